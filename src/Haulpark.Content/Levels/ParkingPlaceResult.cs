using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Levels;

/// <summary>
/// The objects of one built bay. The scene assembly puts a corner trigger (numbers 1 to 4, in
/// <see cref="Corners"/> order) on each corner, front and back triggers on the end volumes, and hands
/// <see cref="MarkingRenderer"/> to the level manager.
/// </summary>
public sealed class ParkingPlaceResult(SceneObject root, SceneObject[] corners, SceneObject frontVolume, SceneObject backVolume, SceneObject marking)
{
    public SceneObject Root { get; } = root;

    /// <summary>Corner1 to Corner4; entry i is corner number i + 1.</summary>
    public IReadOnlyList<SceneObject> Corners { get; } = corners;

    public SceneObject FrontVolume { get; } = frontVolume;
    public SceneObject BackVolume { get; } = backVolume;
    public SceneObject Marking { get; } = marking;

    public MeshRenderer MarkingRenderer => Marking.GetComponent<MeshRenderer>()!;

    public BoxCollider Volume(SceneObject obj) => obj.GetComponent<BoxCollider>()!;
}
