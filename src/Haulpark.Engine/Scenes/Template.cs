using System.Numerics;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Scenes;

/// <summary>A named factory for an object hierarchy; every clone is built fresh.</summary>
public sealed class Template(string name, Func<Scene, SceneObject> build)
{
    public string Name { get; } = name;

    internal Func<Scene, SceneObject> Build { get; } = build;

    public SceneObject Clone(Scene scene, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        scene.Instantiate(this, position, rotation, parent);

    public SceneObject Clone(Scene scene) => scene.Instantiate(this, Vector3.Zero, Quaternion.Identity);

    /// <summary>A template that builds this one and then finishes the root with <paramref name="then"/>.</summary>
    public Template With(string name, Action<SceneObject> then) => new(name, scene =>
    {
        var root = Build(scene);
        then(root);
        return root;
    });

    public override string ToString() => $"Template '{Name}'";
}
