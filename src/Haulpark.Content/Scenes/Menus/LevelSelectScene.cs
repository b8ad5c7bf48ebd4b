using System.Globalization;
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Scenes.Ads;
using Haulpark.Content.Scenes.Aids;
using Haulpark.Content.Scenes.City;
using Haulpark.Content.Scenes.Settings;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Menus;

/// <summary>
/// The level-selection screen: the level cards of every district, a page of them for each district under
/// a row of district tabs, with their stars, best time and lock. An open level is picked and its district's scene loads
/// behind the loading overlay. Practice opens the practice yard. Back (or Escape) returns to the entry menu.
/// </summary>
public static class LevelSelectScene
{
    /// <summary>How many levels the screen shows: every level of every district.</summary>
    public static int LevelCount => DistrictCatalog.LevelCount;

    public const string PracticeButtonName = "Practice Yard";

    /// <summary>Cards in one row before the grid wraps.</summary>
    public const int Columns = 5;

    /// <summary>One group of cards: a title over the levels of one scene, ascending; each round's levels start a row of their own.</summary>
    public sealed record Section(string Title, string SceneName, IReadOnlyList<int> Levels)
    {
        public int Count => Levels.Count;

        /// <summary>The runs of consecutive numbers: the first round's, then the second round's.</summary>
        public List<List<int>> Runs()
        {
            var runs = new List<List<int>>();
            foreach (var level in Levels)
            {
                if (runs.Count == 0 || runs[^1][^1] != level - 1)
                {
                    runs.Add([]);
                }
                runs[^1].Add(level);
            }
            return runs;
        }

        /// <summary>
        /// The rows the cards start: one per first-round run, then the district's second-round levels together,
        /// however the second round spreads them over the districts.
        /// </summary>
        public List<List<int>> Rows()
        {
            var rows = new List<List<int>>();
            foreach (var level in Levels)
            {
                if (rows.Count == 0 || (rows[^1][^1] != level - 1 && rows[^1][^1] < DistrictCatalog.SecondRoundStart))
                {
                    rows.Add([]);
                }
                rows[^1].Add(level);
            }
            return rows;
        }
    }

    private static readonly Vector2 CardSize = new(200, 250);
    private const float Gap = 24f;

    // Room for the grid between the header and the hint line.
    private static readonly Vector2 GridArea = new(1200, 480);
    private const float GridTop = 128f;

    /// <summary>The height of the top banner, which pushes the screen's top-anchored parts down when it shows.</summary>
    private const float BannerRoom = 50f;

    public static void Build(Scene scene) =>
        Build(scene, [.. DistrictCatalog.All.Select(d => new Section(d.Title, d.SceneName, d.Numbers))]);

    /// <summary>Builds the screen with a given number of levels, all in the first city; the grid wraps and shrinks to fit.</summary>
    public static void Build(Scene scene, int levelCount) => Build(scene, [new Section("", SceneNames.City, [.. Enumerable.Range(0, Math.Max(0, levelCount))])]);

