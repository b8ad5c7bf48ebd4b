/*
 * Assembles the entry menu scene and connects its buttons to the components that act on them.
 * Build creates the controller components first, then the canvas with its cards, screens and
 * overlay, and last fills in the references and click handlers that need both. Scene changes and
 * quitting go through one shared MainUtility, while the statistics and quit screens are built
 * hidden and are only shown or hidden by clicks. The private helpers each build one piece and
 * return the controls that Build must wire through out parameters.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Ads;
using Haulpark.Content.Scenes.Garage;
using Haulpark.Content.Scenes.Settings;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Menus;

/// <summary>
/// The entry menu "giris": the title, Play (to the level selection), the statistics, the settings, Quit behind a
/// confirmation, the coin balance, a small rating card and a link to the maker's other games.
/// </summary>
public static class EntryScene
{
    public const string SettingsButtonName = "Settings";

    /// <summary>The experience bar's full length.</summary>
    public const float ExperienceMax = 10_000f;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);

        // The set-up component comes first, so the store is seeded before anything else reads it.
        var controller = scene.CreateObject("Entry Menu");
        // One instance serves the whole menu: the daily card uses it as its loader, and the
        // handlers below use it for scene changes, for showing and hiding screens, and for
        // quitting.
        var utility = controller.AddComponent(new MainUtility());
        var entry = controller.AddComponent<giris>();
        var rating = controller.AddComponent<ratesistem>();

        var canvas = UiBuilder.Canvas(scene, "Entry Canvas").SceneObject;
        BuildTitle(canvas);
        // Built before the coin offer and the gift button because both are given this same wallet.
        var wallet = MenuParts.Wallet(canvas);
        AdPlacement.MenuBanner(scene);
        AdPlacement.EntryCoins(canvas, wallet);

        // Under the subtitle and clear of the bottom edge, also below the menu banner.
        var column = UiBuilder.Node(canvas, "Main Buttons", UiAnchor.Top, new(0, 264), new(440, 360));
        // The column is 440 wide and 360 high with gaps of 12: Play fills 0 to 96, Garage 108 to
        // 184, the Statistics and Settings pair 196 to 272 and Quit 284 to 360. A change to one
        // height means moving the offsets below it.
        var play = UiBuilder.Button(column, "Play", "Play", UiAnchor.Top, Vector2.Zero, new(440, 96), UiIcons.Play, UiButtonStyle.Accent);
        play.PreferredFocus = true;
        var garage = UiBuilder.Button(column, "Garage", "Garage", UiAnchor.Top, new(0, 108), new(440, 76), UiIcons.Truck);
        var stats = UiBuilder.Button(column, "Statistics", "Statistics", UiAnchor.TopLeft, new(0, 196), new(214, 76), UiIcons.Trophy);
        var options = UiBuilder.Button(column, SettingsButtonName, "Settings", UiAnchor.TopRight, new(0, 196), new(214, 76), UiIcons.Gear);
        var quit = UiBuilder.Button(column, "Quit", "Quit", UiAnchor.Top, new(0, 284), new(440, 76), UiIcons.Cross);
        var gift = GarageScene.GiftButton<DailyRewardads>(canvas, "Daily Gift", new(-MenuParts.Margin, 100), wallet);
        // The handler lives on the button's own scene object, where GiftButton is expected to have
        // put the component; without it, building the menu fails here rather than at the first
        // click.
        gift.Clicked += gift.SceneObject.GetComponent<DailyRewardads>()!.GiftClick;

        DailyCardBuilder.Build(canvas, utility);
        var rateCard = BuildRateCard(canvas, out var rate, out var later);
        var more = UiBuilder.Button(canvas, "More Games", "More games", UiAnchor.BottomRight, new(-MenuParts.Margin, -MenuParts.Margin), new(270, 64), UiIcons.Truck);

        var statsScreen = BuildStatistics(canvas, out var statistics, out var closeStats);
        var exitMenu = BuildQuitDialog(canvas, out var yes, out var no);
        var loading = MenuParts.LoadingOverlay(canvas);

        // Only the music part of the result is kept, because the settings screen needs it; the
        // scene's audio therefore has to be added before that screen is built.
        var (_, _, music) = SceneSettings.Add(scene, GameSound.CityAmbientLoop, 0.25f, GameSound.MusicLoop0);
        var settings = SettingsScreenBuilder.Build(scene, music);
        options.Clicked += settings.Open;

        // These components were added before their panels existed, so the references are filled in
        // here. Keep this ahead of anything that loads a scene or opens the quit dialog through
        // them.
        utility.Loading = loading;
        utility.exitMenu = exitMenu;
        rating.ratepanel = rateCard;

        play.Clicked += () => utility.LoadLevel(SceneNames.LevelSelect);
        garage.Clicked += () => utility.LoadLevel(SceneNames.Garage);
        // The figures are loaded on every opening, not once at build time, so the screen does not
        // keep what it showed last time.
        stats.Clicked += () =>
        {
            utility.SetTrue(statsScreen);
            statistics.LoadState();
        };
        closeStats.Clicked += () => utility.SetFalse(statsScreen);
        quit.Clicked += () => utility.SetTrue(exitMenu);
        yes.Clicked += utility.Exit;
        no.Clicked += () => utility.SetFalse(exitMenu);
        // Rate goes through both components and then hides the card. Later, below, only hides it
        // and never calls ratekaydet.
        rate.Clicked += () =>
        {
            entry.rate();
            rating.ratekaydet();
            utility.SetFalse(rateCard);
        };
        later.Clicked += () => utility.SetFalse(rateCard);
        more.Clicked += entry.more;
    }

    public const string VersionLabelName = "Version";

    private static void BuildTitle(SceneObject canvas)
    {
        // Sized to stay clear of the free-coins offer in the top-left corner.
        var title = UiBuilder.Label(canvas, "Title", "HAULPARK", UiAnchor.Top, new(0, 62), new(1000, 124), 108);
        title.Wrap = false;
        var bar = UiBuilder.Node(canvas, "Title Bar", UiAnchor.Top, new(0, 192), new(140, 6)).AddComponent<UiImage>();
        bar.Color = UiTheme.Accent;
        bar.CornerRadius = 3;
        bar.RaycastTarget = false;
        UiBuilder.Label(canvas, "Subtitle", "Big trucks, tight spots", UiAnchor.Top, new(0, 208), new(900, 48), 32);
        // Small, in the margin under "More games": the build a player reports a problem with.
        var version = UiBuilder.Label(canvas, VersionLabelName, "v" + GameVersion.Number, UiAnchor.BottomRight, new(-MenuParts.Margin, 0), new(240, 20), 15, UiTextAnchor.MiddleRight);
        version.Color = UiTheme.TextDim;
        version.RaycastTarget = false;
    }

    /// <summary>
    /// The two buttons share the 380 wide card as 16 + 166 + 16 + 166 + 16. The card is returned
    /// without being hidden; Build hands it to the rating component as its panel.
    /// </summary>
    private static SceneObject BuildRateCard(SceneObject canvas, out UiButton rate, out UiButton later)
    {
        var card = UiBuilder.Panel(canvas, "Rate Card", UiAnchor.BottomLeft, new(MenuParts.Margin, -MenuParts.Margin), new(380, 146));
        card.AccentEdge = true;
        var c = card.SceneObject;
        UiBuilder.Icon(c, "Rate Icon", UiIcons.Star, UiAnchor.TopLeft, new(18, 18), new(40, 40), UiTheme.Accent);
        var header = UiBuilder.Label(c, "Rate Title", "Enjoying Haulpark?", UiAnchor.TopLeft, new(68, 14), new(296, 48), 28, UiTextAnchor.MiddleLeft);
        header.Wrap = false;
        header.BestFit = true;
        rate = UiBuilder.Button(c, "Rate", "Rate", UiAnchor.BottomLeft, new(16, -16), new(166, 60), UiIcons.Star, UiButtonStyle.Accent);
        later = UiBuilder.Button(c, "Later", "Later", UiAnchor.BottomRight, new(-16, -16), new(166, 60), UiIcons.Clock);
        return c;
    }

    private static SceneObject BuildStatistics(SceneObject canvas, out Statistics statistics, out UiButton close)
    {
        var screen = MenuParts.Modal(canvas, "Statistics Screen");
        var card = MenuParts.Dialog(screen, "Statistics Card", "Statistics", new(620, 584), UiIcons.Trophy);
        // Running top offset shared by the rows and the bar. Six rows of 54 take it from 100 to
        // 424, so the bar sits at 428 to 450, above the Back button that starts at 486 on the 584
        // high card. One more row would push the bar down to 504 and into the button.
        var y = 100f;
        // Adds a caption and its value on one line, moves the offset down and returns only the
        // value label, which starts at "0". The caption also names both scene objects ("Coins" and
        // "Coins Value"), so captions should stay distinct.
        UiText Row(string caption)
        {
            var name = UiBuilder.Label(card, caption, caption, UiAnchor.TopLeft, new(40, y), new(340, 46), 28, UiTextAnchor.MiddleLeft);
            name.Color = UiTheme.TextDim;
            var value = UiBuilder.Label(card, caption + " Value", "0", UiAnchor.TopRight, new(-40, y), new(200, 46), 30, UiTextAnchor.MiddleRight);
            y += 54;
            return value;
        }
        var passed = Row("Levels finished");
        var failed = Row("Levels failed");
        var opened = Row("Levels opened");
        var collisions = Row("Collisions");
        var coins = Row("Coins");
        var xpText = Row("Experience");
        // With no handle and no interaction the slider serves as a plain progress bar, with a
        // range of 0 to ExperienceMax.
        var xp = UiBuilder.Slider(card, "Experience Bar", UiAnchor.TopLeft, new(40, y + 4), new(540, 22), 0, ExperienceMax);
        xp.ShowHandle = false;
        xp.Interactable = false;
        close = UiBuilder.Button(card, "Close Statistics", "Back", UiAnchor.Bottom, new(0, -26), new(260, 72), UiIcons.ArrowLeft, UiButtonStyle.Accent);
        // Match these by caption, not by field name: PassedLevels feeds "Levels opened", while
        // "Levels finished" is TotalPassed.
        statistics = card.AddComponent(new Statistics
        {
            TotalPassed = passed,
            TotalFailed = failed,
            PassedLevels = opened,
            TotalCollisions = collisions,
            TotalScores = coins,
            levelXpTXT = xpText,
            levelXP = xp,
        });
        screen.AddComponent<ModalWhenShown>();
        screen.SetShown(false);
        return screen;
    }

    /// <summary>
    /// Builds the dialog hidden and leaves both answers unwired; Build connects Yes to the exit
    /// call and No to hiding the dialog again.
    /// </summary>
    private static SceneObject BuildQuitDialog(SceneObject canvas, out UiButton yes, out UiButton no)
    {
        var dialog = MenuParts.Modal(canvas, "ExitMenu");
        var card = MenuParts.Dialog(dialog, "Quit Card", "Quit the game?", new(540, 260));
        var note = UiBuilder.Label(card, "Quit Note", "Your progress is saved.", UiAnchor.Top, new(0, 84), new(480, 40), 26);
        note.Color = UiTheme.TextDim;
        yes = UiBuilder.Button(card, "Yes", "Yes", UiAnchor.BottomLeft, new(28, -28), new(226, 76), UiIcons.Check, UiButtonStyle.Accent);
        no = UiBuilder.Button(card, "No", "No", UiAnchor.BottomRight, new(-28, -28), new(226, 76), UiIcons.Cross);
        // A stray Enter keeps the game running.
        no.PreferredFocus = true;
        dialog.AddComponent<ModalWhenShown>();
        dialog.SetShown(false);
        return dialog;
    }
}
