using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Camera;

/// <summary>
/// Keeps a driving camera out of walls, roofs and buildings: after its view has placed it, a line from
/// the truck to the camera is checked against the world's solids, and the camera is pulled in to just
/// short of the first one. A camera is never left inside a canopy or behind a wall from the truck.
/// Things that move (cars, walkers, cones, the truck and its trailer) never pull it in.
/// </summary>
public sealed class CameraClearance : Component
{
    private const int MaxCasts = 6;

    /// <summary>How far in front of a solid the camera stops, metres: clear of its near plane.</summary>
    public float Margin { get; set; } = 0.5f;

    /// <summary>The height over the truck's origin the line starts from: above the low things beside it.</summary>
    public float FocusHeight { get; set; } = 2.4f;

    /// <summary>
    /// Look through roofs rather than stop under them: for the views from above, which draw without the
    /// <see cref="GameLayers.Overhead"/> layer.
    /// </summary>
    public bool SeesThroughRoofs { get; set; }

    /// <summary>True when the latest frame had to pull the camera in.</summary>
    public bool PulledIn { get; private set; }

    protected override void OnLateFrame()
    {
        PulledIn = false;
        if (GetComponent<RenderCamera>() is not { Enabled: true } camera || FindWithTag(GameTags.Player) is not { } truck)
        {
            return;
        }
        var mask = SeesThroughRoofs ? GameLayers.WheelGround & ~(1 << GameLayers.Overhead) : GameLayers.WheelGround;
        if (SeesThroughRoofs)
        {
            camera.CullingMask &= ~(1 << GameLayers.Overhead);
        }
        var focus = Focus(truck, FocusHeight);
        var at = Transform.Position;
        var offset = at - focus;
        var length = offset.Length();
        if (!(length > 1e-3f))
        {
            return;
        }
        var dir = offset / length;
        // Five lines, to the camera and to a margin round it, each reaching a margin past it: a camera inside a
        // solid, just short of one or beside its edge has one of them blocked. Rays cost no garbage.
        var body = truck.GetComponent<Rigidbody>();
        var (up, right) = (Transform.Up * Margin, Transform.Right * Margin);
        float? nearest = null;
        foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.Zero, up, -up, right, -right])
        {
            var end = at + side + (dir * Margin);
            if (FirstSolid(Physics, focus, end, body, mask) is { } d)
            {
                // Measured along the line to the camera.
                var along = d * Vector3.Dot(Vector3.Normalize(end - focus), dir);
                nearest = nearest is { } n ? MathF.Min(n, along) : along;
            }
        }
        if (nearest is not { } distance)
        {
            return;
        }
        var reach = Math.Clamp(distance - Margin, 0f, length);
        // A line that grazes a roof leaves the camera close under it: step in until the lens is clear all round.
        for (var i = 0; i < 12 && reach > 0f && TouchesSolid(Physics, focus + (dir * reach), Margin, mask); i++)
        {
            reach = MathF.Max(0f, reach - Margin);
        }
        Transform.Position = focus + (dir * reach);
        PulledIn = true;
    }

    /// <summary>Whether a ball of <paramref name="radius"/> round <paramref name="at"/> touches a solid.</summary>
    public static bool TouchesSolid(PhysicsWorld physics, Vector3 at, float radius, int layerMask = GameLayers.WheelGround)
    {
        foreach (var c in physics.OverlapSphere(at, radius, layerMask))
        {
            if (IsSolid(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The point the camera must see: over the truck's origin.</summary>
    public static Vector3 Focus(SceneObject truck, float height) => truck.Transform.Position + (Vector3.UnitY * height);

    /// <summary>
    /// How far along the line from <paramref name="from"/> to <paramref name="to"/> the first solid of the
    /// world is, or null when the line is clear. A solid is a collider on no rigid body: buildings, walls, roofs.
    /// </summary>
    public static float? FirstSolid(PhysicsWorld physics, Vector3 from, Vector3 to, Rigidbody? ignore, int layerMask = GameLayers.WheelGround)
    {
        var delta = to - from;
        var length = delta.Length();
        if (!(length > 1e-3f) || !float.IsFinite(length))
        {
            return null;
        }
        var dir = delta / length;
        var origin = from;
        var travelled = 0f;
        for (var i = 0; i < MaxCasts; i++)
        {
            if (!physics.Raycast(origin, dir, out var hit, length - travelled, layerMask, ignore))
            {
                return null;
            }
            if (IsSolid(hit.Collider))
            {
                return travelled + hit.Distance;
            }
            // A moving thing: look on past it.
            ignore = hit.Collider.AttachedBody;
            travelled += hit.Distance;
            origin = from + (dir * travelled);
        }
        return null;
    }

    /// <summary>Part of the world that stands still: not a trigger, on no rigid body.</summary>
    public static bool IsSolid(Collider collider) => !collider.IsTrigger && collider.AttachedBody is null;
}
