/*
 * Advances iterator routines from wait to wait. Start runs a routine up to its first wait at once;
 * after that ResumeDue and ResumeEndOfFrame, each for its own kinds of wait, pick the handles to
 * go on and pass them to Advance, which runs until Park records the next wait. Stopping only
 * clears a flag, and Compact drops stopped handles after a pass, so indexes hold while routines
 * start or stop others.
 */
using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Timing;

namespace Haulpark.Engine.Sequences;

/// <summary>Steps the timed sequences of one scene, in the order they were started.</summary>
public sealed class SequenceRunner
{
    private readonly List<SequenceHandle> _running = [];
    private readonly Clock _clock;
    private readonly Action<Component, Exception> _onError;

    internal SequenceRunner(Clock clock, Action<Component, Exception> onError)
    {
        _clock = clock;
        _onError = onError;
    }

    /// <summary>
    /// Stopped handles still count until the next compaction.
    /// </summary>
    public int Count => _running.Count;

    public SequenceHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new SequenceHandle(owner, routine);
        if (owner.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            // A hidden object cannot run sequences; the handle is born stopped.
            handle.IsRunning = false;
            return handle;
        }
        // Added before the first step, so sequences started within that step come after this one.
        // A routine with no wait is already finished when Start returns.
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var h in _running)
        {
            if (h.Owner == owner)
            {
                // Only flagged, not taken out: a running step may call this while a resume pass is
                // indexing the list.
                h.IsRunning = false;
            }
        }
    }

    public void StopAll()
    {
        foreach (var h in _running)
        {
            h.IsRunning = false;
        }
        _running.Clear();
    }

    /// <summary>Resumes every sequence whose wait is over (all but end-of-frame waits).</summary>
    internal void ResumeDue()
    {
        // Sequences started during this pass lie beyond the count and are left for a later one.
        var count = _running.Count;
        var frame = _clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var h = _running[i];
            // A wait parked in this frame is not looked at before the next one. Seconds(0) parked
            // in frame 10 is due at once by time, yet resumes in frame 11.
            if (!h.IsRunning || h.StartedFrame >= frame)
            {
                continue;
            }
            var due = h.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => _clock.TimeExact >= h.ResumeAt,
                WaitKind.SecondsUnscaled => _clock.UnscaledTimeExact >= h.ResumeAt,
                WaitKind.Until => SafeCondition(h),
                _ => false,
            };
            if (due)
            {
                Advance(h);
            }
        }
        Compact();
    }

    /// <summary>
    /// Has no frame check, so a wait parked earlier in this frame ends in it. Each handle is
    /// visited once, so one that yields EndOfFrame again waits for the next call.
    /// </summary>
    internal void ResumeEndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = _running[i];
            if (h.IsRunning && h.Kind == WaitKind.EndOfFrame)
            {
                Advance(h);
            }
        }
        Compact();
    }

    private bool SafeCondition(SequenceHandle h)
    {
        try
        {
            return h.Condition!();
        }
        catch (Exception ex)
        {
            // A condition that throws ends its sequence, so it is not asked, and logged, again on
            // each frame.
            h.IsRunning = false;
            _onError(h.Owner, ex);
            return false;
        }
    }

    private void Advance(SequenceHandle h)
    {
        while (h.IsRunning)
        {
            // Checked before each step, since the step before may have removed the owner.
            if (h.Owner.IsRemoved)
            {
                h.IsRunning = false;
                return;
            }
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                h.IsRunning = false;
                _onError(h.Owner, ex);
                return;
            }
            if (!moved)
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0)
                {
                    h.IsRunning = false;
                    return;
                }
                // The outer routine goes on right away: the end of a nested one costs no extra
                // frame.
                continue;
            }
            // The step may have stopped its own sequence, in which case what it yielded no longer
            // matters.
            if (!h.IsRunning)
            {
                return;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    // The nested routine takes its first step in this same call.
                    h.Stack.Push(nested);
                    continue;
                case Wait w:
                    Park(h, w);
                    return;
                case SequenceHandle other:
                    ParkUntilDone(h, other);
                    return;
                default:
                    // Null and values of other types wait one frame.
                    Park(h, Wait.NextFrame);
                    return;
            }
        }
    }

    // Kept apart from Advance: a lambda there made every step allocate its closure, even for plain waits.
    private void ParkUntilDone(SequenceHandle h, SequenceHandle other) => Park(h, Wait.Until(() => !other.IsRunning));

    private void Park(SequenceHandle h, Wait w)
    {
        // Copies the wait into the handle, so a shared instance such as Wait.NextFrame can serve
        // many sequences.
        h.Kind = w.Kind;
        h.StartedFrame = _clock.FrameCount;
        h.Condition = w.Condition;
        // Counted from the moment of parking: at game time 5.0, Seconds(0.5) gives 5.5, and the
        // first pass at or after that resumes it.
        h.ResumeAt = w.Kind switch
        {
            WaitKind.Seconds => _clock.TimeExact + w.Duration,
            WaitKind.SecondsUnscaled => _clock.UnscaledTimeExact + w.Duration,
            _ => 0,
        };
    }

    /// <summary>
    /// Keeps the remaining handles in start order.
    /// </summary>
    private void Compact() => _running.RemoveAll(static h => !h.IsRunning);
}
