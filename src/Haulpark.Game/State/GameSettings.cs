using Haulpark.Game.Menus;
using Haulpark.Game.Mirrors;

namespace Haulpark.Game.State;

/// <summary>
/// Every graphics, sound, window and control setting, each once: its key (from <see cref="GameKeys"/>,
/// the stored names and values unchanged), what it may hold and its default. Panels read and write
/// through these; the parts that follow a setting while they run hold a <see cref="SettingWatch"/>.
/// </summary>
public static class GameSettings
{
    public static OnOffSetting AmbientSound { get; } = new(GameKeys.AmbientSound);

    public static OnOffSetting SunShafts { get; } = new(GameKeys.Shaft);

    public static OnOffSetting Bloom { get; } = new(GameKeys.AmplifyColor);

    public static OnOffSetting FullScreen { get; } = new(GameKeys.FullScreen);

    public static OnOffSetting RearViewMirror { get; } = new(GameKeys.RearViewMirror);

    /// <summary>The quality level; its count and default are the runtime's (read with both given).</summary>
    public static ChoiceSetting Quality { get; } = new(GameKeys.Quality, 3, QualityPresets.Default);

    /// <summary>The window size, an entry of <see cref="DisplayChoices.Resolutions"/>; none stored keeps the window's size.</summary>
    public static ChoiceSetting Resolution { get; } = new(GameKeys.Resolution, DisplayChoices.Resolutions.Count, -1);

    public static ChoiceSetting Sky { get; } = new(GameKeys.Sky, 3, 0);

    /// <summary>An index of <see cref="MirrorSettings.Names"/>; missing or no index reads full.</summary>
    public static ChoiceSetting MirrorQuality { get; } = new(GameKeys.MirrorQuality, 3, (int)Mirrors.MirrorQuality.Full);

    public static RangeSetting MusicVolume { get; } = new(GameKeys.MusicVolume, 0f, 1f, 1f);

    public static RangeSetting SteerSensitivity { get; } = new(GameKeys.SteerSensitivity, 0.25f, 4f, 1f);

    public static RangeSetting SteerReturn { get; } = new(GameKeys.SteerReturn, 0.25f, 4f, 1f);
}
