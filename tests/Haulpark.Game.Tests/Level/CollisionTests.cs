/*
 * Checks what happens when the truck hits obstacles and parked cars, and how such hits fail a
 * level. A test sends contacts through the level fixture, and the struck object's script counts
 * them on the shared manager and in the store. Obstacles also take a fine, while cars set off
 * their alarm lights. Both kinds add to one count, and the fourth hit fails the level. Several
 * tests unset a reference to show how far a contact gets before it stops.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Game.Level;

namespace Haulpark.Game.Tests.Level;

public class CollisionTests
{
    private static LevelFixture Level(int coins = 1000)
    {
        var store = new SettingsStore();
        store.SetInt("Coins", coins);
        store.SetInt("TruckLevelNum", 1);
        var level = new LevelFixture(store);
        // One frame runs before the test acts, so the scripts have started when the first contact
        // comes.
        level.Host.Step();
        return level;
    }

    [Fact]
    public void An_obstacle_counts_fines_sounds_and_shows_the_count()
    {
        var level = Level();
        level.Hit(level.Obstacles[0]);
        Assert.Equal(1, level.Manager.CollisionCount);
        Assert.Equal(1, level.Store.GetInt("TotalCollisions"));
        // The fine is 150, taken from 1000.
        Assert.Equal(850, level.Store.GetInt("Coins"));
        Assert.True(level.AlarmSound.IsPlaying);
        // Despite its name, CanCollid is true during the cool-down after a hit, while further
        // contacts with this object are ignored.
        Assert.True(level.Obstacles[0].CanCollid);
        Assert.Equal("1", level.CollisionText.Text);
        Assert.False(level.Failed);
    }

    /// <summary>
    /// At 149 the fine is left out altogether; the balance is not emptied or made negative. The hit
    /// still counts.
    /// </summary>
    [Fact]
    public void The_fine_is_not_taken_from_a_balance_under_150()
    {
        var level = Level(coins: 149);
        level.Hit(level.Obstacles[0]);
        Assert.Equal(149, level.Store.GetInt("Coins"));
        Assert.Equal(1, level.Manager.CollisionCount);
    }

    [Fact]
    public void A_parked_car_counts_sets_off_its_alarm_and_charges_nothing()
    {
        var level = Level();
        var car = level.Cars[0];
        level.Hit(car);
        Assert.Equal(1, level.Manager.CollisionCount);
        Assert.Equal(1, level.Store.GetInt("TotalCollisions"));
        Assert.Equal(1000, level.Store.GetInt("Coins"));
        Assert.True(level.AlarmSound.IsPlaying);
        Assert.True(car.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        // The hit switches the lights over at once, and then again after each second: off at 0, on
        // at 1, off at 2.
        Assert.All(car.AlarmLights!, l => Assert.False(l!.Enabled));

        level.Host.StepSeconds(1f);
        Assert.All(car.AlarmLights!, l => Assert.True(l!.Enabled));
        level.Host.StepSeconds(1f);
        Assert.All(car.AlarmLights!, l => Assert.False(l!.Enabled));
    }

    [Fact]
    public void Each_counted_hit_on_a_car_adds_its_own_alarm_beat()
    {
        var level = Level();
        var car = level.Cars[0];
        car.AlarmDelay = 2f;
        level.Hit(car);
        level.Host.StepSeconds(3f);
        // One beat so far: toggled at 0 and 2 s, so the lights are back on.
        Assert.True(car.AlarmLights![0]!.Enabled);
        // Three seconds have passed, so the cool-down is over and this hit counts.
        level.Hit(car);
        // The second sequence toggles at once, the first keeps its own beat.
        Assert.False(car.AlarmLights[0]!.Enabled);
        // At 4 seconds the first sequence switches the lights back on, while the second is not due
        // until 5. Had the second hit replaced the first sequence, the lights would still be off
        // here.
        level.Host.StepSeconds(1.05f);
        Assert.True(car.AlarmLights[0]!.Enabled);
    }

    /// <summary>
    /// A contact after 2 seconds falls within the cool-down and is lost, while one after the full 3
    /// seconds counts.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(3f, 2)]
    public void Contacts_with_one_obstacle_count_again_only_after_the_3_second_cool_down(float apart, int counted)
    {
        var level = Level();
        level.Hit(level.Obstacles[0]);
        level.Host.StepSeconds(apart);
        level.Hit(level.Obstacles[0]);
        Assert.Equal(counted, level.Manager.CollisionCount);
        Assert.Equal(counted, level.Store.GetInt("TotalCollisions"));
    }

    /// <summary>
    /// The cool-down belongs to the single obstacle and not to the level, so a second cone counts
    /// at once. The third contact comes from a parking corner and not from the truck.
    /// </summary>
    [Fact]
    public void Two_obstacles_within_a_second_count_twice_and_other_tags_are_ignored()
    {
        var level = Level();
        level.Hit(level.Obstacles[0]);
        level.Hit(level.Obstacles[1]);
        LevelFixture.Hit(level.Obstacles[2], level.Corners[0].SceneObject.GetComponent<TestCollider>()!);
        Assert.Equal(2, level.Manager.CollisionCount);
    }

    /// <summary>
    /// The letters give the order of hits, o for an obstacle and c for a car. Some rows end on a
    /// car and others on an obstacle, so both scripts get to cause the failure.
    /// </summary>
    public static TheoryData<string> Mixes => ["oooc", "occc", "ccco", "ocoo"];

    [Theory]
    [MemberData(nameof(Mixes))]
    public void The_fourth_collision_during_the_park_countdown_fails_the_level_for_good(string mix)
    {
        var level = Level();
        level.Park();
        level.Host.StepSeconds(1f);
        int o = 0, c = 0;
        foreach (var kind in mix)
        {
            // Takes a new object for each hit, since a repeated one would be swallowed by its
            // cool-down.
            level.Hit(kind == 'o' ? level.Obstacles[o++] : level.Cars[c++]);
        }

        Assert.True(level.Failed);
        Assert.False(level.Controller.ActiveSelf);
        Assert.True(level.TruckBody.IsKinematic);
        Assert.Equal(1, level.Store.GetInt("TotalFailed"));
        Assert.Equal(4, level.Store.GetInt("TotalCollisions"));
        Assert.Equal("4", level.CollisionText.Text);

        // Runs well past the end of the park countdown, which would have passed the level by now
        // if the failure had not stopped it.
        level.Host.StepSeconds(6f);
        Assert.True(level.Manager.IsRemoved);
        Assert.False(level.Manager.FinisheD);
        Assert.Equal(0, level.Store.GetInt("TotalPassed"));
        Assert.Equal(1, level.Store.GetInt("TruckLevelNum"));

        // Nothing revives it, and later contacts count nothing.
        level.Manager.surever();
        Assert.True(level.Failed);
        // More than 3 seconds have gone by, so it is the failure and not a cool-down that keeps
        // this contact from counting.
        level.Hit(level.Obstacles[2]);
        Assert.Equal(1, level.Store.GetInt("TotalFailed"));
        Assert.Equal(4, level.Store.GetInt("TotalCollisions"));
        level.AssertNoExceptions();
    }

    [Fact]
    public void Contacts_after_the_level_was_judged_count_nothing()
    {
        var level = Level();
        level.Park();
        // The park countdown is over after 4.1 seconds and the level counts as finished.
        level.Host.StepSeconds(4.1f);
        Assert.True(level.Manager.FinisheD);
        level.Hit(level.Obstacles[0]);
        Assert.Equal(0, level.Manager.CollisionCount);
        // The 3 extra coins came with the pass; a counted hit would have taken 150.
        Assert.Equal(1000 + 3, level.Store.GetInt("Coins"));
    }

    [Fact]
    public void An_obstacle_without_a_wallet_stops_at_the_fine()
    {
        var level = Level();
        var cone = level.Obstacles[0];
        // Shows the order of work in a contact: it is counted first, then stops at the fine,
        // before the cool-down, sound and counter text. With no cool-down the second hit counts
        // straight away, but the log line appears once.
        cone.sistem = null;
        level.Hit(cone);
        level.Hit(cone);
        // Counted, but no cool-down, sound or counter text.
        Assert.Equal(2, level.Manager.CollisionCount);
        Assert.Equal(2, level.Store.GetInt("TotalCollisions"));
        Assert.False(cone.CanCollid);
        Assert.False(level.AlarmSound.IsPlaying);
        Assert.Equal("", level.CollisionText.Text);
        Assert.Single(level.Log, l => l == "CollisionItem on 'Cone0': sistem is not set; the contact stopped.");
    }

    [Fact]
    public void Collision_scripts_in_a_scene_without_a_manager_do_nothing()
    {
        var host = new HeadlessHost();
        CollisionItem? cone = null;
        CollisionItemCar? car = null;
        TestCollider? truck = null;
        host.Load("empty", s =>
        {
            cone = s.CreateObject("Cone").AddComponent<CollisionItem>();
            car = s.CreateObject("Car").AddComponent<CollisionItemCar>();
            var t = s.CreateObject("Truck");
            t.Tag = "Player";
            truck = t.AddComponent<TestCollider>();
        });
        // The contact comes from a collider tagged "Player", so the missing manager is what stops
        // it and not the tag check.
        LevelFixture.Hit(cone!, truck!);
        LevelFixture.Hit(car!, truck!);
        host.Step();
        Assert.Equal(0, host.Runtime.Store.GetInt("TotalCollisions"));
        Assert.Contains("CollisionItem on 'Cone': triggerManager is not set; the contact stopped.", host.Log.Captured);
        Assert.DoesNotContain(host.Log.Captured, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_without_the_failed_screen_still_ends_the_level()
    {
        var level = Level();
        // The failure has to end the running park countdown before it reaches for the screen, or
        // the level would still be passed during the 5 seconds below.
        level.Manager.FailedMenu = null;
        level.Park();
        level.Host.Step();
        foreach (var cone in level.Obstacles)
        {
            level.Hit(cone);
        }
        // The three cones bring the count to 3, so this car is the fourth hit.
        level.Hit(level.Cars[0]);
        level.Host.StepSeconds(5f);
        Assert.True(level.Manager.IsRemoved);
        Assert.False(level.Manager.FinisheD);
        Assert.Equal(0, level.Store.GetInt("TotalPassed"));
        level.AssertNoExceptions();
    }

    [Fact]
    public void A_car_without_alarm_lights_still_counts_and_cools_down()
    {
        var level = Level();
        var car = level.Cars[1];
        // The list exists but its one entry is null, so the alarm stops there with a log line. The
        // hit is already counted, and the cool-down still holds after 2 seconds.
        car.AlarmLights = [null];
        level.Hit(car);
        level.Host.StepSeconds(2f);
        Assert.Equal(1, level.Manager.CollisionCount);
        Assert.True(car.CanCollid);
        Assert.Contains("CollisionItemCar on 'ParkedCar1': an entry of AlarmLights is not set; the car alarm stopped.", level.Log);
    }

    [Fact]
    public void A_failure_without_the_failed_screen_still_counts_the_failure_and_stops_the_truck()
    {
        var level = Level();
        level.Manager.FailedMenu = null;
        foreach (var cone in level.Obstacles)
        {
            level.Hit(cone);
        }
        level.Hit(level.Cars[0]);
        // The failure is counted and the truck stopped before the missing screen breaks off the
        // rest.
        Assert.Equal(1, level.Store.GetInt("TotalFailed"));
        Assert.True(level.TruckBody.IsKinematic);
        Assert.Contains("CollisionItemCar on 'ParkedCar0': triggerManager.FailedMenu is not set; the failure stopped.", level.Log);
    }
}
