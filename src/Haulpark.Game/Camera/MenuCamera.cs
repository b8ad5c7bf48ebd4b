using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Camera;

/// <summary>Takes a menu camera out of garage scenes, where the garage has its own.</summary>
public class MenuCamera : Component
{
    protected override void OnCreate()
    {
        if (Runtime.ActiveSceneName.Contains(SceneNames.GaragePart, StringComparison.Ordinal))
        {
            SceneObject.SetShown(false);
        }
    }
}
