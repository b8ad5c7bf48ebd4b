using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// The first scene's set-up: seeds the store on the first run, and offers the menus' general
/// buttons (show, hide, toggle, load behind an overlay, open an address, quit) and a few keys.
/// </summary>
public sealed class MainUtility : Component
{
    public SceneObject? Loading;
    public SceneObject? exitMenu;
    public int startingScore = FirstRunSetup.DefaultStartingScore;

    public const int DevKeyCoins = 14_000;

    protected override void OnCreate() => FirstRunSetup.Apply(Store, Log, startingScore);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            // The phone's back button: toggles the quit dialog.
            if (!SceneRefs.Has(exitMenu, this, nameof(exitMenu), "the frame step"))
            {
                return;
            }
            exitMenu.SetShown(!exitMenu.ActiveSelf);
        }
        // H and E are debug keys: H is also the horn, and a player's keyboard must never wipe progress.
        if (Runtime.DevKeys && Input.GetKeyDown(Key.H))
        {
            Store.DeleteAll();
            Log.Write("DeleteAll: every stored key was deleted");
        }
        if (Runtime.DevKeys && Input.GetKeyDown(Key.E))
        {
            Store.AddInt(GameKeys.Coins, DevKeyCoins);
        }
    }

    public void Exit() => Runtime.Quit();

    public void SetTrue(SceneObject? target)
    {
        if (SceneRefs.Has(target, this, "the target", nameof(SetTrue)))
        {
            target.SetShown(true);
        }
    }

    public void SetFalse(SceneObject? target)
    {
        if (SceneRefs.Has(target, this, "the target", nameof(SetFalse)))
        {
            target.SetShown(false);
        }
    }

    public void ToggleObject(SceneObject? target)
    {
        if (SceneRefs.Has(target, this, "the target", nameof(ToggleObject)))
        {
            target.SetShown(!target.ActiveSelf);
        }
    }

    /// <summary>Shows the loading overlay and loads the scene in the background.</summary>
    public void LoadLevel(string name)
    {
        name ??= "";
        // An unknown name loads nothing (the runtime logs it): no overlay that would never go away.
        if (!Runtime.Scenes.Contains(name))
        {
            Runtime.LoadSceneAsync(name);
            return;
        }
        if (!SceneRefs.Has(Loading, this, nameof(Loading), nameof(LoadLevel)))
        {
            return;
        }
        Loading.SetShown(true);
        Runtime.LoadSceneAsync(name);
    }

    /// <summary>Opens a web address; anything but http and https is refused (and logged) by the runtime.</summary>
    public void OpenURL(string val) => Runtime.OpenUrl(val);
}
