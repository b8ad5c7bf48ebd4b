namespace Haulpark.Engine.Timing;

/// <summary>Game time (scaled), unscaled time and the frame count. Only the runtime advances it.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 1f / 60f;

    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;

    /// <summary>Game time in seconds since the runtime started; stops while the time scale is 0.</summary>
    public float Time => (float)_time;
    public double TimeExact => _time;

    /// <summary>Scaled frame time; inside a physics step it is the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeExact => _unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game seconds the physics steps have covered; lags <see cref="Time"/> by less than one step.</summary>
    public double PhysicsTime { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Longest frame the game will simulate, so a stall does not explode the physics.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        unscaledDelta = MathF.Min(unscaledDelta, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        _time += FrameDeltaTime;
    }
}
