using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;

namespace Haulpark.Game.Menus;

/// <summary>
/// The level selection's district pages: one page of level cards per district, a tab for each over them.
/// The screen opens on the district of the newest open level; the tabs, PageUp and PageDown turn the pages. A district's page carries a note while the district before it
/// is unfinished: its first level opens when that district's last one is finished.
/// </summary>
public sealed class DistrictPages : Component
{
    public List<SceneObject> Pages = [];
    public List<UiButton> Tabs = [];

    /// <summary>The levels of each page's district, ascending: its first-round run, then its second-round levels.</summary>
    public List<IReadOnlyList<int>> PageLevels = [];

    /// <summary>Each page's "finish the district before" note (none on the first page).</summary>
    public List<SceneObject?> LockNotes = [];

    public int Current { get; private set; } = -1;

    /// <summary>Whether the district whose first level is <paramref name="firstLevel"/> is open with <paramref name="openLevels"/> levels open.</summary>
    public static bool IsOpen(int firstLevel, int openLevels) => firstLevel < openLevels;

    protected override void OnCreate()
    {
        for (var i = 0; i < Tabs.Count; i++)
        {
            var page = i;
            Tabs[i].Clicked += () => Show(page);
        }
    }

    // Every page stays shown until now, so each card has set itself up (lock, stars) before all but one hide.
    protected override void OnLaunch()
    {
        var open = LevelRules.OpenLevels(Store);
        for (var i = 0; i < LockNotes.Count && i < PageLevels.Count; i++)
        {
            LockNotes[i]?.SetShown(PageLevels[i].Count > 0 && !IsOpen(PageLevels[i][0], open));
        }
        Show(PageOf(open - 1));
    }

    /// <summary>The page that holds <paramref name="level"/>, else the last page whose levels start before it.</summary>
    private int PageOf(int level)
    {
        var page = 0;
        for (var i = 0; i < PageLevels.Count; i++)
        {
            if (PageLevels[i].Contains(level))
            {
                return i;
            }
            if (PageLevels[i].Count > 0 && level >= PageLevels[i][0])
            {
                page = i;
            }
        }
        return page;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.PageDown))
        {
            Show(Current + 1);
        }
        else if (Input.GetKeyDown(Key.PageUp))
        {
            Show(Current - 1);
        }
    }

    public void Show(int page)
    {
        if (Pages.Count == 0)
        {
            return;
        }
        Current = Math.Clamp(page, 0, Pages.Count - 1);
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetShown(i == Current);
        }
        for (var i = 0; i < Tabs.Count; i++)
        {
            var on = i == Current;
            Tabs[i].Style = on ? UiButtonStyle.Accent : UiButtonStyle.Panel;
            foreach (var text in Tabs[i].SceneObject.GetComponentsInChildren<UiText>())
            {
                text.Color = on ? UiTheme.TextOnAccent : UiTheme.Text;
            }
        }
    }
}
