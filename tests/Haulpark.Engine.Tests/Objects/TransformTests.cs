/*
 * Fixes the axis and angle conventions of Transform and Rotations: angles in degrees, forward
 * along +Z at rest, and right along +X. Scenes start empty and no frame is stepped, so world
 * positions must be up to date as soon as a setter returns. Vectors are compared by distance
 * through Near, which tolerates rounding.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Tests.Objects;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_of_90_turns_forward_to_the_right_and_positive_pitch_looks_down()
    {
        var host = new HeadlessHost();
        var scene = host.Load("s", _ => { });
        var o = scene.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        o.Transform.EulerAngles = new Vector3(30, 0, 0);
        // Pitching by 30 degrees gives a forward Y of -sin 30 = -0.5, and the bound leaves a
        // little room for rounding.
        Assert.True(o.Transform.Forward.Y < -0.49f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 350, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(300, 120, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Rotations are compared instead of angles, because different triples can describe the
        // same turn: a yaw of 350 equals one of -10.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Child_follows_parent_and_keeps_world_pose_when_reparented()
    {
        var host = new HeadlessHost();
        var scene = host.Load("s", _ => { });
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("c", new Vector3(0, 0, 2));
        // The parent's yaw turns the local offset (0, 0, 2) into (2, 0, 0), which added to its
        // position (10, 0, 0) gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var host = new HeadlessHost();
        var scene = host.Load("s", _ => { });
        var o = scene.CreateObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        // The direction is (0, 0, -10), exactly opposite to the resting forward, so this covers
        // the half turn.
        o.Transform.LookAt(new Vector3(1, 2, -7));
        Near(-Vector3.UnitZ, o.Transform.Forward);
    }
}
