/*
 * Keeps the state of one sequence between steps: the routines it is inside and the wait it is
 * parked on, both managed by SequenceRunner.
 */
using System.Collections;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Sequences;

/// <summary>A running timed sequence; stopping it means it never resumes.</summary>
public sealed class SequenceHandle
{
    /// <summary>
    /// The innermost nested routine is on top; the sequence ends when the stack is empty.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();

    internal SequenceHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind;
    /// <summary>
    /// In game or unscaled seconds, depending on Kind; 0 for other waits.
    /// </summary>
    internal double ResumeAt;
    /// <summary>
    /// The frame of the latest park, not of the start.
    /// </summary>
    internal long StartedFrame;
    internal Func<bool>? Condition;

    public void Stop() => IsRunning = false;
}
