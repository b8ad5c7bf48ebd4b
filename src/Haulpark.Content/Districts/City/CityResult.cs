using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City;

/// <summary>What <see cref="CityBuilder"/> made: the root and the parts other builders and checks need.</summary>
public sealed class CityResult(SceneObject root, SceneObject ground)
{
    public SceneObject Root { get; } = root;

    /// <summary>The ground's box collider object, tagged "Road".</summary>
    public SceneObject Ground { get; } = ground;

    /// <summary>Every building with the object that carries its collider.</summary>
    public List<(BuildingPlan Plan, SceneObject Collider)> Buildings { get; } = [];

    public List<Light> StreetLights { get; } = [];

    public List<SceneObject> Trees { get; } = [];

    public List<MeshRenderer> Renderers => Root.GetComponentsInChildren<MeshRenderer>(includeHidden: true);
}
