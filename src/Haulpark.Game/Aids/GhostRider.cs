using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Aids;

/// <summary>
/// Drives the level's best run again beside the player: a see-through copy of the rig's meshes (no
/// colliders, no shadow, so nothing in the level can meet it) set on the kept poses, on the level's
/// clock from the moment the truck is there. It reads the ghost once, when the level starts; a
/// damaged file is ignored with a log line. It goes when the level ends.
/// </summary>
public sealed class GhostRider : OutcomeListener
{
    public static readonly Color GhostColor = new(0.55f, 0.85f, 1f, 0.32f);

    private SceneObject? _truckCopy;
    private SceneObject? _trailerCopy;
    private CarController? _copiedFrom;
    private float _start = -1f;
    private bool _ended;

    public int? Level { get; set; }

    public bool TimedLevel { get; set; }

    /// <summary>The run being driven again, or null when the level has none (or it could not be read).</summary>
    public GhostTrack? Track { get; private set; }

    /// <summary>Whether the ghost is on the road this frame.</summary>
    public bool Showing => _truckCopy is { ActiveSelf: true };

    public SceneObject? TruckCopy => _truckCopy;

    public SceneObject? TrailerCopy => _trailerCopy;

    public Material Material { get; } = new("Ghost", GhostColor) { Transparent = true, Smoothness = 0.6f };

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Level is not { } level || !HasStoredBest(level))
        {
            return;
        }
        var bytes = Runtime.Files.Read(GhostFile.NameOf(level), GhostFile.MaxBytes);
        if (bytes is null)
        {
            return;
        }
        Track = GhostFile.Decode(bytes, level, out var problem);
        if (Track is null)
        {
            Log.Write($"Ghost of level {level + 1} ignored: {problem}.");
        }
    }

    // A ghost file outlives a reset of progress; without a stored best it is not the best run.
    private bool HasStoredBest(int level) =>
        Store.GetFloat(GameKeys.BestDrive(level)) > 0f || Store.GetFloat(GameKeys.TruckMinutes(level)) > 0f || Store.GetFloat(GameKeys.TruckSeconds(level)) > 0f;

    protected override void OnOutcome(LevelOutcome outcome)
    {
        if (outcome.End == LevelEnd.Finished || outcome.EndsDriving)
        {
            _ended = true;
            Hide();
        }
    }

    protected override void OnLateFrame()
    {
        if (Track is null || _ended || !AidSettings.Runs(Store, Aid.Ghost, TimedLevel) || Rig.Car is not { } car)
        {
            Hide();
            return;
        }
        if (_copiedFrom != car)
        {
            // First sight of the truck, or a hitch level swapped it: copy the look of what the player drives.
            if (_truckCopy is not null)
            {
                Scene.Remove(_truckCopy);
            }
            _truckCopy = Copy(car.SceneObject, "Ghost Truck");
            _copiedFrom = car;
            if (_start < 0f)
            {
                _start = Time.Time;
            }
        }
        var pose = Track.At(Time.Time - _start);
        _truckCopy!.SetShown(true);
        _truckCopy.Transform.SetPositionAndRotation(pose.TruckPosition, pose.TruckRotation);
        if (pose.HasTrailer && (_trailerCopy ??= CopyTrailer()) is { } trailer)
        {
            trailer.SetShown(true);
            trailer.Transform.SetPositionAndRotation(pose.TrailerPosition, pose.TrailerRotation);
        }
        else
        {
            _trailerCopy?.SetShown(false);
        }
    }

    private void Hide()
    {
        _truckCopy?.SetShown(false);
        _trailerCopy?.SetShown(false);
    }

    private SceneObject? CopyTrailer()
    {
        var trailer = Rig.Trailer ?? Scene.FindFirst<Trailer>();
        return trailer is null ? null : Copy(trailer.SceneObject, "Ghost Trailer");
    }

    /// <summary>A new object with one renderer per shown mesh of <paramref name="source"/>, placed as they sit on it.</summary>
    private SceneObject Copy(SceneObject source, string name)
    {
        var copy = Scene.CreateObject(name);
        if (!Matrix4x4.Invert(source.Transform.WorldMatrix, out var toSource))
        {
            return copy;
        }
        var index = 0;
        foreach (var renderer in source.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is null || !renderer.Enabled)
            {
                continue;
            }
            var local = renderer.Transform.WorldMatrix * toSource;
            if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var position))
            {
                continue;
            }
            var part = copy.CreateChild($"{name} {index++}", position);
            part.Layer = renderer.SceneObject.Layer;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            var materials = new Material[Math.Max(1, renderer.SharedMaterials.Length)];
            Array.Fill(materials, Material);
            part.AddComponent(new MeshRenderer { Mesh = renderer.Mesh, SharedMaterials = materials, CastShadows = false });
        }
        return copy;
    }
}
