using Haulpark.Engine.Ui;

namespace Haulpark.Desktop.Host;

/// <summary>The one fade in from black whenever a scene has been loaded, drawn over the 3D view and the UI.</summary>
public sealed class SceneFade(float seconds = UiTheme.SceneFadeSeconds)
{
    private readonly float _seconds = float.IsFinite(seconds) ? Math.Max(0.01f, seconds) : UiTheme.SceneFadeSeconds;
    private float _left;

    /// <summary>Black cover from 0 (none) to 1 (full), easing out so the picture comes up quickly.</summary>
    public float Alpha
    {
        get
        {
            var a = Math.Clamp(_left / _seconds, 0f, 1f);
            return a * a;
        }
    }

    public void Start() => _left = _seconds;

    /// <summary>Moves the fade on by real (unscaled) time, so a paused game still fades in.</summary>
    public void Advance(float seconds)
    {
        if (float.IsFinite(seconds))
        {
            _left = Math.Max(0f, _left - Math.Max(0f, seconds));
        }
    }
}
