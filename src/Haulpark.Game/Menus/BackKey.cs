using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>Escape goes back one screen, as a desktop player expects of a menu.</summary>
public sealed class BackKey : Component
{
    public string Target = SceneNames.Entry;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Runtime.LoadScene(Target);
        }
    }
}
