using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Mirrors;

/// <summary>The stored mirror quality and what each choice spends: how often a mirror redraws and its texture size.</summary>
public static class MirrorSettings
{
    /// <summary>The settings list's entries, in index order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Off", "Half rate", "Full"];

    public const MirrorQuality Default = MirrorQuality.Full;

    /// <summary>The stored choice; missing reads full, a value that is no list index is logged and read as full.</summary>
    public static MirrorQuality Read(SettingsStore store, Log log) => (MirrorQuality)GameSettings.MirrorQuality.Read(store, log);

    /// <summary>Redraw every this many frames; 0 never.</summary>
    public static int FrameInterval(MirrorQuality quality) => quality switch
    {
        MirrorQuality.Full => 1,
        MirrorQuality.HalfRate => 2,
        _ => 0,
    };

    /// <summary>Width and height of a side mirror's texture.</summary>
    public static int TextureSize(MirrorQuality quality) => quality == MirrorQuality.Full ? 512 : 256;
}
