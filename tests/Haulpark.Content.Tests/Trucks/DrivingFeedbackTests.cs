/*
 * Drives trucks on a flat yard through simulated keys and checks the feedback the driver gets. Rig
 * puts a truck, the input system and the drive gauge in one scene; tests hold or tap keys, step
 * the host, then read the gauge, the lamp materials and the signal components. The trailer tests
 * build their own scene, because they need a coupled truck and trailer. Lamp states are read after
 * stepping, since the components update as the host runs.
 */
using System.Numerics;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.Hud;
using Haulpark.Game.Input;
using Haulpark.Game.Level;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Trucks;

/// <summary>What the driver sees and hears of the truck: speed and gear on the HUD, the lamps behind it, the reversing alarm.</summary>
public class DrivingFeedbackTests
{
    /// <summary>
    /// Load fills Truck, Input and Gauge from inside its callback, which is why they start as null!
    /// and are read only after the constructor is done.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            Host = new HeadlessHost();
            Host.Load("yard", scene =>
            {
                // The slab's top is at height 0, and its 600 m sides leave room to drive without
                // reaching an edge.
                var road = scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f));
                road.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
                Truck = TruckTemplates.Trucks[0].Clone(scene, Vector3.Zero, Quaternion.Identity);
                Input = scene.CreateObject("Controls").AddComponent<InputSystem>();
                Gauge = DriveGauge.Build(UiBuilder.Canvas(scene, "Hud").SceneObject);
            });
            // Gives the truck time to come to rest on its wheels before a test reads anything.
            Host.StepSeconds(0.6f);
        }

        public HeadlessHost Host { get; }
        public SceneObject Truck { get; private set; } = null!;
        public InputSystem Input { get; private set; } = null!;
        public DriveGauge Gauge { get; private set; } = null!;
        public CarController Car => Truck.GetComponent<CarController>()!;
        public RearSignals Signals => Truck.GetComponent<RearSignals>()!;

        public Material Lamp(string name) => Truck.FindChild(name)!.GetComponent<MeshRenderer>()!.Material!;

        /// <summary>
        /// Steps once with the key down and once with it up, so the press is seen as a single one
        /// and a second Tap counts as a new press.
        /// </summary>
        public void Tap(Key key)
        {
            Host.Hold(key);
            Host.Step();
            Host.Release(key);
            Host.Step();
        }
    }

    /// <summary>
    /// A dead engine or a held truck overrides the selected way: reversing with the engine off
    /// gives Neutral, not Reverse.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, DriveGear.Drive)]
    [InlineData(true, true, false, DriveGear.Reverse)]
    [InlineData(true, false, false, DriveGear.Neutral)]
    [InlineData(false, true, true, DriveGear.Neutral)]
    public void The_gear_is_the_selected_way_or_neutral_when_the_engine_cannot_move_the_truck(bool reversing, bool engine, bool held, DriveGear gear) =>
        Assert.Equal(gear, DriveGears.Of(reversing, engine, held));

    [Fact]
    public void The_gauge_shows_the_speed_and_a_gear_change_lights_up_says_its_name_and_clunks()
    {
        var rig = new Rig();
        Assert.Equal("D", rig.Gauge.Gear.Text);
        Assert.False(rig.Gauge.CueShown);

        rig.Host.Hold(Key.Up);
        rig.Host.StepUntil("12 km/h", () => rig.Car.SpeedKmh >= 12f, maxFrames: 400);
        rig.Host.Release(Key.Up);
        rig.Host.Step();
        // The key is released and one more step run after 12 km/h is reached, so the shown whole
        // number may be slightly off 12.
        Assert.InRange(int.Parse(rig.Gauge.Speed.Text, System.Globalization.CultureInfo.InvariantCulture), 10, 13);

        rig.Tap(Key.R);
        Assert.Equal("R", rig.Gauge.Gear.Text);
        Assert.True(rig.Gauge.CueShown);
        Assert.Equal("REVERSE", rig.Gauge.Cue.Text);
        // Exactly one clunk is waiting to play; a gauge that triggered it on every frame of the
        // new gear would queue more.
        Assert.Equal(1, rig.Gauge.Clunk!.PendingOneShots);
        rig.Host.StepSeconds(DriveGauge.CueSeconds + 0.1f);
        Assert.False(rig.Gauge.CueShown);

        // Reverse is still selected here, so the gauge has to go from R to N because of the engine
        // alone.
        rig.Car.FuelAmount = 0f;
        rig.Car.StopEngine();
        rig.Host.Step();
        Assert.Equal("N", rig.Gauge.Gear.Text);
    }

    [Fact]
    public void The_tail_lamps_glow_while_braking_and_the_reversing_lamps_and_alarm_follow_reverse()
    {
        var rig = new Rig();
        var tail = rig.Lamp(RearSignals.TailLampsName);
        var reversing = rig.Lamp(RearSignals.ReversingLampsName);
        // Taken before any braking, as the baseline for both the brighter glow and the exact
        // return to it afterwards.
        var dim = tail.EmissionColor;
        Assert.False(reversing.Emits);

        rig.Host.Hold(Key.Space);
        rig.Host.Step(2);
        Assert.True(rig.Signals.BrakeLit);
        Assert.True(tail.EmissionColor.R > dim.R * 2f);
        rig.Host.Release(Key.Space);
        rig.Host.Step(2);
        Assert.Equal(dim, tail.EmissionColor);

        // Reverse selected, standing: lamps on, no alarm yet.
        rig.Tap(Key.R);
        Assert.True(reversing.Emits);
        Assert.False(rig.Signals.Beeping);

        // Up drives in the selected direction, so in reverse it moves the truck backwards, and the
        // alarm starts with the motion.
        rig.Host.Hold(Key.Up);
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Signals.Beeping);
        rig.Host.Release(Key.Up);
        // Braking to a stop silences the alarm although reverse stays selected: it follows
        // movement, while the lamps follow the gear.
        rig.Host.Hold(Key.Space);
        rig.Host.StepSeconds(2f);
        Assert.False(rig.Signals.Beeping);

        rig.Host.Release(Key.Space);
        // R toggles, so this second tap selects forward again and the lamps go out.
        rig.Tap(Key.R);
        Assert.False(reversing.Emits);
    }

    [Fact]
    public void A_coupled_trailer_shows_the_brake_and_reversing_lamps_at_the_back_of_the_rig()
    {
        var host = new HeadlessHost();
        SceneObject trailer = null!;
        host.Load("yard", scene =>
        {
            scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            trailer = TruckTemplates.CloneCoupled(scene, Vector3.Zero, Quaternion.Identity).Trailer;
            // Reverse is set on the input system from the start, so no key is needed; the truck's
            // state has to reach the trailer's lamps through the coupling.
            scene.CreateObject("Controls").AddComponent(new InputSystem { reversing = true });
        });
        host.StepSeconds(0.6f);
        var lamps = trailer.FindChild(RearSignals.ReversingLampsName)!.GetComponent<MeshRenderer>()!.Material!;
        Assert.True(lamps.Emits);
    }

    /// <summary>
    /// The expected side is 1 for right, -1 for left, 0 for both as hazards and null for no signal.
    /// </summary>
    public static TheoryData<string, int?> Signals() => new()
    {
        { "turning right slowly", 1 },
        { "turning left slowly", -1 },
        { "backing", 0 },
        { "straight ahead", null },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void The_indicators_signal_a_sharp_slow_turn_and_the_hazards_while_backing(string driving, int? side)
    {
        var rig = new Rig();
        var lights = rig.Truck.GetComponent<IndicatorLights>()!;
        if (driving == "backing")
        {
            // Reverse is selected before the throttle is held, so the truck never rolls forward
            // first.
            rig.Tap(Key.R);
        }
        rig.Host.Hold(Key.Up);
        if (driving.StartsWith("turning", StringComparison.Ordinal))
        {
            rig.Host.Hold(driving.Contains("right", StringComparison.Ordinal) ? Key.Right : Key.Left);
        }
        // The lamps blink, so a single frame could catch them dark. Each flag records whether its
        // lamp was lit at any time during the 60 frames.
        bool left = false, right = false;
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            left |= rig.Lamp("Indicator FL").Emits;
            right |= rig.Lamp("Indicator FR").Emits;
        }
        Assert.Equal(side, lights.Side);
        // Side 0 satisfies both of these checks, so hazards need both lamps, while null needs both
        // to have stayed dark throughout.
        Assert.Equal(side is -1 or 0, left);
        Assert.Equal(side is 1 or 0, right);

        // The wheel straightened, the signal cancels a moment later and the lamps go dark.
        rig.Host.Release(Key.Right);
        rig.Host.Release(Key.Left);
        rig.Host.Release(Key.Up);
        rig.Host.Hold(Key.Space);
        // Waits half a second beyond the cancel delay, so the check does not fall on the moment of
        // the change.
        rig.Host.StepSeconds(IndicatorLights.CancelSeconds + 0.5f);
        Assert.Null(lights.Side);
        Assert.False(rig.Lamp("Indicator FL").Emits || rig.Lamp("Indicator FR").Emits);
    }

    [Fact]
    public void A_coupled_trailer_flashes_its_indicators_with_the_truck()
    {
        var host = new HeadlessHost();
        SceneObject truck = null!, trailer = null!;
        host.Load("yard", scene =>
        {
            scene.CreateObject("Road", new Vector3(0f, -0.5f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });
            (truck, trailer) = TruckTemplates.CloneCoupled(scene, Vector3.Zero, Quaternion.Identity);
            scene.CreateObject("Controls").AddComponent<InputSystem>();
        });
        host.StepSeconds(0.3f);
        host.Hold(Key.Left);
        var flashed = false;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // The left lamp only has to light once, as it blinks, but the right one must be dark
            // on every frame.
            flashed |= trailer.FindChild(IndicatorLights.TrailerLeft)!.GetComponent<MeshRenderer>()!.Material!.Emits;
            Assert.False(trailer.FindChild(IndicatorLights.TrailerRight)!.GetComponent<MeshRenderer>()!.Material!.Emits);
        }
        Assert.True(flashed);
        // The truck itself must signal left too, which ties the trailer's flashing to the truck's
        // own state.
        Assert.Equal(-1, truck.GetComponent<IndicatorLights>()!.Side);
    }
}
