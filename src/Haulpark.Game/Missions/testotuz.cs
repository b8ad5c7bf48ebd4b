using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>Shows one object when its button is pressed (the fuel offers of a station, for instance).</summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class testotuz : Component
#pragma warning restore CS8981
{
    public SceneObject? testtt;

    public void acbenzin()
    {
        if (SceneRefs.Has(testtt, this, nameof(testtt), nameof(acbenzin)))
        {
            testtt.SetShown(true);
        }
    }
}
