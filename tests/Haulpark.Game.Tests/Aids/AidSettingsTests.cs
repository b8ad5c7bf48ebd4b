/*
 * Checks how the driving-aid switches are read from a SettingsStore, with each case building its
 * own store. A case writes raw integers or goes through AidSettings.Set, then compares IsOn, Runs
 * or ReportOdd with the expected outcome. IsOn reads an aid's own switch, while Runs also takes
 * the level type and the setting that stops aids in timed levels.
 */
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;
using Haulpark.Game.State;

namespace Haulpark.Game.Tests.Aids;

public class AidSettingsTests
{
    [Theory]
    [InlineData(Aid.PredictedPath, null, true)]
    [InlineData(Aid.ParkingSensors, null, true)]
    [InlineData(Aid.Judgement, null, true)]
    [InlineData(Aid.Replay, null, true)]
    [InlineData(Aid.TrailerAssist, null, false)]
    [InlineData(Aid.TrailerAssist, 3, true)]
    [InlineData(Aid.PredictedPath, 0, false)]
    [InlineData(Aid.ParkingSensors, 7, false)]
    public void A_switch_reads_its_stored_value_or_the_aids_default(Aid aid, int? stored, bool on)
    {
        var store = new SettingsStore();
        // A null row leaves the key unwritten, so the default decides: off for TrailerAssist, on
        // for the others. Of the stored values, 3 reads as on, while 0 and 7 read as off.
        if (stored is { } v)
        {
            store.SetInt(AidSettings.Option(aid).Key, v);
        }
        Assert.Equal(on, AidSettings.IsOn(store, aid));
        // The timed-level setting is unset here, so a timed level must change nothing.
        Assert.Equal(on, AidSettings.Runs(store, aid, timedLevel: true));
    }

    [Fact]
    public void All_off_in_timed_levels_stops_every_aid_there_only()
    {
        var store = new SettingsStore();
        AidSettings.Set(store, AidSettings.OffInTimedLevels, true);
        Assert.Equal(GameKeys.Owned, store.GetInt(GameKeys.AidsOffInTimedLevels));
        foreach (var aid in Enum.GetValues<Aid>())
        {
            Assert.False(AidSettings.Runs(store, aid, timedLevel: true));
            Assert.Equal(AidSettings.Option(aid).OnByDefault, AidSettings.Runs(store, aid, timedLevel: false));
        }
    }

    [Fact]
    public void The_settings_rows_cover_every_aid_once_with_its_own_key()
    {
        // Sequence equality also pins the order: options must follow the enum's value order.
        Assert.Equal(Enum.GetValues<Aid>(), AidSettings.Options.Select(o => o.Aid!.Value));
        // A key used twice would make the distinct count smaller than the row count.
        Assert.Equal(AidSettings.Rows.Count, AidSettings.Rows.Select(r => r.Key).Distinct(StringComparer.Ordinal).Count());
        Assert.All(AidSettings.Rows, r => Assert.False(string.IsNullOrWhiteSpace(r.Label)));
    }

    [Fact]
    public void An_odd_stored_switch_is_logged_and_reads_off()
    {
        var store = new SettingsStore();
        store.SetInt(GameKeys.AidSensors, 12);
        var log = new Log().CaptureLines();
        AidSettings.ReportOdd(store, log);
        Assert.Contains("Aid setting \"AidSensors\" holds 12; only 3 (on) and 0 (off) are used, so it reads as off.", log.Captured);
        Assert.False(AidSettings.IsOn(store, Aid.ParkingSensors));
    }
}
