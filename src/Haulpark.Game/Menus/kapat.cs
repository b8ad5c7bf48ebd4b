using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>Hides one object when its scene starts, so a scene can keep it shown while it is being laid out.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class kapat : Component
#pragma warning restore CS8981
{
    public SceneObject? hedef;

    protected override void OnCreate()
    {
        if (SceneRefs.Has(hedef, this, nameof(hedef), "hiding at start"))
        {
            hedef.SetShown(false);
        }
    }
}
