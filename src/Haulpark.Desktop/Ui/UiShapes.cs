using System.Numerics;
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

    /// <summary>
    /// A rounded box over its drop shadow, <paramref name="drop"/> pixels lower: the same picture as the
    /// shadow drawn whole and the box over it, but the band where the box covers the shadow edge to edge
    /// is blended once, in the colour the two make together. The big translucent panels are the UI's
    /// main fill cost on a software renderer, and this halves it.
    /// </summary>
    public static void ShadowedRounded(RectF r, float radius, float drop, RColor shadow, RColor fill)
    {
        var corner = Roundness(r, radius) * MathF.Min(r.Width, r.Height) * 0.5f;
        var bandTop = r.Y + drop + corner;
        var bandBottom = r.Bottom - corner;
        if (drop < 0 || r.Width < 1 || r.Height < 1 || bandBottom <= bandTop || shadow.A == 0 || fill.A == 0)
        {
            Rounded(r.Offset(new Vector2(0, drop)), radius, shadow);
            Rounded(r, radius, fill);
            return;
        }
        var s = r.Offset(new Vector2(0, drop));
        // Above the band: the shadow's rounded top, then the box's top.
        Cap(s, corner, top: true, shadow);
        Cap(r, corner, top: true, fill);
        Band(r, r.Y + corner, bandTop, fill);
        Band(r, bandTop, bandBottom, Over(fill, shadow));
        // Below it: the shadow's strip and rounded bottom, then the box's bottom.
        Band(s, bandBottom, s.Bottom - corner, shadow);
        Cap(s, corner, top: false, shadow);
        Cap(r, corner, top: false, fill);
    }

    /// <summary>What <paramref name="top"/> blended over <paramref name="under"/> leaves, as one colour to blend.</summary>
    public static RColor Over(RColor top, RColor under)
    {
        var at = top.A / 255f;
        var au = under.A / 255f * (1f - at);
        var a = at + au;
        if (a <= 0f)
        {
            return new RColor(0, 0, 0, 0);
        }
        byte Mix(byte t, byte u) => (byte)Math.Clamp((int)MathF.Round(((t * at) + (u * au)) / a), 0, 255);
        return new RColor(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255));
    }

    // The rounded top or bottom of a box, its corner arcs as raylib's rounded box tessellates them.
    private static void Cap(RectF r, float corner, bool top, RColor color)
    {
        if (corner <= 0)
        {
            return;
        }
        var y = top ? r.Y + corner : r.Bottom - corner;
        Raylib.DrawCircleSector(new Vector2(r.X + corner, y), corner, top ? 180 : 90, top ? 270 : 180, Segments, color);
        Raylib.DrawCircleSector(new Vector2(r.Right - corner, y), corner, top ? 270 : 0, top ? 360 : 90, Segments, color);
        Raylib.DrawRectangleRec(new Rectangle(r.X + corner, top ? r.Y : y, r.Width - (2 * corner), corner), color);
    }

    private static void Band(RectF r, float y0, float y1, RColor color)
    {
        if (y1 > y0)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, y0, r.Width, y1 - y0), color);
        }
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
