using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// One level's button on the selection screen. A level whose lock shows is not playable: the button
/// is greyed out and a press does nothing, even for the first locked level that the selection's own
/// rule would accept.
/// </summary>
public sealed class LevelButton : Component
{
    public int Level;
    public UiButton? Button;
    public SceneObject? Lock;

    /// <summary>The star row, hidden on a locked card where the padlock takes its place.</summary>
    public SceneObject? Stars;
    public LevelSelect? Select;
    public MainMenu? Menu;
    public string SceneName = SceneNames.City;

    public bool IsLocked => Lock is null || Lock.ActiveSelf;

    protected override void OnCreate()
    {
        if (Button is null || Select is null || Menu is null)
        {
            Log.Write($"LevelButton on '{SceneObject.Name}': the button, the level selection or the menu is not set; the level cannot be picked.");
            return;
        }
        if (Lock is null)
        {
            // Without its lock the button cannot tell an open level from a locked one: keep it shut.
            Log.Write($"LevelButton on '{SceneObject.Name}': the lock is not set; the level stays closed.");
        }
        Button.Clicked += Pick;
        Sync();
    }

    // The selection hides the locks of open levels when it is created; follow it from the first frame on.
    protected override void OnLaunch() => Sync();

    protected override void OnRemoved()
    {
        if (Button is not null)
        {
            Button.Clicked -= Pick;
        }
    }

    public void Pick()
    {
        if (IsLocked || Select is null || Menu is null)
        {
            return;
        }
        Select.SelectLevel(Level);
        Select.SelectLevelNow();
        Menu.LoadLevel(SceneName);
    }

    private void Sync()
    {
        var locked = IsLocked;
        if (Button is not null)
        {
            Button.Interactable = !locked;
            // Keys and the pad start on the newest open level: the one a player comes to play.
            Button.PreferredFocus = !locked && Level == Store.GetInt(GameKeys.TruckLevelNum) - 1;
        }
        Stars?.SetShown(!locked);
    }
}
