using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Kits.ParkingKit;

/// <summary>
/// One gate of a checkpoint route. It finds its route among its parents, pulses its size while shown so it
/// is easy to spot, and when the truck (a collider tagged "Player") drives into it tells the route and hides
/// itself. The truck has several colliders: the first one in counts and hiding keeps the others from counting.
/// </summary>
public class CheckpointTrigger : Component
{
    private Vector3 _baseScale = Vector3.One;
    private float _phase;
    private bool _passed;

    public ICheckpointRoute? Route { get; private set; }

    /// <summary>
    /// What pulses: its own object when unset. A scene gives the visible part, so the trigger volume
    /// itself keeps its size and the physics never sees a solid that grows into the truck.
    /// </summary>
    public Transform? Marker { get; set; }

    public string PlayerTag { get; set; } = "Player";

    public float MinScale { get; set; } = 0.9f;
    public float MaxScale { get; set; } = 1.1f;

    /// <summary>Pulses a second.</summary>
    public float PulseRate { get; set; } = 1.2f;

    protected override void OnCreate()
    {
        _baseScale = (Marker ?? Transform).LocalScale;
        for (var t = Transform.Parent; t is not null && Route is null; t = t.Parent)
        {
            Route = t.SceneObject.GetComponent<ICheckpointRoute>();
        }
        if (Route is null)
        {
            Log.Write($"CheckpointTrigger on '{SceneObject.Name}': no checkpoint route among its parents; passing it does nothing.");
        }
    }

    protected override void OnFrame()
    {
        if (_passed)
        {
            // Passed during this frame's physics: the route moves on now, outside the physics step, so
            // no collider comes or goes while the world is reporting its triggers.
            _passed = false;
            Route?.NextCheckpoint();
            SceneObject.SetShown(false);
            return;
        }
        _phase += Time.DeltaTime * PulseRate * MathF.Tau;
        var k = MinScale + ((MaxScale - MinScale) * 0.5f * (1f + MathF.Sin(_phase)));
        (Marker ?? Transform).LocalScale = _baseScale * (float.IsFinite(k) ? k : 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag) || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        // The truck's several colliders all enter in the same step: one pass.
        _passed = true;
    }

    /// <summary>True from the truck's entry until the frame step tells the route.</summary>
    public bool IsPassing => _passed;
}