    /// <summary>Builds the screen with the cards of each section under its title.</summary>
    public static void Build(Scene scene, IReadOnlyList<Section> sections)
    {
        MenuBackdrop.Build(scene);

        // The selection first: it opens the locks at creation, and the cards follow it.
        var controller = scene.CreateObject("Level Select");
        var select = controller.AddComponent(new LevelSelect());
        var menu = controller.AddComponent(new MainMenu());
        controller.AddComponent(new BackKey { Target = SceneNames.Entry });

        var canvas = UiBuilder.Canvas(scene, "Level Select Canvas").SceneObject;
        var back = UiBuilder.Button(canvas, "Back", "Back", UiAnchor.TopLeft, new(MenuParts.Margin, MenuParts.Margin), new(200, 68), UiIcons.ArrowLeft);
        back.Clicked += () => scene.Runtime.LoadScene(SceneNames.Entry);
        var title = UiBuilder.Label(canvas, "Title", "Select a level", UiAnchor.Top, new(0, 22), new(700, 76), 52);
        title.Wrap = false;
        MenuParts.Wallet(canvas);
        AdPlacement.MenuBanner(scene);

        BuildSections(canvas, sections, select, menu);

        var hint = UiBuilder.Panel(canvas, "Hint", UiAnchor.Bottom, new(0, -MenuParts.Margin), new(860, 52)).SceneObject;
        UiBuilder.Icon(hint, "Hint Icon", UiIcons.Info, UiAnchor.Left, new(18, 0), new(30, 30), UiTheme.Accent);
        var hintText = UiBuilder.Label(hint, "Hint Text", "No scratches for three stars. Finish a level to open the next one.", UiAnchor.Left, new(60, 0), new(786, 44), 24, UiTextAnchor.MiddleLeft);
        hintText.Wrap = false;
        hintText.BestFit = true;
        // Beside the hint: the yard to practise reversing a trailer, open to every player.
        var practice = UiBuilder.Button(canvas, PracticeButtonName, "Practice", UiAnchor.BottomRight, new(-MenuParts.Margin, -MenuParts.Margin), new(170, 52), UiIcons.Reverse);
        practice.Clicked += () => menu.LoadLevel(SceneNames.PracticeYard);
        // The yard is reached only from here, so the scene list the host offers keeps to the game's own scenes.
        if (!scene.Runtime.Scenes.Contains(SceneNames.PracticeYard))
        {
            scene.Runtime.Scenes.Register(SceneNames.PracticeYard, PracticeYardScene.Build);
        }
        menu.Loading = MenuParts.LoadingOverlay(canvas);
        SceneSettings.Add(scene, GameSound.CityAmbientLoop, 0.25f, null);
    }

