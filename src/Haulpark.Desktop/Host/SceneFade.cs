namespace Haulpark.Desktop.Host;

/// <summary>A short fade in from black whenever a scene has been loaded.</summary>
public sealed class SceneFade(float seconds = 0.4f)
{
    private readonly float _seconds = Math.Max(0.01f, seconds);
    private float _left;

    /// <summary>Black cover from 0 (none) to 1 (full).</summary>
    public float Alpha => Math.Clamp(_left / _seconds, 0f, 1f);

    public void Start() => _left = _seconds;

    /// <summary>Moves the fade on by real (unscaled) time, so a paused game still fades in.</summary>
    public void Advance(float seconds) => _left = Math.Max(0f, _left - Math.Max(0f, seconds));
}
