/*
 * Checks when a running game writes its settings store to disk: three seconds after the first
 * unsaved change, at a scene switch and at shutdown, and what the player is told when writing
 * fails. The tests step a headless host over a path in a temporary folder. A second store opened
 * on the same path shows what has really reached the disk, apart from what the host holds in
 * memory.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;

namespace Haulpark.Engine.Tests.Store;

/// <summary>When the runtime puts the store on disk by itself.</summary>
public class StoreSavingTests
{
    private sealed class Writer : Component
    {
        /// <summary>
        /// Frames are counted from 1, so the default of -1 matches none of them and nothing is
        /// written.
        /// </summary>
        public int WriteOnFrame { get; set; } = -1;
        /// <summary>
        /// Left empty, it makes OnRemoved write nothing.
        /// </summary>
        public string RemovedKey { get; set; } = "";
        private int _frames;

        protected internal override void OnFrame()
        {
            if (++_frames == WriteOnFrame)
            {
                Store.SetInt("Coins", 1500);
            }
        }

        protected internal override void OnRemoved()
        {
            if (RemovedKey.Length > 0)
            {
                Store.SetInt(RemovedKey, 1);
            }
        }
    }

    /// <summary>
    /// Opens a new store on each call, so it reads the file and not the host's memory. A key that
    /// was not saved yet reads as 0.
    /// </summary>
    private static int OnDisk(string path, string key) => SettingsStore.Open(path).GetInt(key);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_change_reaches_the_disk_three_seconds_later_even_while_the_game_is_paused(float timeScale)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var host = new HeadlessHost(SettingsStore.Open(path));
        host.Load("level", s => s.CreateObject("w").AddComponent(new Writer { WriteOnFrame = 10 }));
        // At scale 0 the game clock stands still, yet OnFrame must still run to make the change,
        // and the save delay must still count down.
        host.Runtime.Clock.TimeScale = timeScale;

        host.Step(10);
        Assert.Equal(1500, host.Runtime.Store.GetInt("Coins"));
        // The change falls in frame 10, so after frame 189 only 179 of the 180 frames have passed.
        // Frame 190 completes them.
        host.Step(179);
        Assert.Equal(0, OnDisk(path, "Coins"));
        host.Step(1);
        Assert.Equal(1500, OnDisk(path, "Coins"));
        Assert.False(host.Runtime.Store.IsDirty);
    }

    [Fact]
    public void Steady_changes_do_not_put_the_save_off()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var host = new HeadlessHost(SettingsStore.Open(path));
        host.Load("level", _ => { });

        // A change every frame for 4 s: the first save still comes 3 s (180 frames) after the first change.
        for (var frame = 1; frame <= 240; frame++)
        {
            host.Runtime.Store.SetInt("Frame", frame);
            host.Step();
            if (frame == 180)
            {
                Assert.Equal(0, OnDisk(path, "Frame"));
            }
            // SetInt runs before the step, so the save in frame 181 carries 181 and not the 1 that
            // started the delay.
            if (frame == 181)
            {
                Assert.Equal(181, OnDisk(path, "Frame"));
            }
        }
    }

    [Fact]
    public void A_scene_switch_saves_what_the_old_scene_wrote_on_its_way_out()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var host = new HeadlessHost(SettingsStore.Open(path));
        host.Runtime.Scenes.Register("next", _ => { });
        host.Load("level", s => s.CreateObject("w").AddComponent(new Writer { WriteOnFrame = 1, RemovedKey = "LeftLevel" }));
        host.Step();

        // LeftLevel is written only in OnRemoved, so the save must come after the old scene's
        // objects have gone. Two frames in all are far too few for the three second delay to be
        // the cause.
        host.Runtime.LoadScene("next");
        host.Step();

        Assert.Equal("next", host.Runtime.ActiveSceneName);
        Assert.Equal(1500, OnDisk(path, "Coins"));
        Assert.Equal(1, OnDisk(path, "LeftLevel"));
    }

    [Fact]
    public void Shutdown_saves_unsaved_changes()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var host = new HeadlessHost(SettingsStore.Open(path));
        host.Load("level", s => s.CreateObject("w").AddComponent(new Writer { WriteOnFrame = 1 }));
        host.Step();
        Assert.Equal(0, OnDisk(path, "Coins"));

        // Only one frame has run since the change, so the delay cannot have saved it.
        host.Runtime.Shutdown();

        Assert.Equal(1500, OnDisk(path, "Coins"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_told_to_the_player_once_over_every_scene()
    {
        using var dir = new TempFolder();
        // A plain file stands where the path needs a folder, so the store opens empty but each
        // save fails.
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        var host = new HeadlessHost(SettingsStore.Open(dir.File("blocker/settings.json")));
        host.Runtime.Scenes.Register("next", _ => { });
        host.Load("level", _ => { });
        // Looks in the current scene on each call, since the test switches scenes, and gives null
        // while the text is hidden.
        UiText? Banner() => host.Scene.FindByName(ScreenNotice.TextName)?.GetComponent<UiText>();
        host.Runtime.Store.SetInt("Coins", 1500);

        // The extra 0.05 s carries the run past the three second mark. The first failure stays
        // silent; the second in a row brings up the notice.
        host.StepSeconds(3.05f);
        Assert.Equal(1, host.Runtime.Store.FailedSavesInARow);
        Assert.Null(Banner());
        host.StepSeconds(3.05f);
        Assert.Equal(2, host.Runtime.Store.FailedSavesInARow);
        Assert.Equal(Runtime.SaveFailedNotice, Banner()?.Text);

        // The notice stays with the player across a scene switch, then goes.
        host.Runtime.LoadScene("next");
        host.Step();
        Assert.Equal("next", host.Runtime.ActiveSceneName);
        Assert.Equal(Runtime.SaveFailedNotice, Banner()?.Text);
        host.StepSeconds(ScreenNotice.DefaultSeconds);
        Assert.Null(Banner());
        // The text object stays in the scene hidden, which is why Banner finds nothing while this
        // search does.
        Assert.NotNull(host.Scene.FindByName(ScreenNotice.TextName, includeHidden: true));
        Assert.True(host.Runtime.Store.FailedSavesInARow > 3);
        // Saves went on failing in the meantime, yet neither the log line nor the notice came a
        // second time.
        Assert.Single(host.Log.Captured, l => l.StartsWith("Saving failed ", StringComparison.Ordinal));
        Assert.False(host.Runtime.Notice.IsShowing);
    }
}
