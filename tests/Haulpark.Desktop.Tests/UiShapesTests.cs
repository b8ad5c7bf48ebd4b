using Haulpark.Desktop.Ui;
using RColor = Raylib_cs.Color;

namespace Haulpark.Desktop.Tests;

public class UiShapesTests
{
    // Alpha blending as the window does it: source over destination by the source's alpha.
    private static (float R, float G, float B) Blend(RColor src, (float R, float G, float B) dst)
    {
        var a = src.A / 255f;
        return ((src.R * a) + (dst.R * (1 - a)), (src.G * a) + (dst.G * (1 - a)), (src.B * a) + (dst.B * (1 - a)));
    }

    [Theory]
    // A HUD panel over its drop shadow, on a light and on a dark scene.
    [InlineData(16, 20, 28, 200, 0, 0, 0, 44, 230, 220, 200)]
    [InlineData(16, 20, 28, 200, 0, 0, 0, 44, 10, 12, 30)]
    // An opaque button hides its shadow; a faint one lets most of it through.
    [InlineData(255, 170, 40, 255, 0, 0, 0, 77, 128, 128, 128)]
    [InlineData(255, 255, 255, 12, 0, 0, 0, 64, 90, 140, 200)]
    // A coloured under layer, and one that is not there at all.
    [InlineData(36, 43, 56, 225, 200, 30, 30, 120, 0, 255, 0)]
    [InlineData(36, 43, 56, 225, 0, 0, 0, 0, 70, 80, 90)]
    public void One_blend_of_the_combined_colour_matches_the_two_in_turn(
        byte tr, byte tg, byte tb, byte ta, byte ur, byte ug, byte ub, byte ua, byte br, byte bg, byte bb)
    {
        var top = new RColor(tr, tg, tb, ta);
        var under = new RColor(ur, ug, ub, ua);
        var background = ((float)br, (float)bg, (float)bb);

        var twice = Blend(top, Blend(under, background));
        var once = Blend(UiShapes.Over(top, under), background);

        Assert.InRange(once.R, twice.R - 1.5f, twice.R + 1.5f);
        Assert.InRange(once.G, twice.G - 1.5f, twice.G + 1.5f);
        Assert.InRange(once.B, twice.B - 1.5f, twice.B + 1.5f);
    }
}
