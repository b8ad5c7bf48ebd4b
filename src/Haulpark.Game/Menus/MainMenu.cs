using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>Menu buttons that load a scene behind a loading overlay, or quit.</summary>
public sealed class MainMenu : Component
{
    public SceneObject? Loading;

    public void LoadLevel(string name)
    {
        name ??= "";
        // An unknown name loads nothing (the runtime logs it): no overlay that would never go away.
        if (!Runtime.Scenes.Contains(name))
        {
            Runtime.LoadScene(name);
            return;
        }
        if (!SceneRefs.Has(Loading, this, nameof(Loading), nameof(LoadLevel)))
        {
            return;
        }
        Loading.SetShown(true);
        Runtime.LoadScene(name);
    }

    public void Exit() => Runtime.Quit();
}