    private static void BuildSections(SceneObject canvas, IReadOnlyList<Section> sections, LevelSelect select, MainMenu menu)
    {
        if (sections.Count == 1 && sections[0].Title.Length == 0)
        {
            var only = sections[0];
            // Room at the bottom for the banner's strip, kept from the first frame.
            BuildGrid(canvas, "Level Grid", new Vector2(0, GridTop), GridArea - new Vector2(0, BannerRoom), only, Columns, select, menu);
            return;
        }
        // A page per district under a row of tabs: ten cards stay readable where four rows of them would not.
        var pages = canvas.AddComponent<DistrictPages>();
        // The pages leave room at the bottom for the banner, which moves everything anchored to the top down.
        const float tabHeight = 56f, noteHeight = 30f, gap = 14f, banner = BannerRoom;
        var tabWidth = MathF.Min(290f, (GridArea.X - ((sections.Count - 1) * gap)) / sections.Count);
        var rowWidth = (sections.Count * tabWidth) + ((sections.Count - 1) * gap);
        var store = canvas.Scene.Runtime.Store;
        for (var k = 0; k < sections.Count; k++)
        {
            var section = sections[k];
            var tab = UiBuilder.Button(canvas, $"District{k}", section.Title.ToUpperInvariant(), UiAnchor.Top,
                new(-(rowWidth * 0.5f) + (tabWidth * 0.5f) + (k * (tabWidth + gap)), GridTop), new(tabWidth, tabHeight));
            tab.SceneObject.FindChild("Label")!.GetComponent<UiRect>()!.Stretch(12, 4, 12, 24);
            var stars = section.Levels.Sum(i => Math.Clamp(store.GetInt(GameKeys.Star(i)), 0, 3));
            var runs = string.Join(", ", section.Runs().Select(r => r.Count == 1 ? Number(r[0] + 1) : $"{Number(r[0] + 1)}–{Number(r[^1] + 1)}"));
            var progress = UiBuilder.Label(tab.SceneObject, $"District{k} Progress",
                $"LEVELS {runs}   ·   {Number(stars)}/{Number(section.Count * 3)} ★",
                UiAnchor.Bottom, new(0, -6), new(tabWidth - 16, 22), 17);
            progress.Wrap = false;
            progress.BestFit = true;
            progress.RaycastTarget = false;
            pages.Tabs.Add(tab);
            pages.PageLevels.Add(section.Levels);

            var top = GridTop + tabHeight + 8f;
            var page = UiBuilder.Node(canvas, $"Page{k}", UiAnchor.Top, new(0, top), new(GridArea.X, GridArea.Y - tabHeight - 8f - banner));
            if (k > 0)
            {
                var note = UiBuilder.Label(page, $"District{k} Locked", $"Finish the {sections[k - 1].Title} to open the {section.Title}.",
                    UiAnchor.Top, new(0, 0), new(GridArea.X, noteHeight - 4), 24);
                note.Color = UiTheme.Accent;
                note.Shadow = true;
                note.Wrap = false;
                pages.LockNotes.Add(note.SceneObject);
            }
            else
            {
                pages.LockNotes.Add(null);
            }
            BuildGrid(page, $"Level Grid {k}", new Vector2(0, noteHeight), new Vector2(GridArea.X, GridArea.Y - tabHeight - 8f - noteHeight - banner), section, Columns, select, menu);
            pages.Pages.Add(page);
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the cards of one section; returns where the grid sits (its top and size, reference pixels).</summary>
    private static RectF BuildGrid(SceneObject canvas, string name, Vector2 at, Vector2 area, Section section, int maxColumns, LevelSelect select, MainMenu menu)
    {
        var count = section.Count;
        if (count == 0)
        {
            return new RectF(at.X, at.Y + (area.Y * 0.5f), 0f, 0f);
        }
        // The first round's run and the second round's levels each start a row of their own; the grid takes
        // the number of columns that leaves the cards largest.
        var runs = section.Rows();
        var (columns, rows, scale) = (1, 1, 0f);
        var widest = runs.Count > 1 ? Math.Max(maxColumns, runs.Max(r => r.Count)) : Math.Min(count, maxColumns);
        for (var c = Math.Min(count, maxColumns); c <= widest; c++)
        {
            var r = runs.Sum(run => (run.Count + c - 1) / c);
            var n = new Vector2((c * CardSize.X) + ((c - 1) * Gap), (r * CardSize.Y) + ((r - 1) * Gap));
            var sc = MathF.Min(1f, MathF.Min(area.X / n.X, area.Y / n.Y));
            if (sc > scale + 1e-4f)
            {
                (columns, rows, scale) = (c, r, sc);
            }
        }
        var natural = new Vector2((columns * CardSize.X) + ((columns - 1) * Gap), (rows * CardSize.Y) + ((rows - 1) * Gap));
        var size = natural * scale;
        var gridTop = at.Y + ((area.Y - size.Y) * 0.5f);
        var grid = UiBuilder.Node(canvas, name, UiAnchor.Top, new(at.X, gridTop), size);
        var card = CardSize * scale;
        var step = (CardSize + new Vector2(Gap)) * scale;
        var row = 0;
        foreach (var run in runs)
        {
            for (var i = 0; i < run.Count; i++)
            {
                var inRow = Math.Min(columns, run.Count - (i / columns * columns));
                // A short row sits in the middle.
                var indent = (columns - inRow) * step.X * 0.5f;
                var pos = new Vector2(indent + (i % columns * step.X), (row + (i / columns)) * step.Y);
                BuildCard(grid, run[i], pos, card, scale, select, menu, section.SceneName);
            }
            row += (run.Count + columns - 1) / columns;
        }
        return new RectF(at.X - (size.X * 0.5f), gridTop, size.X, size.Y);
    }

    /// <summary>Whether level <paramref name="level"/> runs a clock; levels past the campaign have none.</summary>
    public static bool HasClock(int level) =>
        level >= 0 && level < DistrictCatalog.LevelCount && DistrictCatalog.Level(level).TimeLimit.Enabled;

    private static void BuildCard(SceneObject grid, int level, Vector2 at, Vector2 size, float s, LevelSelect select, MainMenu menu, string sceneName)
    {
        var name = "Level" + level.ToString(CultureInfo.InvariantCulture);
        var button = UiBuilder.Button(grid, name, "", UiAnchor.TopLeft, at, size);
        var card = button.SceneObject;

        var caption = UiBuilder.Label(card, name + " Caption", "LEVEL", UiAnchor.Top, new(0, 16 * s), new(size.X, 28 * s), 22 * s);
        caption.Color = UiTheme.TextDim;
        // Players count from one; the stored level number counts from zero.
        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        UiBuilder.Label(card, name + " Number", number, UiAnchor.Top, new(0, 42 * s), new(size.X, 80 * s), 72 * s);

        // Empty star slots under the filled stars that LevelSelect shows; a locked card shows its padlock there instead.
        var starRow = UiBuilder.Node(card, name + " Stars", UiAnchor.Top, new(0, 120 * s), new(size.X, 64 * s));
        var stars = new SceneObject[3];
        for (var k = 0; k < 3; k++)
        {
            var middle = k == 1;
            var starSize = (middle ? 50f : 40f) * s;
            var pos = new Vector2((k - 1) * 52f * s, (middle ? 6f : 14f) * s);
            var slot = UiBuilder.Icon(starRow, $"{name} Slot{k + 1}", UiIcons.StarEmpty, UiAnchor.Top, pos, new(starSize, starSize), UiTheme.TextDim);
            slot.RaycastTarget = false;
            var star = UiBuilder.Icon(starRow, $"{name} Star{k + 1}", UiIcons.Star, UiAnchor.Top, pos, new(starSize, starSize), UiTheme.Accent);
            star.RaycastTarget = false;
            // Shown by LevelSelect from the stored count; a count it cannot read leaves the slot empty.
            star.SceneObject.SetShown(false);
            stars[k] = star.SceneObject;
        }
        var padlock = UiBuilder.Icon(card, name + " Lock", UiIcons.Lock, UiAnchor.Top, new(0, 118 * s), new(62 * s, 62 * s), UiTheme.Text);
        padlock.RaycastTarget = false;
        var lockObj = padlock.SceneObject;

        var time = UiBuilder.Node(card, name + " Best", UiAnchor.Bottom, new(0, -18 * s), new(132 * s, 36 * s));
        var clock = UiBuilder.Icon(time, name + " Clock", UiIcons.Clock, UiAnchor.Left, Vector2.Zero, new(28 * s, 28 * s), UiTheme.TextDim);
        clock.RaycastTarget = false;
        var best = UiBuilder.Label(time, name + " Time", "00:00", UiAnchor.Right, Vector2.Zero, new(94 * s, 36 * s), 28 * s, UiTextAnchor.MiddleLeft);
        // Long minutes shrink to the card instead of running over its edge.
        best.Wrap = false;
        best.BestFit = true;
        if (!HasClock(level))
        {
            // No clock to beat: the card shows the shortest drive instead of a remaining time.
            best.SceneObject.SetShown(false);
            var drive = UiBuilder.Label(time, name + " Drive", TimeText.Drive(grid.Scene.Runtime.Store.GetFloat(GameKeys.BestDrive(level))),
                UiAnchor.Right, Vector2.Zero, new(94 * s, 36 * s), 28 * s, UiTextAnchor.MiddleLeft);
            drive.BestFit = true;
            drive.Wrap = false;
        }

        // The selection's lists go by level number; a district's page holds numbers of both rounds.
        Put(select.Locks, level, lockObj);
        Put(select.star1Level, level, stars[0]);
        Put(select.star2Level, level, stars[1]);
        Put(select.star3Level, level, stars[2]);
        Put(select.bestTime, level, best);
        card.AddComponent(new LevelButton { Level = level, Button = button, Lock = lockObj, Stars = starRow, Select = select, Menu = menu, SceneName = sceneName });
    }

    private static void Put<T>(List<T?> list, int index, T item)
        where T : class
    {
        while (list.Count <= index)
        {
            list.Add(null);
        }
        list[index] = item;
    }
}
