/*
 * Turns a car's measurements and paint colour into four meshes: the body, its windows, and the
 * alarm lenses of each side. Build lays the painted shell first, then adds panes, wheels and trim
 * as thin layers a few millimetres or centimetres proud of it. Coarse repeats the shell through
 * the same AddShell and attaches a simpler copy to the body mesh for distant viewing, so the
 * outline agrees at both distances. A builder's CurrentColor applies to the shapes added after it,
 * so the order of colour and shape calls matters.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Props;

/// <summary>
/// A low-poly car: a chamfered lower body and a glasshouse as prisms, wheels in dark arches, lamps, bumpers
/// and plates. Local frame: centre of the footprint on the ground, nose towards +Z.
/// </summary>
public static class CarMesh
{
    /// <summary>Height of the indicator lamps that double as alarm lights.</summary>
    public const float IndicatorHeight = 0.6f;

    /// <summary>
    /// Needs s.Height more than 0.15 above s.Belt: the panes run from 0.07 above the belt to 0.08
    /// below the roof and would otherwise turn upside down.
    /// </summary>
    public static (Mesh Body, Mesh Glass, Mesh GlowLeft, Mesh GlowRight) Build(CarShape s, Color paint)
    {
        var body = new MeshBuilder();
        // No vertex colour is set on this builder, so the tint of the panes is left to the
        // material.
        var glass = new MeshBuilder();
        var h = s.Length * 0.5f;
        var w = s.Width * 0.5f;
        float Z(float fromRear) => -h + fromRear;

        AddShell(body, s, paint);
        var cabinW = w - 0.1f;
        var (rb, rt, ft, fb) = (Z(s.CabinRearBottom), Z(s.CabinRearTop), Z(s.CabinFrontTop), Z(s.CabinFrontBottom));
        // The z of the windscreen's slope at height y, by straight interpolation from fb at the
        // belt to ft at the roof. With belt 0.9, height 1.4, fb 1.0 and ft 0.4, y = 1.15 is
        // halfway up and gives 0.7. Rear does the same for the back slope.
        float Front(float y) => fb + ((ft - fb) * (y - s.Belt) / (s.Height - s.Belt));
        float Rear(float y) => rb + ((rt - rb) * (y - s.Belt) / (s.Height - s.Belt));
        var y0 = s.Belt + 0.07f;
        var y1 = s.Height - 0.08f;

        // Side windows, split by a B-pillar on longer cabins.
        foreach (var side in new[] { -1f, 1f })
        {
            // One centimetre outside the cabin wall, so pane and paint don't share a plane and
            // flicker.
            var x = side * (cabinW + 0.01f);
            var outward = new Vector3(side, 0, 0);
            var (r0, r1, f0, f1) = (Rear(y0) + 0.1f, Rear(y1) + 0.1f, Front(y0) - 0.1f, Front(y1) - 0.1f);
            // Measured along the top edge, the shorter one when both screens lean inwards. From r1
            // = -1.0 to f1 = 0.8 is 1.8, so the pane splits at mid = -0.1 and leaves 0.14 of
            // painted wall showing as the pillar.
            if (f1 - r1 > 1.6f)
            {
                var mid = (r1 + f1) * 0.5f;
                MeshParts.Quad(glass, new(x, y0, r0), new(x, y0, mid - 0.07f), new(x, y1, mid - 0.07f), new(x, y1, r1), outward);
                MeshParts.Quad(glass, new(x, y0, mid + 0.07f), new(x, y0, f0), new(x, y1, f1), new(x, y1, mid + 0.07f), outward);
            }
            else
            {
                MeshParts.Quad(glass, new(x, y0, r0), new(x, y0, f0), new(x, y1, f1), new(x, y1, r1), outward);
            }
        }
        // Windscreen and rear window, lifted a little off the slanted faces.
        var gw = cabinW - 0.09f;
        // The slope's direction (0, height - belt, ft - fb) turned a quarter, so it is square to
        // the glass and points forwards.
        var frontN = Vector3.Normalize(new Vector3(0, fb - ft, s.Height - s.Belt));
        var rearN = Vector3.Normalize(new Vector3(0, rt - rb, -(s.Height - s.Belt)));
        Screen(glass, gw, Front(y0 - 0.02f), y0 - 0.02f, Front(y1), y1, frontN);
        Screen(glass, gw, Rear(y0 + 0.03f), y0 + 0.03f, Rear(y1), y1, rearN);

        // Wheels in dark arches.
        foreach (var z in new[] { -h + 0.85f, h - 0.85f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                body.CurrentColor = CityPalette.Trim;
                // Outer faces step outwards so each layer shows: arch at w + 0.007, tyre at w +
                // 0.04, hub at w + 0.055.
                body.Cylinder(new Vector3(side * (w + 0.004f), CarShape.WheelRadius, z), 0.4f, 0.006f, 12, Vector3.UnitX);
                body.CurrentColor = CityPalette.Tyre;
                body.Cylinder(new Vector3(side * (w - 0.08f), CarShape.WheelRadius, z), CarShape.WheelRadius, 0.24f, 14, Vector3.UnitX);
                body.CurrentColor = CityPalette.Hub;
                body.Cylinder(new Vector3(side * (w - 0.07f), CarShape.WheelRadius, z), 0.18f, 0.25f, 10, Vector3.UnitX);
            }
        }

        // Bumpers, grille, lamps, plates and mirrors.
        body.CurrentColor = CityPalette.Trim;
        // The bumpers reach 0.07 past each end, so the finished car is 0.14 longer than s.Length.
        body.Box(new Vector3(0, 0.36f, h + 0.02f), new Vector3(s.Width + 0.02f, 0.16f, 0.1f));
        body.Box(new Vector3(0, 0.36f, -h - 0.02f), new Vector3(s.Width + 0.02f, 0.16f, 0.1f));
        body.Box(new Vector3(0, 0.56f, h + 0.01f), new Vector3(s.Width - 1.0f, 0.12f, 0.03f));
        foreach (var side in new[] { -1f, 1f })
        {
            body.CurrentColor = CityPalette.HeadLight;
            body.Box(new Vector3(side * (w - 0.42f), 0.64f, h + 0.01f), new Vector3(0.32f, 0.12f, 0.03f));
            body.CurrentColor = CityPalette.TailLight;
            body.Box(new Vector3(side * (w - 0.3f), 0.66f, -h - 0.01f), new Vector3(0.3f, 0.14f, 0.03f));
            body.CurrentColor = CityPalette.IndicatorAmber * 0.8f;
            body.Box(new Vector3(side * (w - 0.15f), IndicatorHeight, h + 0.01f), new Vector3(0.14f, 0.08f, 0.03f));
            body.Box(new Vector3(side * (w - 0.15f), IndicatorHeight - 0.1f, -h - 0.01f), new Vector3(0.14f, 0.07f, 0.03f));
            body.CurrentColor = paint;
            body.Box(new Vector3(side * (w + 0.06f), s.Belt + 0.1f, fb - 0.15f), new Vector3(0.12f, 0.1f, 0.16f));
        }
        body.CurrentColor = CityPalette.MarkingWhite;
        body.Box(new Vector3(0, 0.47f, h + 0.04f), new Vector3(0.5f, 0.11f, 0.02f));
        body.Box(new Vector3(0, 0.5f, -h - 0.04f), new Vector3(0.5f, 0.11f, 0.02f));

        var coarse = Coarse(s, paint);
        // GlowLeft is the -X side and GlowRight the +X side.
        return (body.Build("Car body").WithCoarse(coarse, CoarseDistance.Car), glass.Build("Car glass"), Glow(s, -1f), Glow(s, 1f));
    }

    /// <summary>The lower body and the cabin as two prisms.</summary>
    private static void AddShell(MeshBuilder body, CarShape s, Color paint)
    {
        var h = s.Length * 0.5f;
        var w = s.Width * 0.5f;
        float Z(float fromRear) => -h + fromRear;
        body.CurrentColor = paint;
        // The profile is given as (z, y) points, from the rear sill forwards, up the nose and back
        // over the top, then swept across the width. The top edge never drops below s.Belt, so the
        // cabin, which starts at s.Belt, leaves no gap.
        MeshParts.Prism(body,
        [
            new(-h + 0.08f, 0.28f), new(h - 0.08f, 0.28f), new(h, 0.42f), new(h, 0.72f),
            new(h - 0.35f, s.Belt), new(-h + 0.1f, s.Belt + 0.03f), new(-h, 0.8f), new(-h, 0.42f),
        ], -w, w);
        var cabinW = w - 0.1f;
        var (rb, rt, ft, fb) = (Z(s.CabinRearBottom), Z(s.CabinRearTop), Z(s.CabinFrontTop), Z(s.CabinFrontBottom));
        MeshParts.Prism(body, [new(rb, s.Belt), new(fb, s.Belt), new(ft, s.Height), new(rt, s.Height)], -cabinW, cabinW);

    }

    /// <summary>The far copy: the same shell, tyres with fewer segments and flat hubs, the bumpers, and the lamps as flat patches.</summary>
    private static Mesh Coarse(CarShape s, Color paint)
    {
        var b = new MeshBuilder();
        var h = s.Length * 0.5f;
        var w = s.Width * 0.5f;
        AddShell(b, s, paint);
        // Axle positions and tyre radius must match Build's, or the wheels jump when the far copy
        // takes over.
        foreach (var z in new[] { -h + 0.85f, h - 0.85f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                b.CurrentColor = CityPalette.Tyre;
                b.Cylinder(new Vector3(side * (w - 0.08f), CarShape.WheelRadius, z), CarShape.WheelRadius, 0.24f, 6, Vector3.UnitX);
                // The hub as a flat disc on the tyre's outer face.
                b.CurrentColor = CityPalette.Hub;
                // Six points 60 degrees apart, 0.016 clear of the tyre's face. Both sides list
                // them in the same order; only x and the outward normal differ.
                var hub = Enumerable.Range(0, 6).Select(k => new Vector3(side * (w + 0.056f), CarShape.WheelRadius + (0.18f * MathF.Sin(k * MathF.PI / 3f)), z + (0.18f * MathF.Cos(k * MathF.PI / 3f)))).ToList();
                MeshParts.ConvexPolygon(b, hub, new Vector3(side, 0f, 0f));
            }
        }
        b.CurrentColor = CityPalette.Trim;
        b.Box(new Vector3(0, 0.36f, h + 0.02f), new Vector3(s.Width + 0.02f, 0.16f, 0.1f));
        b.Box(new Vector3(0, 0.36f, -h - 0.02f), new Vector3(s.Width + 0.02f, 0.16f, 0.1f));
        foreach (var side in new[] { -1f, 1f })
        {
            b.CurrentColor = CityPalette.HeadLight;
            // At h + 0.025 the patch lies exactly where the front face of the full lamp box is.
            Patch(b, new Vector3(side * (w - 0.42f), 0.64f, h + 0.025f), 0.32f, 0.12f, Vector3.UnitZ);
            b.CurrentColor = CityPalette.TailLight;
            Patch(b, new Vector3(side * (w - 0.3f), 0.66f, -h - 0.025f), 0.3f, 0.14f, -Vector3.UnitZ);
        }
        return b.Build("Car body far");
    }

    /// <summary>A flat rectangle across X facing along <paramref name="normal"/>.</summary>
    private static void Patch(MeshBuilder b, Vector3 centre, float width, float height, Vector3 normal)
    {
        var (x, y) = (new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0));
        MeshParts.Quad(b, centre - x - y, centre - x + y, centre + x + y, centre + x - y, normal);
    }

    private static void Screen(MeshBuilder b, float halfWidth, float zLow, float yLow, float zHigh, float yHigh, Vector3 normal)
    {
        // Moves the whole pane 12 mm along its normal, which keeps it parallel to the painted
        // slope beneath.
        var lift = normal * 0.012f;
        MeshParts.Quad(b, new Vector3(-halfWidth, yLow, zLow) + lift, new Vector3(halfWidth, yLow, zLow) + lift, new Vector3(halfWidth, yHigh, zHigh) + lift, new Vector3(-halfWidth, yHigh, zHigh) + lift, normal);
    }

    /// <summary>Front and rear lenses of one side, local to the alarm light at the front corner.</summary>
    private static Mesh Glow(CarShape s, float side)
    {
        var b = new MeshBuilder();
        // With the origin at x = side * (w - 0.2), y = IndicatorHeight, z = h, each lens covers
        // the amber box on the body: slightly larger, and 0.015 further out. Moving those boxes in
        // Build means moving these too.
        b.Box(new Vector3(side * 0.05f, 0, 0.025f), new Vector3(0.15f, 0.09f, 0.03f));
        // The rear lens is reached from the front corner, hence the full s.Length backwards.
        b.Box(new Vector3(side * 0.05f, -0.1f, -s.Length - 0.025f), new Vector3(0.15f, 0.08f, 0.03f));
        return b.Build("Alarm lenses");
    }
}
