namespace Haulpark.Engine.Timing;

/// <summary>Local wall-clock time; injectable so tests can set the date.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class FixedWallClock(DateTime now) : IWallClock
{
    public DateTime Now { get; set; } = now;
}
