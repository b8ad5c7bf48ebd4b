using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Game.Missions;

/// <summary>
/// Which vehicles are inside a trigger volume, counted by vehicle rather than by collider. A truck has
/// several colliders: the first one in is the vehicle's entry and the last one out its leaving, so a toll is
/// charged, or a menu hidden, once per visit however many of its colliders cross the edge.
/// </summary>
public sealed class VehicleEntries
{
    private readonly Dictionary<SceneObject, HashSet<Collider>> _inside = [];

    /// <summary>The object a collider belongs to as a vehicle: its rigid body's object, else its root.</summary>
    public static SceneObject VehicleOf(Collider collider) =>
        collider.AttachedBody?.SceneObject ?? collider.Transform.Root.SceneObject;

    /// <summary>Records a collider coming in; true when it is the first of its vehicle.</summary>
    public bool Enter(Collider collider)
    {
        var vehicle = VehicleOf(collider);
        if (!_inside.TryGetValue(vehicle, out var set))
        {
            set = [];
            _inside.Add(vehicle, set);
        }
        var first = set.Count == 0;
        set.Add(collider);
        return first;
    }

    /// <summary>Records a collider going out; true when it was the last of its vehicle.</summary>
    public bool Exit(Collider collider)
    {
        var vehicle = VehicleOf(collider);
        if (!_inside.TryGetValue(vehicle, out var set) || !set.Remove(collider))
        {
            return false;
        }
        if (set.Count > 0)
        {
            return false;
        }
        _inside.Remove(vehicle);
        return true;
    }

    public bool Contains(SceneObject vehicle) => _inside.ContainsKey(vehicle);

    public int Count => _inside.Count;
}
