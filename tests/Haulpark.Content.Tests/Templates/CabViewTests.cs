/*
 * Checks the cab view of the trucks by geometry instead of by rendered pixels. The first test
 * takes the driver's eye from the cab camera and casts segments to both mirrors and to a point on
 * the road, using Hits to go through the triangles of the cab, interior and steering wheel and Ray
 * to intersect each one. The second holds a steering key and compares the wheel's rotation before
 * and after.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.Mirrors;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Content.Tests.Templates;

/// <summary>From the driver's seat the cab frames the view: nothing of it stands between the eye and the mirrors or the road ahead.</summary>
public class CabViewTests
{
    /// <summary>
    /// One test case per truck in the template list, so a truck added there is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<int> TruckNumbers() => [.. Enumerable.Range(0, TruckTemplates.Trucks.Count)];

    [Theory]
    [MemberData(nameof(TruckNumbers))]
    public void The_frame_and_the_inside_leave_the_mirrors_and_the_road_ahead_in_sight(int truck)
    {
        var host = new HeadlessHost();
        RenderCamera? camera = null;
        var scene = host.Load("Cab", s => camera = s.CreateObject("Eye").AddComponent(new RenderCamera { FieldOfView = 70f }));
        var root = TruckTemplates.Trucks[truck].Clone(scene, Vector3.Zero, Quaternion.Identity);
        var view = camera!.SceneObject.AddComponent(new ParkingCamera { View = ParkingView.Cab });
        host.Step(2);

        var (eye, _) = view.DriverEye(root)!.Value;
        var seen = new[] { ParkingCamera.CabPartName, ParkingCamera.InteriorPartName, ParkingCamera.SteeringWheelName }
            .Select(n => root.FindChild(n)!.GetComponent<MeshRenderer>()!).ToList();
        var targets = root.GetComponentsInChildren<MirrorReflection>().Select(m => (m.SceneObject.Name, m.Transform.Position)).ToList();
        Assert.Equal(2, targets.Count);
        // The truck stands unrotated at the origin and faces +Z, so the largest Z of its
        // renderers' bounds is its front.
        var nose = root.GetComponentsInChildren<MeshRenderer>().Max(r => r.WorldBounds.Max.Z);
        targets.Add(("the road 20 m ahead", new Vector3(0f, 0.1f, nose + 20f)));
        foreach (var (name, at) in targets)
        {
            foreach (var r in seen)
            {
                Assert.False(Hits(r, eye, at), $"{root.Name}: '{r.SceneObject.Name}' hides {name} from the driver's seat.");
            }
        }
    }

    [Fact]
    public void The_steering_wheel_turns_with_the_steering()
    {
        var host = new HeadlessHost();
        var scene = host.Load("Cab", s => s.CreateObject("Controls").AddComponent<InputSystem>());
        var root = TruckTemplates.Trucks[0].Clone(scene, Vector3.Zero, Quaternion.Identity);
        var wheel = root.FindChild(ParkingCamera.SteeringWheelName)!;
        host.Step();
        var straight = wheel.Transform.LocalRotation;

        host.Hold(Key.Right);
        host.StepSeconds(0.5f);

        // Round about its own column, which stays where it was.
        var now = wheel.Transform.LocalRotation;
        Assert.True(Rotations.Angle(straight, now) > 45f);
        // The wheel's local Z is the axis it spins about. A dot product above 0.999 lets that axis
        // tilt by about 2.6 degrees at most, so the 45 degrees above must be spin and not a
        // tipping wheel.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, straight), Vector3.Transform(Vector3.UnitZ, now)) > 0.999f);
    }

    // The renderer's triangles in world space against the segment from the eye, both faces (an eye inside a box
    // hits it too); the last 5 cm before the target are the target's own.
    private static bool Hits(MeshRenderer r, Vector3 from, Vector3 to)
    {
        var mesh = r.Mesh!;
        var world = r.Transform.WorldMatrix;
        var dir = to - from;
        var length = dir.Length() - 0.05f;
        // With a unit direction, the t returned by Ray is a distance in metres and can be compared
        // with length. For a target 1.50 m away, a hit at 1.40 blocks the view and one at 1.47
        // does not.
        dir = Vector3.Normalize(dir);
        for (var k = 0; k < mesh.Indices.Length; k += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[mesh.Indices[k]], world);
            var b = Vector3.Transform(mesh.Vertices[mesh.Indices[k + 1]], world);
            var c = Vector3.Transform(mesh.Vertices[mesh.Indices[k + 2]], world);
            if (Ray(from, dir, a, b, c) is { } t && t < length)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Solves o + t*d = a + u*e1 + v*e2 by the Möller–Trumbore method and returns t, or null on a
    /// miss. No sign of det is rejected, which is what makes both faces count.
    /// </summary>
    private static float? Ray(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area; dividing by it would give meaningless u, v and t.
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }
        var s = o - a;
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) / det;
        var t = Vector3.Dot(e2, q) / det;
        return u >= 0f && v >= 0f && u + v <= 1f && t > 0f ? t : null;
    }
}
