/*
 * Exercises the rewarded-video network on a headless host: loading, showing, rewarding, seeded
 * rolls and settings text. Start configures a network and loads a scene with a canvas, and the
 * tests then drive the one RewardedVideo object through LoadAd, Show and a click on a screen
 * button. Load results arrive in real time on a worker thread while frames advance only when the
 * host is stepped, so Until does both, stepping and sleeping until a condition holds. Handlers
 * write to concurrent queues or interlocked counters because they may not run on the test's
 * thread.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;
using Haulpark.Kits.Ads;

namespace Haulpark.Kits.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// The network is configured on the host's runtime before the scene loads, and the host is
    /// returned too because the tests must step it.
    /// </summary>
    private static (HeadlessHost Host, AdNetwork Network) Start(AdNetworkSettings settings)
    {
        var host = new HeadlessHost();
        var network = AdNetwork.Configure(host.Runtime, settings);
        host.Load("s", scene => UiBuilder.Canvas(scene, "ui"));
        return (host, network);
    }

    /// <summary>
    /// Polls by stepping one frame and sleeping 1 ms, so that both the frame loop and the wall
    /// clock move on. The 10 second limit is real time and turns a result that does not come into a
    /// failed assertion rather than a hang.
    /// </summary>
    private static void Until(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "timed out");
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(1f, "unit", "loaded")]
    [InlineData(0f, "unit", "failed: No fill.")]
    [InlineData(1f, " ", "failed: The ad unit identifier is empty.")]
    public void A_load_reports_on_a_worker_thread_after_its_delay(float fill, string unit, string expected)
    {
        // Equal minimum and maximum pin the random delay to 50 ms, and a fill rate of 1 or 0 fixes
        // the outcome.
        var (host, network) = Start(new AdNetworkSettings { MinLoadSeconds = 0.05f, MaxLoadSeconds = 0.05f, FillRate = fill });
        var events = new ConcurrentQueue<(string What, int Thread)>();
        var video = network.RewardedVideo;
        video.Loaded += (_, _) => events.Enqueue(("loaded", Environment.CurrentManagedThreadId));
        video.FailedToLoad += (_, e) => events.Enqueue(("failed: " + e.Message, Environment.CurrentManagedThreadId));

        var clock = Stopwatch.StartNew();
        video.LoadAd(AdRequest.Build(), unit);
        // This holds for the failing rows and the loading row alike, since no result can be in
        // before the 50 ms delay has run.
        Assert.False(video.IsLoaded());
        Until(host, () => !events.IsEmpty);

        // The bound is 10 ms under the configured delay, to leave room for timer tolerance.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.04);
        var (what, thread) = Assert.Single(events);
        Assert.Equal(expected, what);
        // Until steps the host on this thread, so a different id shows the event was not raised
        // from within a frame.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(expected == "loaded", video.IsLoaded());
        Assert.Same(video, network.RewardedVideo);
    }

    [Fact]
    public void The_same_seed_rolls_the_same_delays_and_fills()
    {
        var settings = new AdNetworkSettings { MinLoadSeconds = 0.5f, MaxLoadSeconds = 2f, FillRate = 0.5f, Seed = 42 };
        var a = AdNetwork.Configure(new HeadlessHost().Runtime, settings);
        var b = AdNetwork.Configure(new HeadlessHost().Runtime, settings);
        // ToList draws the 20 rolls once. Left lazy, each later assertion would enumerate again
        // and draw new values from the network.
        var rolls = Enumerable.Range(0, 20).Select(_ => a.RollLoad()).ToList();
        Assert.Equal(rolls, Enumerable.Range(0, 20).Select(_ => b.RollLoad()));
        Assert.All(rolls, r => Assert.InRange(r.Delay.TotalSeconds, 0.5, 2.0));
        // At a fill rate of 0.5 both outcomes should turn up in 20 rolls, and the fixed seed makes
        // the answer the same on each run.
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
        // Five frames give a late event the chance to show up before the counter is read.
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
        // Even with a zero delay the load finishes elsewhere, so Show has to wait until the advert
        // is reported as loaded.
        Until(host, video.IsLoaded);

        video.Show();
        var screen = network.Showing!;
        Assert.NotNull(screen);
        // Showing uses up the loaded advert at once, so another Show would need another load.
        Assert.False(video.IsLoaded());
        Assert.False(screen.CanClose);
        // The close button exists from the start but is inactive, hence the search through hidden
        // objects.
        Assert.False(host.Scene.FindByName(AdScreen.CloseButtonName, includeHidden: true)!.ActiveSelf);
        if (watch)
        {
            Until(host, () => screen.CanClose);
            Assert.True(host.Scene.FindByName(AdScreen.CloseButtonName)!.ActiveSelf);
        }
        host.Scene.FindByName(watch ? AdScreen.CloseButtonName : AdScreen.SkipButtonName)!.GetComponent<UiButton>()!.Click();
        // The closed event comes last, so once it is queued any reward is queued ahead of it and
        // the joined text also checks the order.
        Until(host, () => events.Contains("closed"));
        host.Step();

        Assert.Equal(expected, string.Join(",", events));
        Assert.Null(network.Showing);
        Assert.Null(host.Scene.FindByName(AdScreen.CanvasName, includeHidden: true));
    }

    /// <summary>
    /// A single delay sets both ends of the range, so "delay=1" gives 1 to 1. Keys left out keep
    /// their defaults: 0.5 to 2 seconds, fill 0.85 and seed 0.
    /// </summary>
    [Theory]
    [InlineData("delay=0.5-2,fill=0.8,seed=7", 0.5f, 2f, 0.8f, 7)]
    [InlineData("delay=1", 1f, 1f, 0.85f, 0)]
    [InlineData("", 0.5f, 2f, 0.85f, 0)]
    public void Settings_read_from_text(string text, float min, float max, float fill, int seed)
    {
        var s = AdNetworkSettings.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal((min, max, fill, seed), (s!.MinLoadSeconds, s.MaxLoadSeconds, s.FillRate, s.Seed));
    }

    /// <summary>
    /// The rows cover a fill above 1, a reversed range, a negative delay, a seed that is no number
    /// and an unknown key. Each gives null settings and an error that quotes the text.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5")]
    [InlineData("delay=2-1")]
    [InlineData("delay=-1")]
    [InlineData("seed=x")]
    [InlineData("colour=red")]
    public void Settings_text_out_of_range_is_refused(string text)
    {
        Assert.Null(AdNetworkSettings.Parse(text, out var error));
        Assert.Contains(text, error, StringComparison.Ordinal);
    }
}
