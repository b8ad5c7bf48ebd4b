/*
 * Drives UiDirtyTracker through whole frames, without a window, and checks which places it asks to
 * have painted again. A frame is Begin, then Unchanged or Visit for the elements shown, then End;
 * Dirty and TakeCoveredRun are read after End. An element is known by its object, and its
 * signature stands for its look. The later tests follow a label that changes so often that it is
 * drawn directly instead of into the kept picture.
 */
using Haulpark.Desktop.Ui;
using Haulpark.Engine.Ui;

namespace Haulpark.Desktop.Tests;

public class UiDirtyTrackerTests
{
    private static readonly object Clock = new(), Coins = new(), Hint = new();
    /// <summary>
    /// The three places lie well apart, so no two can merge and each dirty rectangle can be traced
    /// to one element.
    /// </summary>
    private static readonly RectF ClockRect = new(600, 20, 180, 60), CoinsRect = new(20, 20, 240, 60), HintRect = new(20, 660, 300, 40);

    private static void Frame(UiDirtyTracker t, int clockSig, bool hintShown = true, bool hintInk = true, int coinsSig = 1)
    {
        t.Begin(1280, 720);
        Visit(t, Coins, coinsSig, 0, CoinsRect, true);
        Visit(t, Clock, clockSig, 1, ClockRect, true);
        if (hintShown)
        {
            Visit(t, Hint, 5, 2, HintRect, hintInk);
        }
        t.End();
    }

    private static void Visit(UiDirtyTracker t, object e, int sig, int order, RectF r, bool ink)
    {
        // Visit is needed only when Unchanged says no. An element for which neither is called
        // counts as gone, which is how the hidden hint gets its place cleared.
        if (!t.Unchanged(e, sig, order))
        {
            t.Visit(e, sig, order, r, changesByItself: false, ink);
        }
    }

    [Fact]
    public void Only_what_changed_came_or_went_is_painted_again()
    {
        var t = new UiDirtyTracker();
        Frame(t, clockSig: 10);
        Assert.Equal(3, t.Dirty.Count);

        Frame(t, clockSig: 10);
        Assert.Empty(t.Dirty);

        // The clock ticks: its place alone.
        Frame(t, clockSig: 11);
        Assert.Equal([ClockRect], t.Dirty);

        // The hint goes: its last place is cleared.
        Frame(t, clockSig: 11, hintShown: false);
        Assert.Equal([HintRect], t.Dirty);
    }

    [Fact]
    public void Overlapping_places_are_painted_once_and_an_element_without_ink_covers_nothing()
    {
        var t = new UiDirtyTracker();
        t.Begin(1280, 720);
        t.Visit(Clock, 1, 0, new RectF(0, 0, 100, 100), changesByItself: false);
        t.Visit(Coins, 1, 1, new RectF(50, 50, 100, 100), changesByItself: false);
        t.Visit(Hint, 1, 2, new RectF(600, 600, 100, 100), changesByItself: false, ink: false);
        t.End();

        Assert.Equal(2, t.Dirty.Count);
        Assert.Contains(new RectF(0, 0, 150, 150), t.Dirty);
        var cursor = 0;
        var covered = 0f;
        while (t.TakeCoveredRun(ref cursor, out var run))
        {
            Assert.True(run.Right <= 160 && run.Bottom <= 160, $"{run} covers what has no ink");
            covered += run.Width * run.Height;
        }
        // The expected area fits places rounded out to multiples of 16: 0 to 112 and 48 to 160
        // each way. Their union is the 160 square less two empty 48 x 48 corners, 25,600 - 4,608 =
        // 20,992, so the shared part is counted once.
        Assert.Equal(160f * 160f - (2 * 48f * 48f), covered, 0);
    }

    private static void Tick(UiDirtyTracker t, int clockSig, bool menuOverClock = false)
    {
        t.Begin(1280, 720);
        if (!t.Unchanged(Clock, clockSig, 0))
        {
            // Only with mayGoDirect may the tracker take the label out of the picture; the Visit
            // helper leaves it unset.
            t.Visit(Clock, clockSig, 0, ClockRect, changesByItself: false, mayGoDirect: true);
        }
        if (menuOverClock)
        {
            Visit(t, Hint, 5, 1, new RectF(500, 0, 400, 400), true);
        }
        t.End();
    }

    [Fact]
    public void A_label_that_keeps_changing_is_drawn_straight_and_goes_back_once_it_rests()
    {
        var t = new UiDirtyTracker();
        var sig = 0;
        // The first tick only introduces the label. The DirectAfter changes that follow are what
        // make it direct, and each still dirties its place.
        Tick(t, sig);
        for (var i = 0; i < UiDirtyTracker.DirectAfter; i++)
        {
            Tick(t, ++sig);
            Assert.Equal([ClockRect], t.Dirty);
        }
        // Out of the picture: its place painted once more without it, then nothing while it runs on.
        Assert.True(t.IsDirect(Clock));
        Tick(t, ++sig);
        Assert.Empty(t.Dirty);
        Assert.True(t.IsDirect(Clock));

        // Stopped: drawn straight a while yet, then back into the picture with one repaint.
        for (var i = 1; i < UiDirtyTracker.BackAfter; i++)
        {
            Tick(t, sig);
            Assert.Empty(t.Dirty);
        }
        Tick(t, sig);
        Assert.False(t.IsDirect(Clock));
        Assert.Equal([ClockRect], t.Dirty);
    }

    [Fact]
    public void A_label_drawn_straight_goes_back_under_what_opens_over_it()
    {
        var t = new UiDirtyTracker();
        for (var sig = 0; sig <= UiDirtyTracker.DirectAfter + 1; sig++)
        {
            Tick(t, sig);
        }
        Assert.True(t.IsDirect(Clock));

        // The menu spans 500 to 900 across and 0 to 400 down, so it covers the whole clock, and
        // its order 1 puts it above the clock's 0. A label drawn directly would show on top of it.
        Tick(t, 99, menuOverClock: true);

        Assert.False(t.IsDirect(Clock));
    }
}
