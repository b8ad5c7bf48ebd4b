/*
 * Checks the campaign's catalogue and the way a player moves through its scenes. The first two
 * tests read the catalogue alone: numbering, districts, kinds, rewards and card texts. The others
 * run real scenes in a headless host, mostly begun with AutopilotCampaignTests.StartLevel, which
 * stores the level's number before the scene starts. They step a few frames for the scene to set
 * itself up, then look at what the loader, the missions and the store hold.
 */
using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Content.Props;
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.Menus;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Levels;

/// <summary>The campaign as a whole: forty levels in four districts, rising, every kind used, and the way between scenes.</summary>
public class CampaignTests
{
    [Fact]
    public void Four_districts_of_ten_levels_then_a_second_round_numbered_on_across_them()
    {
        Assert.Equal([SceneNames.City, SceneNames.Harbour, SceneNames.Industrial, SceneNames.OldTown], DistrictCatalog.All.Select(d => d.SceneName));
        // Carries the first number the next district must have, so a gap or overlap between
        // districts fails: 0, 10, 20, 30.
        var next = 0;
        foreach (var d in DistrictCatalog.All)
        {
            // A district's numbers can include second-round levels too, so those from
            // SecondRoundStart on are dropped before the ten are compared.
            var firstRound = d.Numbers.Where(n => n < DistrictCatalog.SecondRoundStart).ToList();
            Assert.Equal(next, d.FirstLevel);
            Assert.Equal(Enumerable.Range(next, 10), firstRound);
            next += 10;
        }
        Assert.Equal(40, DistrictCatalog.SecondRoundStart);
        Assert.Equal(40 + DistrictCatalog.SecondRound.Count, DistrictCatalog.LevelCount);
        // Each second-round level sits in the district its entry names, under its place in the list.
        for (var i = 0; i < DistrictCatalog.SecondRound.Count; i++)
        {
            var entry = DistrictCatalog.SecondRound[i];
            Assert.Equal(entry.SceneName, DistrictCatalog.Of(40 + i)!.SceneName);
            Assert.Same(entry.Level, DistrictCatalog.Level(40 + i));
        }
        // The end screen's map covers every level continue can reach, each in the scene that holds it.
        var map = DistrictCatalog.SceneOfLevel();
        Assert.Equal(DistrictCatalog.LevelCount, map.Count);
        for (var i = 0; i < map.Count; i++)
        {
            Assert.Equal(DistrictCatalog.Of(i)!.SceneName, map[i]);
        }
        // The count is one past the last level, and asking for it must give null, not an
        // exception.
        Assert.Null(DistrictCatalog.Of(DistrictCatalog.LevelCount));
    }

