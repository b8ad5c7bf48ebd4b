/*
 * Runs whole junction light cycles on a stepped clock and checks the order, length and lamp state
 * of the phases. Build sets up either a one-way or a two-way junction with short phase times, then
 * hooks the first lamp of each group so that its green and arrow changes land in a list with time
 * and frame number. Tests step the host, then measure the gaps between those events. Lamp states
 * that raise no event, such as red, yellow and the flicker, are read from the materials instead.
 * The last test covers the junction's trigger volume, which marks the vehicles inside it.
 */
using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Tests.Traffic;

public class JunctionCycleTests
{
    private const float Yellow = 1f, Green = 2f, Red = 0.5f, People = 1.5f, Rate = 0.25f;
    private const int Flicks = 2;
    private const float Tick = TrafficRig.Frame;

    // Each toggle falls on the first frame at which the countdown is below zero; EndFlick follows a frame later.
    private static readonly float Flicker = FlickerSeconds(Flicks, Rate);
    /// <summary>
    /// Three frames, 0.05 s, of slack for each measured phase, since a wait can only end on a frame
    /// boundary and so overruns its nominal time a little.
    /// </summary>
    private const float Tolerance = 3 * TrafficRig.Frame;

    /// <summary>
    /// Converts a flicker into seconds by counting whole frames. With n = 2 and rate 0.25, a toggle
    /// takes 15 + 1 = 16 frames, so the flicker takes 2 * 2 * 16 + 1 = 65 frames, about 1.08 s. A
    /// rate of zero toggles on each frame, so n = 1 gives 3 frames. The small 1e-3 keeps a quotient
    /// such as 14.9999 from being floored to 14.
    /// </summary>
    private static float FlickerSeconds(int n, float rate)
    {
        var framesPerToggle = rate > 0 ? (int)MathF.Floor((rate / Tick) + 1e-3f) + 1 : 1;
        return ((2 * n * framesPerToggle) + 1) * Tick;
    }

    private sealed class Junction
    {
        public TrafficRig Rig = null!;
        public SemaphoreSystem System = null!;
        public ViewCarSemaphore[] First = null!, Second = null!;
        public ViewPeopleSemaphore[] Walk = null!;
        public List<(double Time, long Frame, string What)> Events { get; } = [];

        public void Watch(string name, ViewCarSemaphore v)
        {
            v.OnCarGreenChanged += on => Note($"{name} green {on}");
            v.OnArrowChanged += on => Note($"{name} arrow {on}");
        }

        public void Note(string what) => Events.Add((Rig.Now, Rig.Host.Runtime.Clock.FrameCount, what));

        /// <summary>
        /// The index nth counts from zero among events with the same text. A missing event makes
        /// ElementAt throw, so a phase that did not happen fails the test here rather than giving a
        /// false time.
        /// </summary>
        public double At(string what, int nth = 0) => Events.Where(e => e.What == what).Select(e => e.Time).ElementAt(nth);
    }

    /// <summary>
    /// The defaults match the constants that Flicker is computed from. A test that passes its own
    /// maxFlick or flickRate has to work out its expected length with FlickerSeconds instead.
    /// </summary>
    private static Junction Build(bool together, bool blockFirstWay = true, int maxFlick = Flicks, float flickRate = Rate)
    {
        var j = new Junction();
        j.Rig = new TrafficRig((_, s) =>
        {
            j.First = [TrafficRig.CarLight(s, "n"), TrafficRig.CarLight(s, "s")];
            j.Second = [TrafficRig.CarLight(s, "e"), TrafficRig.CarLight(s, "w")];
            j.Walk = [TrafficRig.PeopleLight(s, "p0"), TrafficRig.PeopleLight(s, "p1")];
            var obj = TrafficRig.Volume(s, "junction");
            SemaphoreSystem sys = together
                ? new TogetherArrowSemaphoreSystem { firstWayCarLights = j.First, secondWayCarLights = j.Second, blockFirstWay = blockFirstWay }
                : new OneWaySemaphoreSystem { firstWayCarLights = j.First };
            sys.allPeopleLights = j.Walk;
            sys.greenTime = Green;
            sys.yellowTime = Yellow;
            sys.redTime = Red;
            sys.peopleTime = People;
            sys.flickRate = flickRate;
            sys.maxFlickCount = maxFlick;
            j.System = obj.AddComponent(sys);
        });
        // Handlers are attached after the rig has loaded the scene, so changes made during loading
        // are not recorded. Watching one lamp per group keeps a phase change to a single entry,
        // although two lamps switch together.
        j.Watch("first", j.First[0]);
        j.Watch("second", j.Second[0]);
        j.Walk[0].OnPeopleGreenChanged += on => j.Note($"people {on}");
        return j;
    }

