using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Raylib_cs;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// The ring round the control that keys and the pad act on: white with a dark rim, so it reads on
/// the orange buttons as on the dark ones, and breathing gently so the eye finds it. Drawn after the
/// whole UI: the focus is always in the top overlay.
/// </summary>
internal static class FocusRing
{
    public static void Draw(Scene scene)
    {
        if (scene.Ui.KeyFocus.Shown is not { } control || !control.IsLaidOut)
        {
            return;
        }
        var r = control.ScreenRect;
        var scale = control.Scale;
        var pulse = 0.5f + (0.5f * MathF.Sin((float)Raylib.GetTime() * 5f));
        var gap = (3f + pulse) * scale;
        var ring = new RectF(r.X - gap, r.Y - gap, r.Width + (2f * gap), r.Height + (2f * gap));
        var radius = MathF.Min((UiTheme.CornerRadius * scale) + gap, ring.Height * 0.5f);
        var thick = MathF.Max(2f, 3f * scale);
        var rim = new RectF(ring.X - thick, ring.Y - thick, ring.Width + (2f * thick), ring.Height + (2f * thick));
        UiShapes.RoundedLine(rim, radius + thick, MathF.Max(1f, 1.5f * scale), new Color(12, 14, 20, 200));
        UiShapes.RoundedLine(ring, radius, thick, new Color(255, 255, 255, 255));
    }
}
