using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Camera;

/// <summary>
/// Keeps a long rig in the orbit and chase views: when a trailer reaches further behind the truck
/// than the truck itself, the orbit camera's nearest distance and the chase camera's extra
/// distance grow by that much, so the trailer does not fill or leave the view.
/// </summary>
public sealed class RigFit : Component
{
    private readonly List<Vector3> _points = [];
    private Trailer? _trailer;
    private float _baseMin = -1f;
    private float _baseMax;
    private float _extra;
    private float _nextMeasure;

    /// <summary>How often the rig is measured again, seconds: a hitch changes it rarely.</summary>
    public const float MeasureEvery = 0.5f;

    /// <summary>The truck on its own reaches this far behind its origin; only what a trailer adds beyond it counts.</summary>
    public float TruckReach { get; set; } = 5f;

    /// <summary>Share of the added length the cameras step back by.</summary>
    public float Factor { get; set; } = 2f;

    protected override void OnLateFrame()
    {
        if (FindWithTag(GameTags.Player) is not { } truck)
        {
            return;
        }
        if (Time.UnscaledTime >= _nextMeasure)
        {
            _nextMeasure = Time.UnscaledTime + MeasureEvery;
            _points.Clear();
            _trailer = RigPoints.Add(_points, truck, _trailer);
            _extra = MathF.Max(0f, RigPoints.ReachBehind(_points, truck.Transform.Position, truck.Transform.Forward) - TruckReach) * Factor;
        }
        var extra = _extra;
        if (GetComponent<CameraMove>() is { } orbit)
        {
            if (_baseMin < 0f)
            {
                (_baseMin, _baseMax) = (orbit.minDistance, orbit.maxDistance);
            }
            orbit.minDistance = _baseMin + extra;
            orbit.maxDistance = _baseMax + extra;
            orbit.distance = Math.Clamp(orbit.distance, orbit.minDistance, orbit.maxDistance);
        }
        if (GetComponent<ChaseCamera>() is { } chase)
        {
            chase.ExtraDistance = extra;
        }
    }
}
