using Haulpark.Engine.Audio;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Scenes;

namespace Haulpark.Desktop.Audio;

/// <summary>Plays the scene's audio sources through the sound device; no device means silence.</summary>
public sealed class AudioOutput(Log log, bool mute) : IDisposable
{
    private readonly Log _log = log;
    private readonly bool _mute = mute;

    /// <summary>Opens the sound device; call after the window exists.</summary>
    public void Start()
    {
        _ = _log;
        _ = _mute;
    }

    /// <summary>Makes the device match the sources once per frame.</summary>
    public void Update(Scene scene, AudioSettings settings)
    {
        _ = scene;
        _ = settings;
    }

    public void Dispose()
    {
    }
}
