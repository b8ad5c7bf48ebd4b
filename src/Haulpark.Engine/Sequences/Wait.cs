namespace Haulpark.Engine.Sequences;

/// <summary>What a timed sequence waits for between its steps. Yielding null waits one frame.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? until = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = until;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Resumes on the next frame.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Resumes after this frame has been rendered.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Waits on game time, so a time scale of 0 holds it; a wait of 0 still ends on a later frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Waits on unscaled time, for screens that run while the game is paused.</summary>
    public static Wait SecondsUnscaled(float seconds) => new(WaitKind.SecondsUnscaled, seconds);

    /// <summary>Resumes on the first frame (checked from the next one on) where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, until: condition);
}

public enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    SecondsUnscaled,
    Until,
}
