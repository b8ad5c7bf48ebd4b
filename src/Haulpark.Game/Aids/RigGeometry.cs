using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Aids;

/// <summary>
/// What the kinematic model needs of a truck and its trailer, in metres along the truck's own axis.
/// </summary>
/// <param name="Wheelbase">Front axle to rear axle.</param>
/// <param name="RearAxleZ">The rear axle's place along the truck's root, forwards positive.</param>
/// <param name="Track">Distance between the left and right wheels of the truck.</param>
/// <param name="MaxSteerDegrees">The front axle's angle at full lock.</param>
/// <param name="HitchAhead">The coupling point ahead of the rear axle (negative: behind it); 0 without a trailer.</param>
/// <param name="TrailerLength">King pin to the trailer's axle centre; 0 without a trailer.</param>
/// <param name="TrailerAxleZ">The trailer's axle centre along the trailer's root.</param>
/// <param name="TrailerTrack">Distance between the trailer's left and right wheels.</param>
public readonly record struct RigGeometry(
    float Wheelbase,
    float RearAxleZ,
    float Track,
    float MaxSteerDegrees,
    float HitchAhead,
    float TrailerLength,
    float TrailerAxleZ,
    float TrailerTrack)
{
    public bool HasTrailer => TrailerLength > 0.5f;

    /// <summary>
    /// The geometry of a truck (and the trailer coupled to it) from its wheels and coupling; null when the
    /// wheels do not make a truck (no steering or no fixed axle, or a wheelbase under half a metre).
    /// </summary>
    public static RigGeometry? Of(CarController car)
    {
        var root = car.Transform;
        var steering = car.SteeringWheels;
        var fixedWheels = car.Wheels.Where(w => !steering.Contains(w)).ToList();
        if (steering.Count == 0 || fixedWheels.Count == 0)
        {
            return null;
        }
        var front = steering.Average(w => root.InverseTransformPoint(w.Transform.Position).Z);
        var rear = fixedWheels.Average(w => root.InverseTransformPoint(w.Transform.Position).Z);
        var track = TrackOf(root, car.Wheels);
        var wheelbase = front - rear;
        if (!(wheelbase > 0.5f) || !float.IsFinite(car.MaxSteerAngle))
        {
            return null;
        }
        var geometry = new RigGeometry(wheelbase, rear, track, Math.Clamp(car.MaxSteerAngle, 0f, 60f), 0f, 0f, 0f, 0f);
        if (car.AttachedTrailer is not { IsAttached: true } trailer || trailer.KingPin is not { } pin)
        {
            return geometry;
        }
        var trailerWheels = trailer.SceneObject.GetComponentsInChildren<RaycastWheel>();
        if (trailerWheels.Count == 0)
        {
            return geometry;
        }
        var troot = trailer.Transform;
        var axle = trailerWheels.Average(w => troot.InverseTransformPoint(w.Transform.Position).Z);
        var pinZ = troot.InverseTransformPoint(pin.Position).Z;
        var coupling = root.InverseTransformPoint((car.CouplingPoint ?? root).Position).Z;
        return geometry with
        {
            HitchAhead = coupling - rear,
            TrailerLength = pinZ - axle,
            TrailerAxleZ = axle,
            TrailerTrack = TrackOf(troot, trailerWheels),
        };
    }

    private static float TrackOf(Transform root, IReadOnlyList<RaycastWheel> wheels)
    {
        var xs = wheels.Select(w => root.InverseTransformPoint(w.Transform.Position).X).ToList();
        return xs.Count == 0 ? 2f : Math.Max(0.5f, xs.Max() - xs.Min());
    }
}
