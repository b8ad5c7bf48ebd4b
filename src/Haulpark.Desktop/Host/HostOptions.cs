using Haulpark.Desktop.Bench;
namespace Haulpark.Desktop.Host;

/// <summary>What the command line asked for; null means "not given, use the default".</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With the autopilot: start the replay of the run once the level ends.</summary>
    public bool Replay { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The size came from the command line: it wins over the stored resolution.</summary>
    public bool SizeGiven { get; init; }
    public int? Quality { get; init; }
    public bool Mute { get; init; }
    public bool Touch { get; init; }
    public bool DevKeys { get; init; }
    public int? Seed { get; init; }
    public bool FixedStep { get; init; }

    /// <summary>Press C this many times once the level has started, to look through another camera.</summary>
    public int? Camera { get; init; }

    /// <summary>Keys held over frame ranges, as if pressed (for screenshots).</summary>
    public IReadOnlyList<KeyHold> Holds { get; init; } = [];

    /// <summary>A screen to open once the scene runs: "settings", "controls" or "pause".</summary>
    public string? Show { get; init; }

    /// <summary>The hour to light the first scene at, whatever the sky setting (for pictures), or null.</summary>
    public Game.Lighting.LightingPreset? Lighting { get; init; }
    public bool Help { get; init; }

    /// <summary>How the simulated ad network behaves (--ads), or null for its defaults.</summary>
    public Kits.Ads.AdNetworkSettings? Ads { get; init; }

    /// <summary>Pointer presses to make at given frames (--click), for captures of a screen behind a button.</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];
    /// <summary>On the last frame, list the shown labels whose text runs past their boxes (and exit 4 when there are any).</summary>
    public bool CheckLabels { get; init; }

    /// <summary>Every log line of the game on the terminal too, not only in the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Buttons to press by name, one every few frames once the scene runs, to reach a screen for a picture.</summary>
    public IReadOnlyList<string> Presses { get; init; } = [];

    /// <summary>Measure frame times instead of playing (see the render benchmark).</summary>
    public bool Bench { get; init; }

    /// <summary>With <see cref="Bench"/>: the city level against the bare loop (see the city benchmark).</summary>
    public bool CityBench { get; init; }

    /// <summary>With the city benchmark: time each section of the frame instead.</summary>
    public bool Profile { get; init; }

    /// <summary>Measure the city's frame time with and without its traffic.</summary>
    public bool TrafficBench { get; init; }

    /// <summary>Make this many scene switches round the menus and districts, printing what memory they leave, and exit.</summary>
    public int? SwitchBench { get; init; }
}

/// <summary>A press of the pointer at a window pixel on one frame, released on the next.</summary>
public readonly record struct ScriptedClick(int X, int Y, int Frame);
