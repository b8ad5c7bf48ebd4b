using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Mirrors;

/// <summary>The stored mirror quality and what each choice spends: how often a mirror redraws and its texture size.</summary>
public static class MirrorSettings
{
    /// <summary>The settings list's entries, in index order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Full", "Half rate", "Off"];

    public const MirrorQuality Default = MirrorQuality.Full;

    /// <summary>The stored choice; a value that is no list index is logged and read as the default.</summary>
    public static MirrorQuality Read(SettingsStore store, Log log)
    {
        var stored = store.GetInt(GameKeys.MirrorQuality);
        if (stored is >= 0 and < 3)
        {
            return (MirrorQuality)stored;
        }
        log.Write($"Stored mirror quality {stored} is not 0, 1 or 2; the mirrors draw at full quality.");
        return Default;
    }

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
