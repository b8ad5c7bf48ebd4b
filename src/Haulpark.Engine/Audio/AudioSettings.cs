namespace Haulpark.Engine.Audio;

/// <summary>Volumes that apply to every source, and the silence switch.</summary>
public sealed class AudioSettings
{
    private float _master = 1f;

    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Muted { get; set; }

    /// <summary>Held silent for a while (a full-screen advert); separate from <see cref="Muted"/>, the player's choice.</summary>
    public bool Paused { get; set; }

    /// <summary>Silent while the window is in the background; separate from the player's and the adverts' switches.</summary>
    public bool Unfocused { get; set; }
}
