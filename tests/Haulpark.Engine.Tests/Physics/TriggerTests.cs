/*
 * Checks the enter, stay and exit reports of trigger volumes, using PhysicsRecorder components on
 * the volume and sometimes on the body. Scenes are laid out so that a body falls through, rests in
 * or drives into a volume while the host steps. Reports are then counted by prefix, or their step
 * numbers are read back with the Step helper.
 */
using System.Numerics;
using Haulpark.Engine.Physics;

namespace Haulpark.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Box_falling_through_a_volume_enters_once_stays_every_step_inside_and_leaves_once()
    {
        PhysicsRecorder volume = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            volume = PhysicsScenes.Volume(scene, "Volume", new Vector3(0, 10, 0), new Vector3(4, 2, 4)).AddComponent<PhysicsRecorder>();
            PhysicsScenes.Box(scene, "Box", new Vector3(0, 14, 0), new Vector3(0.5f, 0.5f, 0.5f));
        });

        // Long enough to fall clear: the box touches the volume when its centre reaches 11.25 and
        // leaves at 8.75, after about 0.75 s and 1.04 s of free fall from 14.
        host.StepSeconds(3f);

        var ev = volume.Events;
        Assert.Equal(1, volume.Count("enter Box"));
        Assert.Equal(1, volume.Count("exit Box"));
        var enterStep = Step(ev.First(e => e.StartsWith("enter", StringComparison.Ordinal)));
        var exitStep = Step(ev.First(e => e.StartsWith("exit", StringComparison.Ordinal)));
        var stays = ev.Where(e => e.StartsWith("stay", StringComparison.Ordinal)).Select(Step).ToList();
        // Stays run from the enter step up to the one before the exit: entering at 45 and leaving
        // at 62 means stays 45 to 61. A gap or a double report fails the comparison.
        Assert.Equal(Enumerable.Range((int)enterStep, (int)(exitStep - enterStep)).Select(i => (long)i), stays);
        Assert.True(exitStep - enterStep > 5, "the box should spend several steps inside");
    }

    [Fact]
    public void A_trigger_pushes_nothing()
    {
        Haulpark.Engine.Objects.SceneObject box = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            // The shelf's top is at 5.5, so a box held up by it would come to rest with its centre
            // at 6.
            PhysicsScenes.Volume(scene, "Shelf", new Vector3(0, 5, 0), new Vector3(4, 1, 4));
            box = PhysicsScenes.Box(scene, "Box", new Vector3(0, 7, 0), Vector3.One);
        });
        host.StepSeconds(2f);
        // Free fall from 7 m for 2 s ends far below the shelf.
        Assert.True(box.Transform.Position.Y < 0f, $"box stopped at {box.Transform.Position.Y}");
    }

    [Fact]
    public void Body_that_falls_asleep_inside_a_volume_keeps_getting_stay_reports()
    {
        PhysicsRecorder volume = null!;
        Rigidbody body = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            volume = PhysicsScenes.Volume(scene, "Place", new Vector3(0, 1, 0), new Vector3(6, 2, 6)).AddComponent<PhysicsRecorder>();
            body = PhysicsScenes.Box(scene, "Crate", new Vector3(0, 0.5f, 0), Vector3.One).GetComponent<Rigidbody>()!;
        });

        host.StepSeconds(5f);
        Assert.True(body.IsSleeping, "the crate should be asleep by now");
        // Clears the reports made while the crate was settling, so the counts below cover sleeping
        // steps only.
        volume.Events.Clear();
        var before = host.Scene.Physics.StepCount;
        host.Step(120);
        // The number of physics steps is measured, not assumed to be 120, because the host's steps
        // and the physics steps are counted separately.
        var steps = host.Scene.Physics.StepCount - before;
        Assert.Equal(steps, volume.Count("stay Crate"));
        Assert.Equal(0, volume.Count("exit"));
    }

    [Fact]
    public void Volume_reports_small_marker_triggers_of_a_body_and_both_sides_hear_it()
    {
        PhysicsRecorder volume = null!;
        PhysicsRecorder truck = null!;
        PhysicsRecorder marker = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            volume = PhysicsScenes.Volume(scene, "FrontVolume", new Vector3(0, 1, 4.5f), new Vector3(3, 2, 1)).AddComponent<PhysicsRecorder>();
            var t = PhysicsScenes.Box(scene, "Truck", new Vector3(0, 1, 0), new Vector3(2, 1, 4));
            t.GetComponent<Rigidbody>()!.UseGravity = false;
            t.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 3);
            truck = t.AddComponent<PhysicsRecorder>();
            // The marker reaches z = 2.6 while the truck's own box ends at 2, so the marker
            // arrives first.
            var nose = t.CreateChild("Front", new Vector3(0, 0, 2.5f));
            nose.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.2f), IsTrigger = true });
            marker = nose.AddComponent<PhysicsRecorder>();
        });

        // In 0.55 s at 3 m/s the truck moves 1.65 m: the marker's tip is at 4.25, past the
        // volume's near face at 4, and the truck's box is at 3.65, still outside.
        host.StepSeconds(0.55f); // the nose reaches the volume before the body does
        Assert.Equal(1, volume.Count("enter Front"));
        Assert.Equal(0, volume.Count("enter Truck"));
        Assert.Equal(1, marker.Count("enter FrontVolume"));
        // The truck's own box has not arrived yet, so this report comes from the marker: a body's
        // object also hears the triggers of its children.
        Assert.Equal(1, truck.Count("enter FrontVolume"));
        host.StepSeconds(1f);
        Assert.Equal(1, volume.Count("enter Truck"));
    }

    [Fact]
    public void Hiding_an_object_takes_its_colliders_out_and_reports_the_leave()
    {
        PhysicsRecorder volume = null!;
        Haulpark.Engine.Objects.SceneObject crate = null!;
        var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            volume = PhysicsScenes.Volume(scene, "Place", new Vector3(0, 1, 0), new Vector3(6, 2, 6)).AddComponent<PhysicsRecorder>();
            crate = PhysicsScenes.Box(scene, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        host.Step(10);
        crate.SetShown(false);
        host.Step(3);
        Assert.Equal(1, volume.Count("exit Crate"));
        // The ray may still hit the ground below, so the test only rules out that the crate is
        // what it hit.
        Assert.False(host.Scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit) && hit.Collider.SceneObject == crate);
        volume.Events.Clear();
        crate.SetShown(true);
        host.Step(3);
        // Showing the crate again counts as a new entry, even though it never moved out of the
        // volume.
        Assert.Equal(1, volume.Count("enter Crate"));
    }

    /// <summary>
    /// Reads the number after the first @, so an object name containing that sign would break it.
    /// With no @ the whole text is parsed, which throws.
    /// </summary>
    private static long Step(string e) => long.Parse(e[(e.IndexOf('@', StringComparison.Ordinal) + 1)..], System.Globalization.CultureInfo.InvariantCulture);
}
