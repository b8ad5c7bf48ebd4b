namespace Haulpark.Engine.Timing;

/// <summary>Local wall-clock time; injectable so tests can set the date.</summary>
public interface IWallClock
{
    DateTime Now { get; }

    /// <summary>The same moment in universal time: what timed work measures by, since local time jumps at a clock change.</summary>
    DateTime UtcNow => Now.ToUniversalTime();
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

public sealed class FixedWallClock(DateTime now) : IWallClock
{
    public DateTime Now { get; set; } = now;
}

/// <summary>
/// A wall clock that moves with the frames: <paramref name="start"/> plus the runtime's unscaled time.
/// A headless run (a test, a fixed-step run) then sees time pass exactly as its frames do, on a busy
/// machine as on a quiet one.
/// </summary>
public sealed class FrameWallClock(Clock clock, DateTime start) : IWallClock
{
    public DateTime Now => start.AddSeconds(clock.UnscaledTimeExact);

    public DateTime UtcNow => start.ToUniversalTime().AddSeconds(clock.UnscaledTimeExact);
}
