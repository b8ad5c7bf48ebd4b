/*
 * Tests the checkpoint route, the indicator lights that point along it and the level timer, all
 * inside a MissionScene that is stepped frame by frame. Build lays out a route and returns its
 * parts; Pass sends the truck into a gate and runs the one frame in which the manager moves on.
 * Tests then compare which gates are shown, the manager's index and the lights' target. The
 * indicator theory and the timer tests build scenes without a route, so that the target or the
 * start time can be set by hand.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.Missions;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Tests.Missions;

public class CheckpointRouteTests
{
    private sealed record Route(MissionScene Scene, CheckpointManager Manager, CheckpointTrigger[] Gates, IndicatorLights Lights);

    /// <summary>
    /// Gates alternate sides and lie 10 apart: gate 0 at (20, 0, 0), gate 1 at (-20, 0, 10), gate 2
    /// at (20, 0, 20). The index given as missing becomes a null in the manager's list but gets no
    /// entry in Gates, so after it the two lists no longer share indexes. With missing = 1,
    /// Gates[1] is checkpoint 2. The default of -1 matches no index and leaves the route whole.
    /// </summary>
    private static Route Build(int gates = 3, int missing = -1)
    {
        CheckpointManager? manager = null;
        var triggers = new List<CheckpointTrigger>();
        IndicatorLights? lights = null;
        var scene = new MissionScene((s, m) =>
        {
            lights = m.Truck.AddComponent<IndicatorLights>();
            foreach (var side in new[] { "L", "R" })
            {
                var lamp = m.Truck.CreateChild("Lamp" + side).AddComponent(new MeshRenderer { SharedMaterial = new Material("lamp", Color.White) });
                (side == "L" ? lights.Left : lights.Right).Add(lamp);
            }
            var route = s.CreateObject("Route");
            manager = route.AddComponent<CheckpointManager>();
            for (var i = 0; i < gates; i++)
            {
                if (i == missing)
                {
                    manager.checkpoints.Add(null);
                    continue;
                }
                var gate = route.CreateChild("Gate" + i, new Vector3(i % 2 == 0 ? 20 : -20, 0, i * 10));
                gate.AddComponent(new BoxCollider { IsTrigger = true });
                triggers.Add(gate.AddComponent<CheckpointTrigger>());
                manager.checkpoints.Add(gate);
            }
        });
        // Tests read the route only after these two frames, by which time the manager has shown
        // the first gate and aimed the lights.
        scene.Host.Step(2);
        return new Route(scene, manager!, [.. triggers], lights!);
    }

    // The truck's colliders come in during the physics step; the route moves on in that frame's step.
    private static void Pass(Route r, CheckpointTrigger gate)
    {
        r.Scene.TruckEnters(gate);
        r.Scene.Host.Step();
    }

    private static bool[] Shown(Route r) => [.. r.Gates.Select(g => g.SceneObject.ActiveSelf)];

    [Fact]
    public void The_first_checkpoint_shows_at_the_start_and_the_indicators_point_at_it()
    {
        var r = Build();
        Assert.Equal([true, false, false], Shown(r));
        Assert.True(r.Lights.Active);
        Assert.Equal(r.Gates[0].Transform.Position, r.Lights.Target);
        // Target is already set, but Side is only read after another frame has run with it. Gate 0
        // lies at x = 20, hence the expected 1.
        r.Scene.Host.Step();
        Assert.Equal(1, r.Lights.Side);
    }

    [Fact]
    public void A_truck_with_two_player_colliders_passes_a_checkpoint_once()
    {
        var r = Build();
        Pass(r, r.Gates[0]);
        // One entry of the truck brings several enter calls. Counting them separately would push
        // the index past 1 and hide gate 1 again.
        Assert.Equal(1, r.Manager.currentCheckpoint);
        Assert.Equal([false, true, false], Shown(r));
        Assert.Equal(r.Gates[1].Transform.Position, r.Lights.Target);
    }

    [Fact]
    public void Passing_the_last_checkpoint_hides_them_all_and_switches_the_indicators_off()
    {
        var r = Build();
        foreach (var gate in r.Gates)
        {
            Pass(r, gate);
        }
        Assert.Equal([false, false, false], Shown(r));
        Assert.True(r.Manager.IsComplete);
        Assert.False(r.Lights.Active);
        // Lets thirty frames pass so that IsLit is read well after the route ended, not in the
        // frame that ended it.
        r.Scene.Host.Step(30);
        Assert.False(r.Lights.IsLit);
    }

    [Fact]
    public void A_missing_checkpoint_is_logged_and_skipped()
    {
        var r = Build(gates: 3, missing: 1);
        Pass(r, r.Gates[0]);
        // The index goes from 0 straight to 2 in one pass, because the null at 1 is stepped over.
        // The gate now showing is Gates[1], the second one that was really built.
        Assert.Equal(2, r.Manager.currentCheckpoint);
        Assert.True(r.Gates[1].SceneObject.ActiveSelf);
        Assert.Contains(r.Scene.Log, l => l.Contains("checkpoints[1] is not set; skipped.", StringComparison.Ordinal));
    }

    [Fact]
    public void Colliders_not_tagged_player_pass_through()
    {
        var r = Build();
        HookInvoker.TriggerEnter(r.Gates[0], r.Scene.Nose);
        r.Scene.Host.Step();
        Assert.Equal(0, r.Manager.currentCheckpoint);
    }

    /// <summary>
    /// A negative side means left and a positive one right. A target almost straight ahead (0.5
    /// across, 30 along) or straight behind gives 0, which is a valid result and not a missing one.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1)]
    [InlineData(-10f, 0f, -1)]
    [InlineData(0.5f, 30f, 0)]
    [InlineData(0f, -30f, 0)]
    public void Indicators_flash_on_the_side_of_the_target(float x, float z, int side)
    {
        var scene = new MissionScene((s, m) =>
        {
            var lights = m.Truck.AddComponent<IndicatorLights>();
            lights.Left.Add(m.Truck.CreateChild("L").AddComponent(new MeshRenderer { SharedMaterial = new Material("l", Color.White) }));
            lights.Right.Add(m.Truck.CreateChild("R").AddComponent(new MeshRenderer { SharedMaterial = new Material("r", Color.White) }));
        });
        var lights = scene.Truck.GetComponent<IndicatorLights>()!;
        // The offset is added in world axes and does not take the truck's rotation into account.
        lights.Target = scene.Truck.Transform.Position + new Vector3(x, 0, z);
        lights.Active = true;
        scene.Host.Step();
        Assert.Equal(side, lights.Side);
        // Both conditions include 0, so a target ahead or behind lights both sides, while 1 lights
        // only the right and -1 only the left.
        Assert.Equal(side <= 0, lights.Left[0].Material!.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(side >= 0, lights.Right[0].Material!.IsKeywordEnabled(Material.EmissionKeyword));
    }

    /// <summary>
    /// 65.5 seconds are 1 minute, 5 seconds and 50 hundredths. The 6000 row shows that minutes run
    /// on past 99 and are not carried into hours.
    /// </summary>
    public static TheoryData<float, string> Times() => new()
    {
        { 65.5f, "01 : 05 : 50" },
        { 6000f, "100 : 00 : 00" },
        { 0.25f, "00 : 00 : 25" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_timer_shows_minutes_seconds_and_hundredths(float seconds, string text)
    {
        UiText? label = null;
        var scene = new MissionScene((s, _) =>
        {
            label = s.CreateObject("Label").AddComponent<UiText>();
            s.CreateObject("Timer").AddComponent(new Haulpark.Game.Level.Timer { timerLabel = label });
        });
        var timer = scene.Host.Scene.FindFirst<Haulpark.Game.Level.Timer>()!;
        // The frame is kept far below a hundredth so that the step after starttime is set cannot
        // change the text: 65.501 still reads 50 hundredths, whereas a frame of 0.02 would make it
        // 52.
        scene.Host.FrameTime = 0.001f;
        scene.Host.Step();
        // As if the scene had started that long ago; the next frame adds a thousandth.
        timer.starttime = scene.Host.Runtime.Clock.Time - seconds;
        scene.Host.Step();
        Assert.Equal(text, label!.Text);
    }

    [Fact]
    public void The_timer_stands_still_while_the_game_is_paused()
    {
        UiText? label = null;
        var scene = new MissionScene((s, _) =>
        {
            label = s.CreateObject("Label").AddComponent<UiText>();
            s.CreateObject("Timer").AddComponent(new Haulpark.Game.Level.Timer { timerLabel = label });
        });
        scene.Host.StepSeconds(2f);
        scene.Host.Runtime.Clock.TimeScale = 0f;
        // The paused text is compared with itself and not with a fixed string, so the test does
        // not depend on how many frames the first two seconds took.
        var before = label!.Text;
        scene.Host.StepSeconds(3f);
        Assert.Equal(before, label.Text);
    }
}
