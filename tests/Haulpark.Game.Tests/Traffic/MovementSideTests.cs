/*
 * Tests one side of a crossing, which turns lamp events into move states and keeps count of the
 * walkers on it. Build puts the side's trigger box at the origin and the walkers and car far away,
 * so tests bring agents in and out with Place. Lamps are switched by hand except in one test,
 * where a junction on the same object drives them. Leaving is the delicate part: the count drops
 * at once, but the walker's flags are cleared about a second later, so several tests step past
 * that delay.
 */
using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Tests.Traffic;

public class MovementSideTests
{
    private sealed class Crossing
    {
        public TrafficRig Rig = null!;
        public SemaphoreMovementSide Side = null!;
        public ViewCarSemaphore[] Cars = null!;
        public ViewPeopleSemaphore People = null!;
        public SceneObject Walker = null!, Pair = null!, Car = null!;

        /// <summary>
        /// Fetches the walker component again at each use, so tests see its current flags.
        /// </summary>
        public PedestrianWalker W => Walker.GetComponent<PedestrianWalker>()!;
    }

    private static Crossing Build()
    {
        var x = new Crossing();
        x.Rig = new TrafficRig((_, s) =>
        {
            x.Cars = [TrafficRig.CarLight(s, "a"), TrafficRig.CarLight(s, "b")];
            x.People = TrafficRig.PeopleLight(s, "p");
            x.Side = TrafficRig.Volume(s, "side", GameTags.PeopleSemaphore).AddComponent(new SemaphoreMovementSide { carSemaphores = x.Cars, peopleSemaphores = [x.People] });
            x.Walker = TrafficRig.Body<PedestrianWalker>(s, "walker", GameTags.People);
            // Two colliders on one walker let the tests tell counting colliders from counting
            // people.
            x.Pair = TrafficRig.Body<PedestrianWalker>(s, "pair", GameTags.People, colliders: 2);
            x.Car = TrafficRig.Body<TrafficCar>(s, "car", GameTags.Car);
        });
        return x;
    }

    [Fact]
    public void Move_states_follow_the_green_and_arrow_events_and_the_last_event_wins()
    {
        var x = Build();
        Assert.False(x.Side.ForwardMoveState || x.Side.ArrowMoveState || x.Side.PeopleMoveState || x.Side.flicker);
        x.Cars[0].ChangeGreen(true);
        Assert.True(x.Side.ForwardMoveState);
        Assert.False(x.Side.ArrowMoveState);
        // The first lamp is still green here, yet the side closes. The state is the value of the
        // latest event, not a combination of both lamps.
        x.Cars[1].ChangeGreen(false);
        Assert.False(x.Side.ForwardMoveState);
        x.Cars[0].ChangeArrow(true);
        x.People.ChangeGreen(true);
        Assert.True(x.Side.ArrowMoveState && x.Side.PeopleMoveState);
        // Red, yellow and glow changes must leave the open arrow state alone, otherwise the
        // flicker would stop turning traffic too soon.
        x.Cars[0].ChangeRed(true);
        x.Cars[0].ChangeYellow(true);
        x.Cars[0].ChangeArrowEmission(false);
        Assert.True(x.Side.ArrowMoveState);
    }

    [Fact]
    public void A_side_fed_by_a_one_way_junction_never_opens_to_turning_traffic()
    {
        var x = Build();
        x.Side.SceneObject.AddComponent(new OneWaySemaphoreSystem { firstWayCarLights = x.Cars, allPeopleLights = [x.People], greenTime = 1, yellowTime = 0.5f, redTime = 0.2f, peopleTime = 1, flickRate = 0.1f, maxFlickCount = 1 });
        var forward = false;
        // Twelve seconds cover about three cycles of 3.9 s. The arrow state is checked on each
        // frame so that even a brief opening fails, and the forward flag proves that the junction
        // was really running.
        for (var i = 0; i < 60 * 12; i++)
        {
            x.Rig.Host.Step();
            forward |= x.Side.ForwardMoveState;
            Assert.False(x.Side.ArrowMoveState);
        }
        Assert.True(forward);
    }