    [Fact]
    public void Every_lamp_is_red_before_the_first_frame()
    {
        // No frame is stepped here, so the red lamps must come from scene loading alone.
        var j = Build(together: true);
        Assert.All(j.First.Concat(j.Second), v => Assert.True(TrafficRig.On(v.redMat)));
        Assert.All(j.Walk, v => Assert.True(TrafficRig.On(v.redMat)));
        Assert.Empty(j.Events);
    }

    [Fact]
    public void One_way_cycle_runs_its_phases_in_order_for_their_durations()
    {
        var j = Build(together: false);
        var start = j.Rig.Now;
        j.Rig.Host.Step(2);
        var v = j.First[0];
        Assert.True(TrafficRig.On(v.redMat) && TrafficRig.On(v.yellowMat), "red and yellow together before the green");
        // One cycle adds up to about 8.67 s. Two cycles and a spare second leave room for the
        // second green, which the cycle measurement below needs, with the frame overruns included.
        j.Rig.Host.StepSeconds(2 * (Yellow + Green + Flicker + Yellow + Red + People + Flicker + Red) + 1f);

        Assert.Equal(["first green True", "first green False", "people True", "people False", "first green True", "first green False"], j.Events.Take(6).Select(e => e.What));
        var green = j.At("first green True");
        Assert.InRange(green - start, Yellow - Tolerance, Yellow + Tolerance);
        Assert.InRange(j.At("first green False") - green, Green + Flicker - Tolerance, Green + Flicker + Tolerance);
        Assert.InRange(j.At("people True") - j.At("first green False"), Yellow + Red - Tolerance, Yellow + Red + Tolerance);
        Assert.InRange(j.At("people False") - j.At("people True"), People + Flicker - Tolerance, People + Flicker + Tolerance);
        var cycle = Yellow + Green + Flicker + Yellow + Red + People + Flicker + Red;
        // From one green to the next is a full cycle, because the sum is the same whichever phase
        // it starts from. Overruns only add time, so the lower bound has no slack, while the upper
        // one allows 12 frames for all the waits together.
        Assert.InRange(j.At("first green True", 1) - green, cycle, cycle + (4 * Tolerance));
        Assert.DoesNotContain(j.Events, e => e.What.Contains("arrow True", StringComparison.Ordinal));
    }

    [Fact]
    public void Yellow_after_the_green_is_lit_alone_then_red_comes_on()
    {
        var j = Build(together: false);
        var v = j.First[0];
        j.Rig.Host.StepUntil("the end of the first green", () => j.Events.Any(e => e.What == "first green False"));
        j.Rig.Host.Step(2);
        Assert.True(TrafficRig.On(v.yellowMat));
        Assert.False(TrafficRig.On(v.redMat) || TrafficRig.On(v.greenMat));
        j.Rig.Host.StepSeconds(Yellow);
        Assert.True(TrafficRig.On(v.redMat));
        Assert.False(TrafficRig.On(v.yellowMat));
    }

    [Theory]
    [InlineData(2, 0.25f)]
    [InlineData(3, 0.1f)]
    [InlineData(1, 0f)]
    public void Flicker_toggles_the_glow_off_max_count_times_without_events(int maxFlick, float rate)
    {
        var j = Build(together: false, maxFlick: maxFlick, flickRate: rate);
        j.Rig.Host.StepUntil("the first green", () => j.Events.Count == 1);
        var v = j.First[0];
        var darkSpells = 0;
        var lit = true;
        var frames = 0;
        // The event count stays at one while the flicker runs, because glow toggles raise no
        // event; the real switch-off raises the second and ends the loop. The limit of 2000
        // frames, about 33 s, stops a junction that is stuck on green from hanging the test.
        while (j.Events.Count == 1 && frames++ < 2000)
        {
            j.Rig.Host.Step();
            var now = TrafficRig.On(v.greenMat);
            // Only a change from lit to dark counts. The last darkening comes with the second
            // event and is left out by the count check, as it ends the green and is not part of
            // the flicker.
            if (lit && !now && j.Events.Count == 1)
            {
                darkSpells++;
            }
            lit = now;
        }
        Assert.Equal(maxFlick, darkSpells);
        var length = j.At("first green False") - j.At("first green True") - Green;
        var expected = FlickerSeconds(maxFlick, rate);
        Assert.InRange(length, expected - Tolerance, expected + Tolerance);
    }

