using Haulpark.Engine.Objects;

namespace Haulpark.Game.Traffic;

/// <summary>The three lamp objects of one simple traffic light.</summary>
public sealed class lightBox
{
    public SceneObject? redLight;
    public SceneObject? yellowLight;
    public SceneObject? greenLight;
}
