/*
 * Starts levels that name a needed truck and checks which truck is driven, what stays in the
 * store, which upgrades apply, how the trailer behaves and what the card says. Most tests go
 * through Start, which registers a small scene holding one level in the city district, writes the
 * garage's choice and runs the first frame; Driven then reads the name of the player's truck.
 * Others start campaign levels by number, and the last ones call the lint directly, without a
 * scene.
 */
using Haulpark.Content.Districts;
using Haulpark.Content.Levels;
using Haulpark.Content.Scenes;
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Scenes.Level.Missions;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Levels;

/// <summary>A level that needs a particular truck lends it, says so, and leaves the garage's choice alone.</summary>
public sealed class LentTruckTests
{
    private const string FixtureScene = "LentTruckYard";
    /// <summary>
    /// These numbers index TruckTemplates.Plans and are also what NeedsTruck, the stored TruckID
    /// and the upgrade keys hold, so the plans' order must stay in step with them.
    /// </summary>
    private const int Tipper = 2;
    private const int HeavyTractor = 3;
    private const int Flatbed = 4;

    /// <summary>The first city level, laid out for the tipper and needing it.</summary>
    private static LevelDefinition TipperJob() =>
        DailyChallenge.WithTruck(LevelCatalog.FirstCity[0], TruckFootprint.Of(Tipper)!)! with { NeedsTruck = Tipper };

    /// <summary>
    /// The order matters: scenes are registered before one is started, and the chosen truck is
    /// written after the first-run setup, so it is the last word in the store when the level is
    /// built. The step lets the scene run a frame before a test looks at it.
    /// </summary>
    private static HeadlessHost Start(LevelDefinition level, int chosenTruck)
    {
        var host = new HeadlessHost(seed: 1);
        GameScenes.Register(host.Runtime.Scenes);
        // The district is always the city, even for a harbour level; only its list of levels is
        // replaced, by this single one.
        host.Runtime.Scenes.Register(FixtureScene, s => DistrictScene.Build(s, DistrictCatalog.City.WithLevels([level])));
        FirstRunSetup.Apply(host.Runtime.Store);
        host.Runtime.Store.SetInt(GameKeys.TruckID, chosenTruck);
        host.Start(FixtureScene);
        host.Step();
        return host;
    }

    private static string Driven(HeadlessHost host) => host.Scene.FindWithTag(GameTags.Player)!.Name;

    [Fact]
    public void The_level_lends_its_truck_and_the_garage_choice_is_the_players_again_afterwards()
    {
        // The garage was left on the flatbed, which the player does not own: a plain level would fall back and
        // store the fallback; the lent truck must neither look at it nor change it.
        var host = Start(TipperJob(), chosenTruck: 4);
        Assert.Equal(TruckTemplates.Plans[Tipper].Name, Driven(host));
        // Still 4 after the level has started: the lent truck went on the road without being
        // written as the garage's choice.
        Assert.Equal(4, host.Runtime.Store.GetInt(GameKeys.TruckID));
        Assert.Contains(host.Log.Captured, l => l.Contains("lends truck 2 (Tipper)", StringComparison.Ordinal));

        host.Runtime.Store.SetInt(GameKeys.TruckID, 0);
        // Leaves the fixture for the regular city scene, whose level lends nothing, so the stored
        // truck 0 has to be the one driven.
        host.Runtime.LoadScene(DistrictCatalog.City.SceneName);
        host.Step();
        host.Step();
        Assert.Equal(TruckTemplates.Plans[0].Name, Driven(host));
        Assert.Equal(0, host.Runtime.Store.GetInt(GameKeys.TruckID));
    }

    [Fact]
    public void A_lent_truck_comes_with_its_own_upgrades_not_those_of_the_players_truck()
    {
        // Set up by hand because the upgrades must be in the store before the scene starts, and
        // Start offers no place to write them.
        var host = new HeadlessHost(seed: 1);
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Register(FixtureScene, s => DistrictScene.Build(s, DistrictCatalog.City.WithLevels([TipperJob()])));
        FirstRunSetup.Apply(host.Runtime.Store);
        // The two trucks get different upgrades, so a mix-up shows: truck 0 has engine level 3,
        // while the tipper has speed level 1 and no engine level set here. The right lookup gives
        // enginePower[0] and maxSpeed[1]; reading truck 0's engine would give enginePower[3].
        host.Runtime.Store.SetInt(GameKeys.Engine(0), 3);
        host.Runtime.Store.SetInt(GameKeys.Speed(Tipper), 1);
        host.Start(FixtureScene);
        host.Step();
        var truck = host.Scene.FindWithTag(GameTags.Player)!;
        var upgrades = truck.GetComponent<Haulpark.Game.Garage.UpgradeLoader>()!;
        var controller = truck.GetComponent<Haulpark.Kits.ParkingKit.VehicleController>()!;
        Assert.Equal(upgrades.enginePower[0], controller.EnginePower);
        Assert.Equal(upgrades.maxSpeed[1], controller.MaxSpeed);
    }

