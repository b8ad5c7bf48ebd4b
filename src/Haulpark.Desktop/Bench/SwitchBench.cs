using System.Diagnostics;
using System.Globalization;
using Haulpark.Engine;
using Haulpark.Game.State;

namespace Haulpark.Desktop.Bench;

/// <summary>
/// The scene-switch benchmark (--switch-bench N): the real game loop walks the menus and the three
/// districts round and round, a switch every <see cref="FramesPerScene"/> frames, and after every full
/// round prints what is left behind: the managed heap after a full collection, the process's working
/// set and its peak, and the device caches (meshes, textures, sound clips). A leak shows as a column
/// that keeps rising from round to round; the caches drop what is unused after a while, so they settle.
/// </summary>
internal sealed class SwitchBench(int switches, Action<string> say)
{
    /// <summary>Drawn frames each scene stays: its set-up sequences, music and first sounds run.</summary>
    public const int FramesPerScene = 45;

    /// <summary>The walk: every menu and every district, starting and ending at the entry menu.</summary>
    public static readonly IReadOnlyList<string> Walk =
        [SceneNames.Entry, SceneNames.Garage, SceneNames.Shop, SceneNames.LevelSelect, SceneNames.City, SceneNames.Harbour, SceneNames.Industrial, SceneNames.OldTown];

    private readonly Action<string> _say = say;
    private int _done;
    private int _framesInScene;

    /// <summary>The device caches' sizes, read when a round ends.</summary>
    public Func<(int Meshes, int Textures, int Clips)> Caches { get; init; } = () => (0, 0, 0);

    /// <summary>Call after each drawn frame; asks for the next scene when this one has had its frames. True once all switches are made.</summary>
    public bool AfterFrame(Runtime runtime)
    {
        if (++_framesInScene < FramesPerScene)
        {
            return false;
        }
        if (_done % Walk.Count == 0 || _done >= switches)
        {
            Report(runtime);
        }
        if (_done >= switches)
        {
            return true;
        }
        _framesInScene = 0;
        _done++;
        runtime.LoadScene(Walk[_done % Walk.Count]);
        return false;
    }

    private void Report(Runtime runtime)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        using var process = Process.GetCurrentProcess();
        var (meshes, textures, clips) = Caches();
        _say(string.Create(CultureInfo.InvariantCulture,
            $"switches {_done,4} ({runtime.ActiveSceneName}): managed heap {Mb(heap):F1} MB (committed {Mb(committed):F1}), working set {Mb(process.WorkingSet64):F1} MB, peak {Mb(process.PeakWorkingSet64):F1} MB, cached {meshes} meshes, {textures} textures, {clips} sound clips"));
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
