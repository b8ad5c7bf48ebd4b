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

    /// <summary>The first level of each page's district.</summary>
    public List<int> FirstLevels = [];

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
        for (var i = 0; i < LockNotes.Count && i < FirstLevels.Count; i++)
        {
            LockNotes[i]?.SetShown(!IsOpen(FirstLevels[i], open));
        }
        Show(PageOf(open - 1));
    }

    private int PageOf(int level)
    {
        var page = 0;
        for (var i = 0; i < FirstLevels.Count; i++)
        {
            if (level >= FirstLevels[i])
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