    [Fact]
    public void A_lent_tractor_pulls_the_trailer_of_a_trailer_level()
    {
        var level = DistrictCatalog.Harbour.Levels[1];
        var heavy = level with { NeedsTruck = HeavyTractor, Truck = TruckFootprint.HeavyTractor };
        var host = Start(heavy, chosenTruck: 0);
        // Counts only tagged objects with a CarController, so the test fails if the lent tractor
        // were added beside the chosen truck instead of taking its place.
        Assert.Single(host.Scene.FindAllWithTag(GameTags.Player), o => o.GetComponent<CarController>() is not null);
        Assert.Equal(TruckTemplates.Plans[HeavyTractor].Name, Driven(host));
    }

    [Fact]
    public void A_trailer_level_without_a_drop_keeps_its_trailer_on()
    {
        var host = Start(DistrictCatalog.Harbour.Levels[1] with { NeedsTruck = HeavyTractor, Truck = TruckFootprint.HeavyTractor }, chosenTruck: 0);
        var car = host.Scene.FindWithTag(GameTags.Player)!.GetComponent<CarController>()!;
        var trailer = host.Scene.FindByName(MissionAssembly.TrailerName)!.GetComponent<Trailer>()!;
        // Coupled directly instead of by reversing under the king pin, so the test depends on no
        // driving.
        trailer.AttachTrailer(car);
        host.Step();
        // Checked before the key is tapped, so a failure tells a coupling that never held from one
        // that U released.
        Assert.True(trailer.IsAttached);
        host.Tap(Haulpark.Engine.Input.Key.U);
        host.Step();
        Assert.True(trailer.IsAttached);
    }

    public static TheoryData<int> SpecialTrucks => [Tipper, HeavyTractor, Flatbed];

    [Theory]
    [MemberData(nameof(SpecialTrucks))]
    public void The_campaign_has_jobs_that_need_the_truck_and_its_district_lends_it(int truck)
    {
        var jobs = Enumerable.Range(0, DistrictCatalog.LevelCount).Where(n => DistrictCatalog.Level(n).NeedsTruck == truck).ToList();
        // Without this, a truck that no level needs would pass, as the loop below would have
        // nothing to check.
        Assert.NotEmpty(jobs);
        foreach (var level in jobs)
        {
            var host = AutopilotCampaignTests.StartLevel(level);
            host.Step();
            Assert.Equal(TruckTemplates.Plans[truck].Name, Driven(host));
        }
    }

    [Fact]
    public void The_card_and_the_objective_line_name_the_lent_truck()
    {
        var card = LevelCard.Of(TipperJob());
        // The loan sentence comes before the level's own objective, so both parts are matched in
        // that order.
        Assert.StartsWith("Needs the Tipper: lent for this job. Park in the bay.", card.Objective, StringComparison.Ordinal);
        Assert.EndsWith("· Tipper (lent)", card.Short, StringComparison.Ordinal);

        var host = Start(TipperJob(), chosenTruck: 0);
        var shown = host.Scene.FindByName(MissionHud.CardName)!.FindChild("CardText")!.GetComponent<UiText>()!;
        Assert.StartsWith("Needs the Tipper", shown.Text, StringComparison.Ordinal);
        // A level that needs no particular truck has no loan text at all: null, not an empty
        // string.
        Assert.Null(LevelCard.Loan(LevelCatalog.FirstCity[0]));
    }

    public static TheoryData<string, string> BadLoans => new()
    {
        { "no such truck", "needs truck 9, which the garage does not have" },
        { "laid out for the box truck", "needs the Tipper but is laid out for another truck" },
        { "a tipper for a trailer", "needs the Tipper, which cannot tow its trailer" },
    };

    [Theory]
    [MemberData(nameof(BadLoans))]
    public void The_lint_refuses_a_truck_that_cannot_do_the_job(string fault, string problem)
    {
        var trailerLevel = DistrictCatalog.Harbour.Levels[1];
        // Each case breaks one thing. The second changes the needed truck but keeps the old
        // footprint; the last changes both together, so the footprint agrees and only the towing
        // is left to refuse. That last case is the default arm, so a misspelt fault name would
        // land there instead of throwing.
        var level = fault switch
        {
            "no such truck" => TipperJob() with { NeedsTruck = 9 },
            "laid out for the box truck" => LevelCatalog.FirstCity[0] with { NeedsTruck = Tipper },
            _ => trailerLevel with { NeedsTruck = Tipper, Truck = TruckFootprint.Of(Tipper)! },
        };
        Assert.Contains(LevelLint.Check(level), p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart to the bad loans: a lint that refused every loan would pass the test above
    /// but fail here.
    /// </summary>
    [Fact]
    public void A_sound_loan_passes_the_lint() => Assert.Empty(LevelLint.Check(TipperJob(), DistrictCatalog.City.Area));
}
