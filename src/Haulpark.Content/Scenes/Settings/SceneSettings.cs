using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Menus;

namespace Haulpark.Content.Scenes.Settings;

/// <summary>
/// The sound a scene plays under everything (the town's ambience and a music loop) and the settings
/// loader that applies the stored choices to it and to the main camera when the scene starts.
/// </summary>
public static class SceneSettings
{
    public const string AmbienceName = "Ambience";
    public const string MusicName = "Music";
    public const string LoaderName = "Settings Loader";

    /// <summary>Adds the ambient loop, the music loop (none when null) and the loader; returns the music for the settings screen.</summary>
    public static (SettingsLoader Loader, AudioSource Ambience, AudioSource? Music) Add(Scene scene, GameSound ambience, float ambienceVolume, GameSound? music)
    {
        var ambient = scene.CreateObject(AmbienceName).AddComponent(new AudioSource
        {
            Clip = SoundBank.Get(ambience),
            Loop = true,
            Volume = ambienceVolume,
        });
        AudioSource? musicSource = null;
        if (music is { } m)
        {
            musicSource = scene.CreateObject(MusicName).AddComponent(new AudioSource { Clip = SoundBank.Get(m), Loop = true, PlayOnCreate = true });
        }
        var loader = scene.CreateObject(LoaderName).AddComponent(new SettingsLoader { AmbiantSound = ambient });
        return (loader, ambient, musicSource);
    }
}
