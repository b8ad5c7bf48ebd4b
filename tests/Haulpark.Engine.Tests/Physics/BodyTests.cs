/*
 * Exercises rigid bodies and ray casts in small scenes from PhysicsScenes: contacts, kinematic
 * switching, teleports, layer masks, rotation locks and friction. PhysicsScenes.Host runs the
 * build callback before it returns, which is why locals declared as null! can be used right after
 * it. Tests let the scene settle for some steps where needed, set a velocity, impulse or position,
 * step on, and check positions, hits or recorded contacts. Sizes and speeds are chosen together,
 * so changing one can move an event out of the stepped time.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Contact_begins_once_per_touch_and_again_on_a_new_touch()
    {
        PhysicsRecorder cone = null!;
        PhysicsRecorder pusher = null!;
        Rigidbody body = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            var c = PhysicsScenes.Box(scene, "Cone", new Vector3(0, 0.4f, 3), new Vector3(0.4f, 0.8f, 0.4f), mass: 2f);
            cone = c.AddComponent<PhysicsRecorder>();
            // Two shapes on one body: touching with both still counts as one touch.
            var p = PhysicsScenes.Box(scene, "Pusher", new Vector3(0, 0.55f, 0), new Vector3(2, 1, 1), mass: 500f);
            p.AddComponent(new BoxCollider { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(2, 0.8f, 1) });
            p.Tag = "Player";
            pusher = p.AddComponent<PhysicsRecorder>();
            body = p.GetComponent<Rigidbody>()!;
            body.UseGravity = false; // glides just above the ground at a steady speed
        });
        host.Step(10);
        body.Velocity = new Vector3(0, 0, 2);
        // The pusher's front starts at z = 0.5 and the cone's near face is at 2.8. At 2 m/s the
        // 2.3 m gap closes after about 1.15 s, inside the 1.5 s stepped.
        host.StepSeconds(1.5f);
        Assert.Equal(1, cone.Count("contact Pusher"));
        Assert.Equal(1, pusher.Count("contact Cone"));
        var hit = cone.Contacts.Single(c => c.OtherObject.Name == "Pusher");
        Assert.Equal("Player", hit.OtherTag);
        // The range is centred on the 2 m/s approach speed.
        Assert.InRange(hit.ImpactSpeed, 1f, 3f);
        Assert.Same(body, hit.OtherBody);

        body.Velocity = Vector3.Zero;
        // The pusher is moved away and time passes before the cone is put back, so that the first
        // touch really ends. Without that gap the second push could count as the same touch.
        body.Transform.Position = new Vector3(0, 0.55f, -3);
        body.Transform.Rotation = Quaternion.Identity;
        body.AngularVelocity = Vector3.Zero;
        host.StepSeconds(0.5f);
        var coneBody = cone.GetComponent<Rigidbody>()!;
        coneBody.Transform.Position = new Vector3(0, 0.4f, 3);
        coneBody.Transform.Rotation = Quaternion.Identity;
        coneBody.Velocity = Vector3.Zero;
        coneBody.AngularVelocity = Vector3.Zero;
        host.Step(5);
        body.Velocity = new Vector3(0, 0, 4);
        // The gap is now 5.3 m (from -2.5 to 2.8), which 4 m/s covers in about 1.3 s.
        host.StepSeconds(2f);
        Assert.Equal(2, cone.Count("contact Pusher"));
    }

    [Fact]
    public void Kinematic_body_stops_at_once_and_stays_then_moves_again_when_dynamic()
    {
        Rigidbody body = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            body = PhysicsScenes.Box(scene, "Truck", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), 7000f).GetComponent<Rigidbody>()!;
            // Without friction the body keeps its speed, so the distance check at the end depends
            // on the kinematic switch alone.
            body.GetComponent<BoxCollider>()!.Friction = 0f;
        });
        host.Step(5);
        body.Velocity = new Vector3(0, 0, 10);
        host.Step(5);
        body.IsKinematic = true;
        var frozenAt = body.Transform.Position;
        host.StepSeconds(2f);
        // Exact equality: a kinematic body may not drift at all, even though it was doing 10 m/s
        // when switched.
        Assert.Equal(frozenAt, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        // The speed has to be set anew because going kinematic cleared it. 5 m/s for 0.5 s gives
        // about 2.5 m, well past the 1 m asked for.
        body.Velocity = new Vector3(0, 0, 5);
        host.StepSeconds(0.5f);
        Assert.True(body.Transform.Position.Z > frozenAt.Z + 1f);
    }

    [Fact]
    public void Moving_a_transform_from_code_teleports_the_body_and_a_clone_starts_at_its_spawn_place()
    {
        var template = new Haulpark.Engine.Scenes.Template("crate", s =>
        {
            var o = s.CreateObject("Crate");
            o.AddComponent(new Rigidbody { Mass = 5f });
            o.AddComponent(new BoxCollider());
            return o;
        });
        SceneObject clone = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            clone = template.Clone(scene, new Vector3(20, 0.5f, -7), Rotations.Euler(0, 90, 0));
        });
        host.Step(30);
        Assert.True(Vector3.Distance(clone.Transform.Position, new Vector3(20, 0.5f, -7)) < 0.05f, $"clone at {clone.Transform.Position}");
        // The ray asks the physics world and not the transform, so it proves that the collider
        // itself is at the spawn place. The same check is repeated after the teleport.
        Assert.True(host.Scene.Physics.Raycast(new Vector3(20, 5, -7), -Vector3.UnitY, out var hit));
        Assert.Same(clone, hit.Collider.SceneObject);

        clone.Transform.Position = new Vector3(-10, 0.5f, 0);
        host.Step(2);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(-10, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(clone, hit.Collider.SceneObject);
    }

    [Fact]
    public void Ray_casts_honour_the_layer_mask_and_skip_triggers_unless_asked()
    {
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            var wall = scene.CreateObject("Wall", new Vector3(0, 1, 5));
            wall.Layer = 8;
            wall.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 0.5f) });
            PhysicsScenes.Volume(scene, "Zone", new Vector3(0, 1, 2), new Vector3(4, 2, 1));
        });
        var physics = host.Scene.Physics;
        var origin = new Vector3(0, 1, 0);
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
        // The wall's centre is at z = 5 and it is 0.5 thick, so its near face is at 4.75. The zone
        // in front, from 1.5 to 2.5, is passed through because triggers are skipped by default.
        Assert.Equal(4.75f, hit.Distance, 2);
        // The mask has every bit set except that of layer 8, the wall's layer. The ray runs level
        // at y = 1, so it does not meet the ground either.
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, out _, 100f, ~(1 << 8)));
        Assert.True(physics.Raycast(origin, Vector3.UnitZ, out hit, 100f, PhysicsWorld.AllLayers, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.SceneObject.Name);
        // A length of 4 ends short of the wall's face at 4.75.
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void Locked_rotation_keeps_a_pushed_body_upright()
    {
        Rigidbody body = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            body = PhysicsScenes.Box(scene, "Post", new Vector3(0, 1, 0), new Vector3(0.3f, 2, 0.3f)).GetComponent<Rigidbody>()!;
            body.LockedRotation = RotationAxes.X | RotationAxes.Z;
        });
        host.Step(5);
        // Pushing 0.9 above the centre along Z would tip the post about the X axis, one of the two
        // locked ones.
        body.AddImpulse(new Vector3(0, 0, 20), body.Transform.Position + new Vector3(0, 0.9f, 0));
        host.StepSeconds(1f);
        // A dot product of 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    /// <summary>
    /// A minSlide above zero is the least distance the puck must slide. Zero selects the opposite
    /// check, that it stops within 1 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(1f, 0f)]
    public void Friction_is_per_collider(float friction, float minSlide)
    {
        SceneObject puck = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            var g = PhysicsScenes.Ground(scene);
            g.GetComponent<BoxCollider>()!.Friction = friction;
            puck = PhysicsScenes.Box(scene, "Puck", new Vector3(0, 0.25f, 0), new Vector3(1, 0.5f, 1));
            // Ground and puck get the same value, so the outcome does not hang on how two
            // different frictions are combined.
            puck.GetComponent<BoxCollider>()!.Friction = friction;
        });
        host.Step(5);
        puck.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 3);
        host.StepSeconds(1f);
        // At 3 m/s for 1 s a frictionless puck covers about 3 m, while friction 1 stops it after
        // roughly 3² / (2 × 9.8) = 0.46 m.
        var slid = puck.Transform.Position.Z;
        if (minSlide > 0f)
        {
            Assert.True(slid > minSlide, $"slid {slid}");
        }
        else
        {
            Assert.True(slid < 1f, $"slid {slid}");
        }
    }
}
