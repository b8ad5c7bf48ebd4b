using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>Lifts the toll gate's boom while the truck is near, and lowers it again behind it.</summary>
public sealed class TollBoom : Component
{
    public SceneObject? Pivot;
    public float OpenDistance = 14f;
    private float _angle;

    public float Angle => _angle;

    protected override void OnFrame()
    {
        if (Pivot is null)
        {
            return;
        }
        var truck = FindWithTag(GameTags.Player);
        var open = truck is not null && System.Numerics.Vector3.Distance(truck.Transform.Position, Transform.Position) < OpenDistance;
        var target = open ? 80f : 0f;
        _angle += Math.Clamp(target - _angle, -90f * Time.DeltaTime, 90f * Time.DeltaTime);
        Pivot.Transform.LocalRotation = Rotations.Euler(0f, 0f, -_angle);
    }
}