    [Fact]
    public void Every_kind_is_played_several_times_and_rewards_rise_through_the_campaign()
    {
        var levels = Enumerable.Range(0, DistrictCatalog.LevelCount).Select(DistrictCatalog.Level).ToList();
        // A level can have several kinds and counts once for each one KindsOf returns, so the
        // counts can add up to more than the number of levels.
        var kinds = levels.SelectMany(LevelCard.KindsOf).GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        foreach (var kind in Enum.GetValues<LevelKind>())
        {
            // The second trailer stop is the one job only two levels ask for.
            var least = kind == LevelKind.TrailerSwap ? 2 : 3;
            Assert.True(kinds.GetValueOrDefault(kind) >= least, $"{kind} is used {kinds.GetValueOrDefault(kind)} times");
        }
        // Compares each level with the one before it, across district borders and into the second
        // round. Equal rewards fail too, so a level added in the middle must pay an amount
        // strictly between its neighbours.
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Rewards.CollisionScore0 > levels[i - 1].Rewards.CollisionScore0, $"level {i} pays no more than level {i - 1}");
        }
        // A level that lends a truck is laid out for it and says so on its card.
        foreach (var level in levels.Where(l => l.NeedsTruck is not null))
        {
            Assert.Equal(TruckFootprint.Of(level.NeedsTruck!.Value), level.Truck);
            Assert.StartsWith($"Needs the {LevelCard.TruckName(level.NeedsTruck)}: lent for this job.", LevelCard.Of(level).Objective, StringComparison.Ordinal);
        }
        // Trailer levels are laid out for the tractor and say so on their card.
        foreach (var level in levels.Where(l => l.Missions.Trailer is not null))
        {
            Assert.Same(TruckFootprint.Tractor, level.Truck);
            Assert.Contains("Tractor", LevelCard.Of(level).Short, StringComparison.Ordinal);
            Assert.Contains("tractor", LevelCard.Of(level).Objective, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Three cases cross a district border, such as 9 to 10 from the city to the harbour. The last,
    /// 14 to 15, stays within the harbour, so Continue must also work without a change of district.
    /// </summary>
    [Theory]
    [InlineData(9, SceneNames.Harbour, 10)]
    [InlineData(19, SceneNames.Industrial, 20)]
    [InlineData(29, SceneNames.OldTown, 30)]
    [InlineData(14, SceneNames.Harbour, 15)]
    public void Continue_from_a_district_s_last_level_opens_the_next_district(int level, string scene, int next)
    {
        var host = AutopilotCampaignTests.StartLevel(level);
        host.Step(2);
        host.Scene.FindFirst<Success>()!.Continue();
        // Waits for the scene name and the shown level together. From 14 to 15 the scene name is
        // right from the start, so only the level number tells that the move has happened.
        host.StepUntil("the next level's scene", () => host.Runtime.ActiveSceneName == scene && host.Scene.FindFirst<LevelLoader>()?.ShownLevel == next, 30);
        Assert.Equal(next, host.Scene.FindFirst<LevelLoader>()!.ShownLevel);
        Assert.Equal(next, host.Runtime.Store.GetInt(GameKeys.TruckLevelID));
    }

    [Fact]
    public void A_harbour_card_opens_the_harbour_and_retry_stays_there()
    {
        var store = new Engine.Store.SettingsStore();
        FirstRunSetup.Apply(store);
        // With 13 levels open, the buttons count from zero: Level12 is the last that can be
        // pressed and Level13 the first that is locked.
        store.SetInt(GameKeys.TruckLevelNum, 13);
        var host = new HeadlessHost(store);
        GameScenes.Register(host.Runtime.Scenes);
        host.Start(SceneNames.LevelSelect);
        host.Step();
        var ui = new UiDriver(host);
        Assert.Equal(LevelSelectScene.LevelCount, host.Scene.FindFirst<LevelSelect>()!.Locks.Count);
        Assert.True(ui.Find<UiButton>("Level12").Interactable);
        Assert.False(ui.Find<UiButton>("Level13").Interactable);
        ui.Click("Level12");
        host.StepUntil("the harbour", () => host.Runtime.ActiveSceneName == SceneNames.Harbour, 60);
        host.Step(2);
        Assert.Equal(12, host.Scene.FindFirst<LevelLoader>()!.ShownLevel);
        host.Scene.FindFirst<Success>()!.Retry();
        host.Step(3);
        Assert.Equal(SceneNames.Harbour, host.Runtime.ActiveSceneName);
        Assert.Equal(12, host.Scene.FindFirst<LevelLoader>()!.ShownLevel);
    }

    [Fact]
    public void A_trailer_level_puts_the_tractor_in_place_of_the_chosen_truck_and_hides_the_bay_until_the_hitch()
    {
        var host = AutopilotCampaignTests.StartLevel(11);
        host.Runtime.Store.SetInt(GameKeys.TruckID, 0);
        host.Step(3);
        var truck = host.Scene.FindWithTag(GameTags.Player)!;
        Assert.Equal("Tractor", truck.Name);
        // Other objects may carry the player tag, so only those with a CarController are counted.
        // Exactly one means the chosen truck is not left beside the tractor.
        Assert.Single(host.Scene.FindAllWithTag(GameTags.Player), o => o.GetComponent<CarController>() is not null);
        // Picks the place by its parent's state, because the place itself is expected to be hidden
        // and a search for active ones would miss it. Single also fails if two levels' parents are
        // active at once.
        var place = host.Scene.Objects.Where(o => o.Name == ParkingPlaceBuilder.RootName && !o.IsRemoved).Single(p => p.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(place.ActiveSelf);
        Assert.Equal(0, host.Runtime.Store.GetInt(GameKeys.Hedefs));
    }

    [Fact]
    public void A_delayed_bay_turns_up_at_one_of_its_places_and_the_autopilot_gets_the_route_there()
    {
        var host = AutopilotCampaignTests.StartLevel(17);
        host.Step(2);
        var route = host.Scene.FindFirst<AutopilotRoute>()!;
        // An empty route is right at this point: the bay has not turned up yet, so the autopilot
        // has nowhere to drive. The route must be filled once the 2.2 s below have passed.
        Assert.Empty(route.Segments);
        host.StepSeconds(2.2f);
        Assert.NotEmpty(route.Segments);
        var level = DistrictCatalog.Level(17);
        // The bay may appear at its ordinary place or at any of the delayed ones, so the test
        // accepts each of them, to within a centimetre.
        var places = new[] { level.ParkingPlace.Pose }.Concat(level.Missions.DelayedBays.Select(b => b.Pose)).ToList();
        var shown = host.Scene.Objects.Where(o => o.Name == ParkingPlaceBuilder.RootName && !o.IsRemoved).Single(p => p.ActiveInHierarchy).Transform.Position;
        Assert.Contains(places, p => Vector3.Distance(p.WorldPosition, shown) < 0.01f);
    }
}
