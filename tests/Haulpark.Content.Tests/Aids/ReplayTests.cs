/*
 * Records a short drive, plays it back and checks that the rig returns to the poses it really had.
 * The test keeps its own list of poses beside the recorder's, so the two can be compared by time.
 * Recording is turned off before Play, and the player is then moved by hand with Advance. Playback
 * holds the truck kinematic, and Stop must give back its end position and its physics.
 */
using System.Numerics;
using Haulpark.Engine.Physics;
using Haulpark.Game.Aids;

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
        yard.Controller.Move(0.6f, 0.7f, false);
        // At 60 frames a second this is four seconds of driving, enough to cover the latest sample
        // at 3.5 s.
        for (var i = 0; i < 240; i++)
        {
            yard.Host.Step();
            run.Add((yard.Host.Runtime.Clock.Time, yard.Truck.Transform.Position, trailerRoot?.Position ?? default));
        }
        yard.Controller.Move(0f, 0f, true);
        yard.Host.StepSeconds(0.5f);
        // Stopped before playback, so the replayed movement can't be recorded on top of the run.
        recorder.Recording = false;
        var endPose = (yard.Truck.Transform.Position, yard.Truck.Transform.Rotation);
        // Pairs each pose with the next and adds the distances, proving that the truck moved. A
        // parked truck would match its replay trivially.
        var travelled = run.Zip(run.Skip(1), (a, b) => Vector3.Distance(a.Truck, b.Truck)).Sum();
        Assert.True(travelled > 3f, $"the run covered only {travelled:0.0} m");

        replay.Play();
        Assert.True(replay.Playing);
        Assert.True(yard.Truck.GetComponent<Rigidbody>()!.IsKinematic);
        // Replay positions count from the first recorded pose, while the run's times are clock
        // times, so this offset joins the two.
        var start = recorder.Poses[0].Time;
        foreach (var at in new[] { 0.5f, 1.25f, 2.0f, 3.5f })
        {
            // Advance takes a time difference, not a target: the calls here are 0.5, 0.75, 0.75
            // and 1.5 s.
            replay.Advance(at - replay.Position);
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
        // Moves the position from 3.5 to 4.5 s. The half second recorded after the drive leaves
        // room for this.
        replay.Advance(0.25f);
        Assert.Equal(before + 1f, replay.Position, 3);

        replay.Stop();
        Assert.False(replay.Playing);
        Assert.Equal(endPose.Position, yard.Truck.Transform.Position);
        Assert.False(yard.Truck.GetComponent<Rigidbody>()!.IsKinematic);
        // A collider left disabled would let the truck pass through things after the replay.
        Assert.All(yard.Truck.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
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
        // Switched off only after a second has been recorded, so Play is refused because of the
        // setting and not for want of poses.
        AidSettings.Set(yard.Host.Runtime.Store, AidSettings.Option(Aid.Replay), false);
        var replay = yard.Host.Scene.FindFirst<ReplayPlayer>()!;
        replay.Play();
        Assert.False(replay.Playing);
    }
}