    [Fact]
    public void Walkers_count_once_per_collider_and_leaving_clears_their_flags_a_second_later()
    {
        var x = Build();
        x.Rig.Place(x.Walker, 0f);
        x.Rig.Place(x.Pair, 0.5f);
        // One collider on the walker and two on the pair make three.
        Assert.Equal(3, x.Side.PassersbiesOnCrosswalk);
        Assert.True(x.W.insideSemaphore && x.W.redSemaphore);
        x.People.ChangeGreen(true);
        x.Rig.Host.Step();
        Assert.False(x.W.redSemaphore);
        x.People.ChangeGreen(false);
        x.Rig.Host.Step();
        Assert.True(x.W.redSemaphore);

        // The two states differ so that the later check can see the animation being restored from
        // lastState, Run going back to Walk.
        x.W.lastState = PedestrianAnimation.Walk;
        x.W.animationState = PedestrianAnimation.Run;
        x.Rig.Place(x.Walker, 30f);
        Assert.Equal(2, x.Side.PassersbiesOnCrosswalk);
        // The count has already dropped, but the flags are still set until the delay has passed.
        Assert.True(x.W.insideSemaphore);
        x.Rig.Host.StepSeconds(1.1f);
        Assert.False(x.W.insideSemaphore || x.W.redSemaphore);
        Assert.Equal(PedestrianAnimation.Walk, x.W.animationState);
    }

    [Fact]
    public void A_walker_that_leaves_and_comes_back_within_a_second_is_cleared_then_marked_again()
    {
        var x = Build();
        x.Rig.Place(x.Walker, 0f);
        x.Rig.Place(x.Walker, 30f);
        x.Rig.Host.StepSeconds(0.5f);
        x.Rig.Place(x.Walker, 0f);
        // The delayed clearing from the first exit falls due about half a second after the return.
        // The unmarked state may last only a few frames, so the loop remembers having seen it
        // instead of checking once at the end.
        var cleared = false;
        for (var i = 0; i < 60; i++)
        {
            x.Rig.Host.Step();
            cleared |= !x.W.insideSemaphore;
        }
        Assert.True(cleared);
        Assert.True(x.W.insideSemaphore);
        Assert.Equal(1, x.Side.PassersbiesOnCrosswalk);
    }

    [Fact]
    public void Cars_inside_the_side_are_marked_until_they_leave()
    {
        var x = Build();
        x.Rig.Place(x.Car, 0f);
        Assert.True(x.Car.GetComponent<TrafficCar>()!.insideSemaphore);
        Assert.Equal(0, x.Side.PassersbiesOnCrosswalk);
        x.Rig.Place(x.Car, 30f);
        Assert.False(x.Car.GetComponent<TrafficCar>()!.insideSemaphore);
    }

    [Theory]
    [InlineData(new float[0], false)]
    [InlineData(new[] { 0.0999f }, false)]
    [InlineData(new[] { 0.1f }, true)]
    [InlineData(new[] { 0f, 2f }, true)]
    public void Passersbies_are_moving_when_one_of_them_walks_at_a_tenth_or_more(float[] speeds, bool moving)
    {
        var x = Build();
        foreach (var v in speeds)
        {
            // These walkers are put straight into the list without a scene object, so only their
            // speed can decide the result. The limit is inclusive: 0.1 counts as moving and 0.0999
            // does not, and an empty list gives false.
            x.Side.passersbies.Add(new PedestrianWalker { curMoveSpeed = v });
        }
        Assert.Equal(moving, x.Side.IsPassersbiesMoving());
    }

    [Fact]
    public void A_walker_knocked_down_or_removed_on_the_crossing_stops_holding_the_traffic()
    {
        var x = Build();
        x.Rig.Place(x.Walker, 0f);
        x.Rig.Place(x.Pair, 0.5f);
        Assert.Equal(3, x.Side.PassersbiesOnCrosswalk);
        // Neither walker leaves by moving out of the box, so the side has to notice the disabled
        // component and the removed object itself; otherwise the count would stay at three and
        // keep the cars waiting.
        x.W.Enabled = false;
        x.Rig.Scene.Remove(x.Pair);
        x.Rig.Host.Step(2);
        Assert.Equal(0, x.Side.PassersbiesOnCrosswalk);
    }
}
