/*
 * Drives the parking volumes' trigger hooks by hand and checks which flags they leave on the
 * level's manager. HookInvoker calls the stay, enter and exit hooks directly with a chosen
 * collider, so the flag tests need no stepped frame; only the finish test runs the host's clock.
 * Each test builds its own LevelFixture, so no flag carries over from one test to the next.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Game.Level;

namespace Haulpark.Game.Tests.Level;

public class ParkingPlaceTests
{
    [Fact]
    public void Trailer_in_the_corners_with_the_trucks_nose_and_rear_in_the_end_volumes_finishes()
    {
        var level = new LevelFixture();
        level.Host.Step();
        level.Park(trailerInCorners: true);
        // The finish is checked only after 4.1 simulated seconds in place, so a parking delay
        // longer than that would fail here.
        level.Host.StepSeconds(4.1f);
        Assert.True(level.Manager.FinisheD);
    }

    [Fact]
    public void Corner_numbers_1_to_4_set_t0_to_t3_and_leaving_clears_them()
    {
        var level = new LevelFixture();
        var m = level.Manager;
        HookInvoker.TriggerStay(level.Corners[0], level.Truck);
        Assert.True(m.t0);
        // The truck and the trailer both count for a corner, so the colliders are mixed on
        // purpose.
        HookInvoker.TriggerStay(level.Corners[1], level.Trailer);
        Assert.True(m.t1);
        HookInvoker.TriggerStay(level.Corners[2], level.Truck);
        HookInvoker.TriggerStay(level.Corners[3], level.Truck);
        Assert.True(m.t2 && m.t3);

        HookInvoker.TriggerExit(level.Corners[1], level.Trailer);
        Assert.False(m.t1);
        Assert.True(m.t0 && m.t2 && m.t3);
        // Other tags neither set nor clear a corner.
        HookInvoker.TriggerExit(level.Corners[0], level.Nose);
        Assert.True(m.t0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_corner_number_outside_1_to_4_sets_nothing(int number)
    {
        var level = new LevelFixture();
        // 0 and 5 are the nearest numbers on either side of the valid range; the fixture's own
        // number is overwritten before the first hook runs.
        level.Corners[0].tNum = number;
        HookInvoker.TriggerStay(level.Corners[0], level.Truck);
        var m = level.Manager;
        Assert.False(m.t0 || m.t1 || m.t2 || m.t3 || m.tFront || m.tBack);
    }

    [Fact]
    public void End_volumes_set_their_flag_only_for_their_own_end_and_keep_the_arrow_shown()
    {
        var level = new LevelFixture();
        var m = level.Manager;
        // Nose and rear are swapped here, so neither end may count and the arrow must stay hidden.
        HookInvoker.TriggerEnter(level.FrontEnd, level.Rear);
        HookInvoker.TriggerEnter(level.BackEnd, level.Nose);
        Assert.False(m.tFront || m.tBack);
        Assert.False(level.FrontEnd.finish!.ActiveSelf);

        HookInvoker.TriggerEnter(level.FrontEnd, level.Truck);
        Assert.True(level.FrontEnd.finish.ActiveSelf);
        HookInvoker.TriggerEnter(level.FrontEnd, level.Nose);
        HookInvoker.TriggerEnter(level.BackEnd, level.Rear);
        Assert.True(m.tFront && m.tBack);

        // Once nose and truck have both left, the front flag drops but the arrow stays on, and the
        // back flag is untouched.
        HookInvoker.TriggerExit(level.FrontEnd, level.Nose);
        HookInvoker.TriggerExit(level.FrontEnd, level.Truck);
        Assert.False(m.tFront);
        Assert.True(m.tBack);
        Assert.True(level.FrontEnd.finish.ActiveSelf);
    }

    [Fact]
    public void Volumes_without_a_manager_log_once_and_set_nothing()
    {
        var level = new LevelFixture(configure: f =>
        {
            f.Corners[0].tManager = null;
            f.BackEnd.manager = null;
        });
        // Three rounds would give three lines if the hooks logged on each call; Assert.Single
        // fails on none as well as on several.
        for (var i = 0; i < 3; i++)
        {
            HookInvoker.TriggerStay(level.Corners[0], level.Truck);
            HookInvoker.TriggerEnter(level.BackEnd, level.Rear);
        }
        Assert.False(level.Manager.t0 || level.Manager.tBack);
        Assert.Single(level.Log, l => l == "ParkingTrigger on 'Corner1': tManager is not set; the corner flag stopped.");
        Assert.Single(level.Log, l => l.StartsWith("TriggerFrontBack on 'BackVolume': manager is not set", StringComparison.Ordinal));
    }
}
