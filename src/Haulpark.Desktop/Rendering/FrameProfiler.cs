using System.Diagnostics;

namespace Haulpark.Desktop.Rendering;

/// <summary>The parts of a drawn frame the section profile tells apart.</summary>
internal enum FrameSection
{
    /// <summary>Whatever no other section holds: the frame's set-up, state resets, raylib's own begin and end.</summary>
    Other,

    /// <summary>The sun's shadow map.</summary>
    Shadows,

    /// <summary>The window camera: our side, culling and sending the draws.</summary>
    MainSubmit,

    /// <summary>The window camera: what the card still had to do once the draws were sent.</summary>
    MainGl,

    /// <summary>Mirrors and other render-texture cameras.</summary>
    Offscreen,

    /// <summary>Bloom, sun shafts, anti-aliasing and the copy into the window.</summary>
    Post,

    /// <summary>The HUD and menus.</summary>
    Ui,

    /// <summary>Swapping the buffers.</summary>
    Swap,
}

/// <summary>
/// Times the sections of a drawn frame with the GL work finished at each section's edge, so every
/// section holds the card's work it caused. For measuring only: the finishing stalls the pipeline, and
/// the renderer calls it only when one is set. Sections nest (a mirror drawn from inside the window
/// camera's pass); time goes to the innermost open one.
/// </summary>
internal sealed class FrameProfiler
{
    public static readonly int SectionCount = Enum.GetValues<FrameSection>().Length;

    private readonly double[] _frame = new double[SectionCount];
    private readonly List<double>[] _samples = new List<double>[SectionCount];
    private readonly FrameSection[] _open = new FrameSection[16];
    private int _depth;
    private long _mark;

    public FrameProfiler()
    {
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = [];
        }
    }

    /// <summary>Starts a frame: nothing of earlier work is counted.</summary>
    public void BeginFrame()
    {
        Array.Clear(_frame);
        _depth = 0;
        _open[0] = FrameSection.Other;
        GlFinish.Now();
        _mark = Stopwatch.GetTimestamp();
    }

    public void Enter(FrameSection section)
    {
        Charge(finish: true);
        if (_depth + 1 < _open.Length)
        {
            _open[++_depth] = section;
        }
    }

    public void Leave()
    {
        Charge(finish: true);
        _depth = Math.Max(0, _depth - 1);
    }

    /// <summary>Leaves the open section once our side is done, charging the GL work still pending to <paramref name="gl"/>.</summary>
    public void LeaveSplit(FrameSection gl)
    {
        Charge(finish: false);
        GlFinish.Now();
        var now = Stopwatch.GetTimestamp();
        _frame[(int)gl] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        _depth = Math.Max(0, _depth - 1);
    }

    /// <summary>Ends a frame; with <paramref name="keep"/> its sections join the samples.</summary>
    public void EndFrame(bool keep)
    {
        Charge(finish: true);
        if (!keep)
        {
            return;
        }
        for (var i = 0; i < _frame.Length; i++)
        {
            _samples[i].Add(_frame[i]);
        }
    }

    /// <summary>The samples kept of one section, one a frame.</summary>
    public List<double> Samples(FrameSection section) => _samples[(int)section];

    private void Charge(bool finish)
    {
        if (finish)
        {
            GlFinish.Now();
        }
        var now = Stopwatch.GetTimestamp();
        _frame[(int)_open[_depth]] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }
}
