/*
 * Checks the first city's levels in three ways: each passes the lint inside the lot, the set
 * follows its planned rise in difficulty, and the lint still catches layouts broken on purpose.
 * The plan is tied to positions in LevelCatalog.FirstCity, so reordering the levels breaks these
 * tests even when each level is sound. The broken layouts are changed copies of the first level,
 * each matched to a piece of the message it should cause.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Levels;
using Haulpark.Content.Props;
using Haulpark.Content.Tests.City;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Tests.Levels;

public class LevelCatalogTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, LevelCatalog.FirstCity.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_is_sound_and_its_route_stays_in_the_lot_clear_of_the_city(int index)
    {
        var level = LevelCatalog.FirstCity[index];
        // Half a metre inside the kerbs, and nothing of the city's solid geometry on the way.
        var problems = LevelLint.Check(level, CityLayout.LotInterior.Inflated(-0.5f), CityFixture.SolidFootprints());
        Assert.Empty(problems);
    }

    [Fact]
    public void Levels_rise_in_difficulty_as_planned()
    {
        var l = LevelCatalog.FirstCity;
        // The checks below address levels by index 0 to 4, while their comments count from 1.
        Assert.Equal(5, l.Count);

        // 1: one forward leg into the widest bay, with no car beside it.
        Assert.Single(l[0].Route);
        Assert.False(l[0].Route[0].Reverse);
        // Strictly narrower: a later bay as wide as the first one fails.
        Assert.True(l.Skip(1).All(x => x.ParkingPlace.Width < l[0].ParkingPlace.Width));

        // 2 and 4 finish by reversing in.
        Assert.True(l[1].ParkingPlace.EnterBackwards && l[1].Route[^1].Reverse);
        Assert.True(l[3].ParkingPlace.EnterBackwards && l[3].Route[^1].Reverse);

        // 3: a parked car within 1.5 m of each side of the bay.
        var bay = l[2].ParkingPlace.Bay;
        foreach (var side in new[] { -1f, 1f })
        {
            // A strip as long as the bay, lying against one of its sides. Its centre is 0.75 m out
            // from the edge and it reaches 0.75 m either way, so it covers 0 to 1.5 m: with a
            // half-width of 2 m, from 2 to 3.5 m off the bay's centre line. It turns with the
            // bay's yaw, so the check holds for a slanted bay too.
            var strip = new GroundRect(bay.Pose.ToWorld(new Vector2(side * (bay.HalfSize.X + 0.75f), 0)), new Vector2(0.75f, bay.HalfSize.Y), bay.Yaw);
            Assert.Contains(l[2].ParkedCars, c => strip.Overlaps(GroundRect.Around(c.Pose, PropFootprint.Of(c.Style).X, PropFootprint.Of(c.Style).Y)));
        }

        // 4: the slalom's cones stand between the spawn and the bay and the route weaves past them on both sides.
        var cones = l[3].Obstacles.Where(o => o.Kind == ObstacleKind.Cone).ToList();
        // Only the number of cones is checked here; the sides on which the route passes them are
        // checked in the slalom test below.
        Assert.True(cones.Count >= 3);

        // 5: the only timed level.
        Assert.Equal([false, false, false, false, true], l.Select(x => x.TimeLimit.Enabled));

        // Rewards grow level by level, fall with collisions and pay nothing at three.
        for (var i = 0; i < l.Count; i++)
        {
            var r = l[i].Rewards;
            Assert.True(r.CollisionScore0 > r.CollisionScore1 && r.CollisionScore1 > r.CollisionScore2 && r.CollisionScore2 > r.CollisionScore3);
            Assert.Equal(0, r.CollisionScore3);
            if (i > 0)
            {
                // Only the collision-free reward is compared between levels; the first level has
                // none before it.
                Assert.True(r.CollisionScore0 > l[i - 1].Rewards.CollisionScore0);
            }
        }
    }

    [Fact]
    public void Slalom_route_passes_the_cones_on_alternate_sides()
    {
        var level = LevelCatalog.FirstCity[3];
        var leg = level.Route[0].Points;
        var sides = new List<float>();
        // The first three cones are taken in the order of the level's obstacle list, so that order
        // decides which expected side belongs to which cone.
        foreach (var cone in level.Obstacles.Where(o => o.Kind == ObstacleKind.Cone).Take(3))
        {
            // Where the route passes the cone's z, which side of it is the truck on?
            var nearest = leg.MinBy(p => MathF.Abs(p.Y - cone.Pose.Position.Y));
            // The sign is -1 where the route runs at a smaller X than the cone and 1 at a larger
            // one: a cone at X 3 passed at X 1 gives -1. A point level with the cone gives 0 and
            // fails. The route's own points are used without interpolation, so they must lie close
            // enough together to have one near each cone.
            sides.Add(MathF.Sign(nearest.X - cone.Pose.Position.X));
        }
        Assert.Equal([-1f, 1f, -1f], sides);
    }

    /// <summary>
    /// The second text is a fragment of the lint's message, compared with case, so rewording a
    /// message means changing it here too.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "cone on the route", "passes closer" },
        { "cone in the bay", "stands in the bay" },
        { "bay too short", "less than 0.25 m a side" },
        { "shallow end volumes", "not inside the front volume" },
        { "route stops short", "does not leave the truck inside the bay" },
        { "sharp corner", "tighter than" },
        { "clock too short", "needs about" },
        { "wrong direction", "reverses into a bay meant to be entered forwards" },
        { "overlapping props", "overlap" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Lint_reports_a_broken_layout(string fault, string expected)
    {
        var good = LevelCatalog.FirstCity[0];
        // Each arm alters one property and keeps the rest of the sound level, so the expected
        // problem can be traced to that change. The wrong direction, for example, keeps the
        // route's points and only flips its reverse flag.
        var bad = fault switch
        {
            "cone on the route" => good with { Obstacles = [.. good.Obstacles, new ObstaclePlacement(ObstacleKind.Cone, new GroundPose(0.5f, -10, 0))] },
            "cone in the bay" => good with { Obstacles = [.. good.Obstacles, new ObstaclePlacement(ObstacleKind.Cone, new GroundPose(2.4f, 10, 0))] },
            "bay too short" => good with { ParkingPlace = good.ParkingPlace with { Length = 7.8f } },
            "shallow end volumes" => good with { ParkingPlace = good.ParkingPlace with { EndDepth = 0.5f } },
            "route stops short" => good with { Route = [new RouteSegment(false, RoutePath.From(0, -25, 0).Straight(25f).Points)] },
            "sharp corner" => good with { Route = [new RouteSegment(false, RoutePath.From(0, -25, 0).Straight(10f).Arc(4f, 30f).Arc(4f, -30f).StraightTo(new Vector2(0, 8.5f)).Points)] },
            "clock too short" => good with { TimeLimit = new LevelTimeLimit(true, 0f, 10f) },
            "wrong direction" => good with { Route = [new RouteSegment(true, good.Route[0].Points)] },
            "overlapping props" => good with { Obstacles = [.. good.Obstacles, new ObstaclePlacement(ObstacleKind.Barrier, new GroundPose(-2.3f, 17.5f, 20))] },
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        // No area or solids are passed, so the problems must come from the level's own layout.
        var problems = LevelLint.Check(bad);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
