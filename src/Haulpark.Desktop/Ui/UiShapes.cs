using Haulpark.Engine.Ui;
using Raylib_cs;
using EColor = Haulpark.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Haulpark.Desktop.Ui;

/// <summary>The rounded boxes and colour conversions every UI drawing step uses.</summary>
internal static class UiShapes
{
    private const int Segments = 10;

    public static void Rounded(RectF r, float radius, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0)
        {
            return;
        }
        Raylib.DrawRectangleRounded(ToRect(r), Roundness(r, radius), Segments, color);
    }

    public static void RoundedLine(RectF r, float radius, float thickness, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0)
        {
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(ToRect(r), Roundness(r, radius), Segments, thickness, color);
    }

    public static float Roundness(RectF r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    public static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public static RColor ToColor(EColor c, float alpha) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    public static EColor Lighten(EColor c, float k) => new(c.R + ((1 - c.R) * k), c.G + ((1 - c.G) * k), c.B + ((1 - c.B) * k), c.A);

    public static EColor Darken(EColor c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A);
}
