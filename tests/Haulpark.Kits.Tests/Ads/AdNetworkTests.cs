/*
 * Checks the simulated advert network: loading a rewarded video, showing it and reading its
 * settings from text. Start configures a network on a headless host's clock and loads a scene with
 * a canvas. A load becomes due once its delay has passed in frames; its event is then raised
 * within the frame on a stepped network, or on a worker thread otherwise. Show needs a loaded
 * video, opens an AdScreen and ends with Closed, preceded by Rewarded if the countdown was watched
 * to its end.
 */
using System.Collections.Concurrent;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;
using Haulpark.Kits.Ads;

namespace Haulpark.Kits.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>A network on the frame clock; stepped unless a test wants the real worker thread.</summary>
    private static (HeadlessHost Host, AdNetwork Network) Start(AdNetworkSettings settings, bool stepped = true)
    {
        // The network takes its time from this host's runtime, so a test decides by its Step calls
        // when a load falls due.
        var host = new HeadlessHost();
        var network = AdNetwork.Configure(host.Runtime, settings, stepped);
        host.Load("s", scene => UiBuilder.Canvas(scene, "ui"));
        return (host, network);
    }

    [Theory]
    [InlineData(1f, "unit", "loaded")]
    [InlineData(0f, "unit", "failed: No fill.")]
    [InlineData(1f, " ", "failed: The ad unit identifier is empty.")]
    public void A_load_reports_on_the_worker_thread_once_its_delay_has_passed_on_the_clock(float fill, string unit, string expected)
    {
        // Equal minimum and maximum delays leave nothing to chance, and a fill rate of 1 or 0 does
        // the same for the outcome.
        var (host, network) = Start(new AdNetworkSettings { MinLoadSeconds = 0.1f, MaxLoadSeconds = 0.1f, FillRate = fill }, stepped: false);
        // The handlers run on the worker thread while the test reads from its own, hence the
        // concurrent queue.
        var events = new ConcurrentQueue<(string What, int Thread)>();
        using var arrived = new ManualResetEventSlim();
        var video = network.RewardedVideo;
        video.Loaded += (_, _) => Arrive(("loaded", Environment.CurrentManagedThreadId));
        video.FailedToLoad += (_, e) => Arrive(("failed: " + e.Message, Environment.CurrentManagedThreadId));

        video.LoadAd(AdRequest.Build(), unit);
        // Five frames are 0.083 s on the clock: however long the thread waits, nothing is due yet.
        host.Step(5);
        Assert.Empty(events);
        // Seven frames make about 0.117 s, which is past the 0.1 s delay.
        host.Step(2);
        // Only a guard against a hang: the frames above have made the work due.
        Assert.True(arrived.Wait(TimeSpan.FromSeconds(30)), "the worker thread never reported");

        var (what, thread) = Assert.Single(events);
        Assert.Equal(expected, what);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // A failed load leaves nothing to show. A blank unit fails even at a fill rate of 1, so
        // the identifier counts before the fill does.
        Assert.Equal(expected == "loaded", video.IsLoaded());
        Assert.Same(video, network.RewardedVideo);

        void Arrive((string, int) e)
        {
            events.Enqueue(e);
            // The signal comes after the enqueue, so the waiting test finds the event in the
            // queue.
            arrived.Set();
        }
    }

    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    public void A_stepped_network_reports_a_load_in_the_frame_its_delay_ends(float delay, int frame)
    {
        var (host, network) = Start(new AdNetworkSettings { MinLoadSeconds = delay, MaxLoadSeconds = delay, FillRate = 1f });
        var loadedOn = new List<int>();
        var video = network.RewardedVideo;
        video.Loaded += (_, _) => loadedOn.Add(Environment.CurrentManagedThreadId);

        video.LoadAd(AdRequest.Build(), "unit");
        // At 60 frames a second 0.1 s is 6 frames and 0.5 s is 30. A zero delay still waits for
        // the first frame: Step(0) runs nothing and the list must be empty after LoadAd.
        host.Step(frame - 1);
        Assert.Empty(loadedOn);
        host.Step();

        // The single entry proves one report, and its thread id shows that handlers on a stepped
        // network run on the thread that steps the host.
        Assert.Equal([Environment.CurrentManagedThreadId], loadedOn);
        Assert.True(video.IsLoaded());
    }

    [Fact]
    public void The_same_seed_rolls_the_same_delays_and_fills()
    {
        var settings = new AdNetworkSettings { MinLoadSeconds = 0.5f, MaxLoadSeconds = 2f, FillRate = 0.5f, Seed = 42 };
        var a = AdNetwork.Configure(new HeadlessHost().Runtime, settings);
        var b = AdNetwork.Configure(new HeadlessHost().Runtime, settings);
        // Both sequences are rolled in full from separate networks, so equality means the seed
        // alone decides them. ToList fixes the first one; a lazy query would roll again on each
        // pass.
        var rolls = Enumerable.Range(0, 20).Select(_ => a.RollLoad()).ToList();
        Assert.Equal(rolls, Enumerable.Range(0, 20).Select(_ => b.RollLoad()));
        Assert.All(rolls, r => Assert.InRange(r.Delay.TotalSeconds, 0.5, 2.0));
        // With the seed fixed, finding both outcomes among 20 rolls at a fill rate of one half
        // does not vary from run to run.
        Assert.Contains(rolls, r => r.Fills);
        Assert.Contains(rolls, r => !r.Fills);
    }

    [Fact]
    public void Show_with_nothing_loaded_does_nothing_and_raises_nothing()
    {
        var (host, network) = Start(new AdNetworkSettings());
        var raised = 0;
        network.RewardedVideo.Rewarded += (_, _) => Interlocked.Increment(ref raised);
        network.RewardedVideo.Closed += (_, _) => Interlocked.Increment(ref raised);

        network.RewardedVideo.Show();
        host.Step(5);

        Assert.Null(network.Showing);
        Assert.Equal(0, raised);
        Assert.Contains(host.Log.Captured, l => l.Contains("no rewarded video loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "rewarded,closed")]
    [InlineData(false, "closed")]
    public void A_shown_advert_rewards_only_when_watched_to_the_end_and_always_closes(bool watch, string expected)
    {
        var (host, network) = Start(new AdNetworkSettings { MinLoadSeconds = 0f, MaxLoadSeconds = 0f, FillRate = 1f, RewardedSeconds = 0.3f });
        var events = new ConcurrentQueue<string>();
        var video = network.RewardedVideo;
        video.Rewarded += (_, _) => events.Enqueue("rewarded");
        video.Closed += (_, _) => events.Enqueue("closed");
        video.LoadAd(AdRequest.Build(), "unit");
        // Even with a zero delay the video is loaded only after a frame has run, so Show has to
        // wait for it.
        host.StepUntil("a rewarded video loaded", video.IsLoaded, maxFrames: 5);

        video.Show();
        var screen = network.Showing!;
        Assert.NotNull(screen);
        // Showing uses up the loaded video; another LoadAd is needed before the next Show.
        Assert.False(video.IsLoaded());
        Assert.False(screen.CanClose);
        // The close button exists from the start but is inactive during the countdown, so the
        // search has to include hidden objects.
        Assert.False(host.Scene.FindByName(AdScreen.CloseButtonName, includeHidden: true)!.ActiveSelf);
        if (watch)
        {
            // 0.3 s of watching: 18 frames.
            host.StepUntil("the countdown over", () => screen.CanClose, maxFrames: 20);
            Assert.True(host.Scene.FindByName(AdScreen.CloseButtonName)!.ActiveSelf);
        }
        // The unwatched case leaves by the skip button, which closes the advert without a reward.
        host.Scene.FindByName(watch ? AdScreen.CloseButtonName : AdScreen.SkipButtonName)!.GetComponent<UiButton>()!.Click();
        host.StepUntil("the close reported", () => events.Contains("closed"), maxFrames: 5);
        // One more frame runs before the checks, so an event repeated in it would show up in the
        // joined text.
        host.Step();

        Assert.Equal(expected, string.Join(",", events));
        Assert.Null(network.Showing);
        Assert.Null(host.Scene.FindByName(AdScreen.CanvasName, includeHidden: true));
    }

    [Theory]
    [InlineData("delay=0.5-2,fill=0.8,seed=7", 0.5f, 2f, 0.8f, 7)]
    [InlineData("delay=1", 1f, 1f, 0.85f, 0)]
    [InlineData("", 0.5f, 2f, 0.85f, 0)]
    public void Settings_read_from_text(string text, float min, float max, float fill, int seed)
    {
        // A single delay sets both ends, so "delay=1" gives 1 to 1. Keys left out keep their
        // defaults: 0.5 to 2 s, fill 0.85 and seed 0.
        var s = AdNetworkSettings.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal((min, max, fill, seed), (s!.MinLoadSeconds, s.MaxLoadSeconds, s.FillRate, s.Seed));
    }

    [Theory]
    [InlineData("fill=1.5")]
    [InlineData("delay=2-1")]
    [InlineData("delay=-1")]
    [InlineData("seed=x")]
    [InlineData("colour=red")]
    public void Settings_text_out_of_range_is_refused(string text)
    {
        // Refusal means a null result plus a message quoting the offending pair. The cases are a
        // fill above 1, a range running backwards, a negative delay, a seed that is no number and
        // an unknown key.
        Assert.Null(AdNetworkSettings.Parse(text, out var error));
        Assert.Contains(text, error, StringComparison.Ordinal);
    }
}
