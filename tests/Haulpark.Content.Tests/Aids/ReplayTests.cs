/*
 * Records real drives in a small yard and checks that the replay puts truck and trailers back
 * where they were. Each test's AidYard scene has a RunRecorder and a ReplayPlayer reading from it.
 * The order matters: drive, stop recording, note the end poses, then play, advance and stop. While
 * playing, the replay moves the bodies itself; Stop must return them to those end poses and to
 * normal physics.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Aids;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Aids;

public class ReplayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_replay_puts_the_rig_where_the_run_had_it(bool trailer)
    {
        var yard = new AidYard(trailer, scene =>
        {
            var o = scene.CreateObject("Aids");
            var recorder = o.AddComponent<RunRecorder>();
            o.AddComponent(new ReplayPlayer { Recorder = recorder });
        });
        var recorder = yard.Host.Scene.FindFirst<RunRecorder>()!;
        var replay = yard.Host.Scene.FindFirst<ReplayPlayer>()!;
        var trailerRoot = yard.TrailerObject?.Transform;

        // The run: a curve forwards, then a stop; every frame's real pose is kept to compare with.
        var run = new List<(float Time, Vector3 Truck, Vector3 Trailer)>();
        // The controls stay as set, so this one call drives all 240 frames, about four seconds.
        yard.Controller.Move(0.6f, 0.7f, false);
        for (var i = 0; i < 240; i++)
        {
            yard.Host.Step();
            // Noted after the step, with the clock's own time, so that a pose can later be looked
            // up by when it happened.
            run.Add((yard.Host.Runtime.Clock.Time, yard.Truck.Transform.Position, trailerRoot?.Position ?? default));
        }
        yard.Controller.Move(0f, 0f, true);
        yard.Host.StepSeconds(0.5f);
        // Recording ends before the replay starts, or the replayed movement could be added to the
        // run.
        recorder.Recording = false;
        var endPose = (yard.Truck.Transform.Position, yard.Truck.Transform.Rotation);
        // Adds up the distance between neighbouring frames. A truck that hardly moved would pass
        // the pose checks below whatever the replay did, hence the minimum.
        var travelled = run.Zip(run.Skip(1), (a, b) => Vector3.Distance(a.Truck, b.Truck)).Sum();
        Assert.True(travelled > 3f, $"the run covered only {travelled:0.0} m");

        replay.Play();
        Assert.True(replay.Playing);
        Assert.True(yard.Truck.GetComponent<Rigidbody>()!.IsKinematic);
        // Replay positions count from zero while the noted times are clock times, so this start is
        // added when the two are compared.
        var start = recorder.Times[0];
        foreach (var at in new[] { 0.5f, 1.25f, 2.0f, 3.5f })
        {
            // Advance takes a step and not a position: going from 0.5 to 1.25 passes 0.75.
            replay.Advance(at - replay.Position);
            // The nearest noted frame is half a frame away at most, which the 10 cm tolerance has
            // to cover.
            var real = run.MinBy(r => MathF.Abs(r.Time - (start + at)));
            Assert.True(Vector3.Distance(real.Truck, yard.Truck.Transform.Position) < 0.1f, $"truck at {at} s");
            if (trailer)
            {
                Assert.True(Vector3.Distance(real.Trailer, trailerRoot!.Position) < 0.1f, $"trailer at {at} s");
            }
        }

        // Four times as fast: a second of watching covers four of the run.
        replay.ToggleSpeed();
        var before = replay.Position;
        replay.Advance(0.25f);
        // 0.25 s of watching at four times the speed moves the run on by exactly one second.
        Assert.Equal(before + 1f, replay.Position, 3);

        replay.Stop();
        Assert.False(replay.Playing);
        // Compared without tolerance: Stop puts back the pose held before playing, not one worked
        // out from the recording.
        Assert.Equal(endPose.Position, yard.Truck.Transform.Position);
        Assert.False(yard.Truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.All(yard.Truck.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
    }

    [Fact]
    public void A_trailer_dropped_and_another_hitched_keeps_the_whole_run()
    {
        SceneObject? second = null;
        var yard = new AidYard(trailer: true, scene =>
        {
            var o = scene.CreateObject("Aids");
            o.AddComponent(new ReplayPlayer { Recorder = o.AddComponent<RunRecorder>() });
            // Stands unhitched from the start, away from the truck, so its early poses must be in
            // the run even though it is hitched only near the end.
            second = Haulpark.Content.Templates.TruckTemplates.SemiTrailer.Clone(scene, new Vector3(12f, 0f, 30f), Quaternion.Identity);
        });
        var recorder = yard.Host.Scene.FindFirst<RunRecorder>()!;
        var replay = yard.Host.Scene.FindFirst<ReplayPlayer>()!;
        var first = yard.TrailerObject!.Transform;
        var truckStart = yard.Truck.Transform.Position;

        // Pull the first trailer forwards, drop it, drive on alone, then hitch the second one.
        yard.Controller.Move(0.6f, 0f, false);
        yard.Host.StepSeconds(2f);
        yard.Controller.Move(0f, 0f, true);
        yard.Host.StepSeconds(1f);
        // The first trailer has to be let go before the second is attached, as each would hold the
        // same coupling point.
        first.SceneObject.GetComponent<Trailer>()!.Detach();
        var dropped = first.Position;
        yard.Controller.Move(0.6f, 0.5f, false);
        yard.Host.StepSeconds(1.5f);
        second!.GetComponent<Trailer>()!.AttachTrailer(yard.Car);
        yard.Host.StepSeconds(1f);
        recorder.Recording = false;
        // Taken once recording is off and before Play moves anything; these are the poses the
        // replay must end on.
        var secondAtEnd = second.Transform.Position;
        var firstAtEnd = first.Position;

        // The truck and both trailers: a dropped trailer stays in the recording, and the newly
        // hitched one joins it.
        Assert.Equal(3, recorder.Bodies.Count);
        replay.Play();
        // The start: the truck where the run began, the second trailer where it stood before it was hitched.
        Assert.True(Vector3.Distance(truckStart, yard.Truck.Transform.Position) < 0.2f, "the replay starts at the run's start");
        // Height is set to zero because the stand is given on the ground, while the trailer rests
        // at its own height.
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 30f), second.Transform.Position with { Y = 0f }) < 0.5f, "the second trailer waits at its stand");
        Assert.True(Vector3.Distance(first.Position, dropped) > 0.5f, "the first trailer is towed from its start");
        replay.Advance(recorder.Duration);
        Assert.True(Vector3.Distance(firstAtEnd, first.Position) < 0.1f, "the first trailer ends where it was dropped");
        Assert.True(Vector3.Distance(secondAtEnd, second.Transform.Position) < 0.1f, "the second trailer ends on the truck");
        replay.Stop();
        Assert.Equal(secondAtEnd, second.Transform.Position);
        Assert.False(second.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void With_the_replay_switched_off_there_is_nothing_to_play()
    {
        var yard = new AidYard(trailer: false, scene =>
        {
            var o = scene.CreateObject("Aids");
            o.AddComponent(new ReplayPlayer { Recorder = o.AddComponent<RunRecorder>() });
        });
        yard.Host.StepSeconds(1f);
        // Switched off after a second has been recorded, so a run exists and it is the option that
        // keeps Play from starting.
        AidSettings.Set(yard.Host.Runtime.Store, AidSettings.Option(Aid.Replay), false);
        var replay = yard.Host.Scene.FindFirst<ReplayPlayer>()!;
        replay.Play();
        Assert.False(replay.Playing);
    }
}
