/*
 * Lets the autopilot play a cargo level in two stretches with one session: first until the hold is
 * full, then until the run ends. Between them the test stops to check that the bay is open and
 * announced while the level is still unfinished and unpaid. The coins noted at the start serve
 * both checks, unchanged after loading and higher after parking.
 */
using Haulpark.Content.Districts;
using Haulpark.Content.Scenes.Level.Missions;
using Haulpark.Engine.Ui;
using Haulpark.Game.Autopilot;
using Haulpark.Game.Level;
using Haulpark.Game.Missions;
using Haulpark.Game.State;

namespace Haulpark.Content.Tests.Levels;

/// <summary>A cargo level in its real scene: the bay opens with the last crate and the level ends only parked in it.</summary>
public class CargoRevealTests
{
    /// <summary>
    /// Takes only the first level with cargo, which keeps this to a single long drive.
    /// </summary>
    public static TheoryData<int> CargoLevels =>
        [.. Enumerable.Range(0, DistrictCatalog.LevelCount).Where(l => DistrictCatalog.Level(l).Missions.Cargo.Count > 0).Take(1)];

    [Theory]
    [MemberData(nameof(CargoLevels))]
    public void The_last_crate_opens_the_bay_and_says_so_and_only_parking_in_it_ends_the_level(int level)
    {
        var host = AutopilotCampaignTests.StartLevel(level);
        var manager = host.Scene.FindWithTag(GameTags.Manager)!.GetComponent<ParkingManager>()!;
        var hold = host.Scene.FindFirst<CargoHold>()!;
        var bay = hold.Bay!;
        var session = new AutopilotSession();
        var coins = host.Runtime.Store.GetInt(GameKeys.Coins);
        // Ends when sayi reaches kargosayisi, or after 14,400 frames. If the frames run out first,
        // the bay is still closed and the check after the loop fails.
        for (var i = 0; i < 60 * 240 && !(hold.Hold is { } h && h.sayi >= h.kargosayisi); i++)
        {
            Assert.False(bay.ActiveSelf, "the bay showed before the cargo was loaded");
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
        }
        host.Step();

        Assert.True(bay.ActiveSelf);
        Assert.Equal(CargoCounter.AllLoadedText, host.Scene.FindByName(MissionHud.ObjectiveName)!.GetComponent<UiText>()!.Text);
        Assert.True(host.Scene.FindByName(MissionHud.CardName)!.ActiveInHierarchy);
        Assert.False(manager.FinishMenu!.ActiveInHierarchy);
        Assert.Equal(LevelEnd.None, manager.Outcome.End);
        Assert.Equal(coins, host.Runtime.Store.GetInt(GameKeys.Coins));

        // The same session goes on from where loading ended, with up to 7,200 more frames to park.
        for (var i = 0; i < 60 * 120 && session.Outcome == AutopilotOutcome.Running; i++)
        {
            session.BeforeFrame(host.Runtime, host.Input);
            host.Step();
        }
        Assert.Equal(AutopilotOutcome.Finished, session.Outcome);
        Assert.Equal(LevelEnd.Finished, manager.Outcome.End);
        Assert.True(host.Runtime.Store.GetInt(GameKeys.Coins) > coins);
    }
}