    [Fact]
    public void No_flicker_turns_the_green_off_one_frame_after_its_time()
    {
        var j = Build(together: false, maxFlick: 0);
        j.Rig.Host.StepSeconds(Yellow + Green + 0.5f);
        var length = j.At("first green False") - j.At("first green True");
        // Lengths come from frame times, so the upper bound allows two frames, plus a millisecond
        // for rounding.
        Assert.InRange(length, Green, Green + (2 * TrafficRig.Frame) + 0.001);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_cycle_and_it_resumes_with_the_rest_of_the_wait()
    {
        var plain = Build(together: false);
        plain.Rig.Host.StepSeconds(Yellow + Green + Flicker + 0.5f);
        var paused = Build(together: false);
        // Two seconds in, the first green has been lit for about one second, so the pause falls in
        // the middle of a wait.
        paused.Rig.Host.StepSeconds(Yellow + 1f);
        paused.Rig.Host.Runtime.Clock.TimeScale = 0f;
        paused.Rig.Host.Step(180);
        Assert.Single(paused.Events);
        paused.Rig.Host.Runtime.Clock.TimeScale = 1f;
        paused.Rig.Host.StepSeconds(Green + Flicker);
        // Frame numbers are compared rather than times, because frames keep counting while the
        // time scale is zero. The paused run should therefore end its green 180 frames after the
        // plain one, give or take one.
        long Frame(Junction j) => j.Events.First(e => e.What == "first green False").Frame;
        Assert.InRange(Frame(paused) - Frame(plain), 179, 181);
    }

    [Theory]
    [InlineData(true, "first", "second")]
    [InlineData(false, "second", "first")]
    public void Together_arrow_leads_with_the_chosen_way_then_the_other_then_pedestrians(bool blockFirstWay, string lead, string other)
    {
        var j = Build(together: true, blockFirstWay);
        var sys = (TogetherArrowSemaphoreSystem)j.System;
        var states = new List<int>();
        // Samples semState at the moment a green comes on, so the expected 1, 2, 3, 1 also
        // requires the state to be updated before the lamp switches.
        j.First[0].OnCarGreenChanged += on => { if (on) { states.Add(sys.semState); } };
        j.Second[0].OnCarGreenChanged += on => { if (on) { states.Add(sys.semState); } };
        j.Walk[0].OnPeopleGreenChanged += on => { if (on) { states.Add(sys.semState); } };
        var cycle = (2 * (Yellow + Green + Flicker + Yellow + Red)) + People + Flicker + Red;
        // The cycle is 14.25 s and the second lead green is due at 15.25 s. Stopping at 15.75 s
        // catches that green and its arrow but not their end, which is why exactly twelve events
        // are expected.
        j.Rig.Host.StepSeconds(cycle + Yellow + 0.5f);

        Assert.Equal(
            [$"{lead} green True", $"{lead} arrow True", $"{lead} green False", $"{lead} arrow False",
             $"{other} green True", $"{other} arrow True", $"{other} green False", $"{other} arrow False",
             "people True", "people False", $"{lead} green True", $"{lead} arrow True"],
            j.Events.Select(e => e.What));
        Assert.Equal([1, 2, 3, 1], states);
        Assert.Equal(blockFirstWay, sys.blockFirstWay);
        Assert.Equal(blockFirstWay, sys.cachedWay);
        Assert.InRange(j.At($"{lead} green True", 1) - j.At($"{lead} green True"), cycle, cycle + (6 * Tolerance));
    }

    [Fact]
    public void Together_arrow_flickers_the_arrow_with_the_green_and_the_other_way_stays_red()
    {
        var j = Build(together: true);
        // The 0.625 s spent in the flicker are about 37 frames. At 16 frames a toggle that is the
        // third spell, a dark one; a further 0.25 s reaches the fourth, where the green and arrow
        // are lit again.
        j.Rig.Host.StepSeconds(Yellow + Green + (Rate * 2.5f));
        var v = j.First[0];
        Assert.False(TrafficRig.On(v.greenMat));
        Assert.False(TrafficRig.On(v.arrowMat));
        Assert.All(j.Second, s => Assert.True(TrafficRig.On(s.redMat)));
        j.Rig.Host.StepSeconds(Rate);
        Assert.True(TrafficRig.On(v.greenMat) && TrafficRig.On(v.arrowMat));
    }

    [Fact]
    public void The_junction_volume_marks_cars_and_cyclists_inside_and_clears_them_when_they_leave()
    {
        SceneObject car = null!, bike = null!, untagged = null!;
        var rig = new TrafficRig((_, s) =>
        {
            TrafficRig.Volume(s, "junction").AddComponent(new OneWaySemaphoreSystem());
            car = TrafficRig.Body<TrafficCar>(s, "car", GameTags.Car);
            bike = TrafficRig.Body<Cyclist>(s, "bike", GameTags.Bicycle);
            untagged = TrafficRig.Body<TrafficCar>(s, "untagged", "");
        });
        rig.Place(car, 0f);
        rig.Place(bike, 0.5f);
        // This body carries the same TrafficCar component and also stands inside the box, so the
        // tag alone accounts for it staying unmarked.
        rig.Place(untagged, -0.5f);
        Assert.True(car.GetComponent<TrafficCar>()!.insideSemaphore);
        Assert.True(bike.GetComponent<Cyclist>()!.insideSemaphore);
        Assert.False(untagged.GetComponent<TrafficCar>()!.insideSemaphore);
        rig.Place(car, 30f);
        Assert.False(car.GetComponent<TrafficCar>()!.insideSemaphore);
        Assert.True(bike.GetComponent<Cyclist>()!.insideSemaphore);
    }
}
