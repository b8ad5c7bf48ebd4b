/*
 * Turns an icon name into raylib draw calls. Draw packs the centre, half size, rotation and tint
 * into a Pen and picks the shapes for the name; these are given in icon coordinates, and the Pen
 * maps them to the screen as it draws. Nothing is kept between calls, and drawing is immediate, so
 * it must happen inside raylib's drawing phase. Later shapes cover earlier ones, so the order of
 * calls within an icon matters.
 */
using System.Numerics;
using Haulpark.Engine.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Haulpark.Desktop.Ui;

/// <summary>
/// Draws the <see cref="UiIcons"/> from simple shapes. Each icon is designed in a box from -1 to 1
/// (Y down) and mapped to a centre, a half size and a rotation, so a steering wheel can turn.
/// Darker details are drawn as a translucent black over the tinted shape.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Returns false, with nothing drawn, when the name matches no case. Rotation is in degrees and
    /// turns the icon clockwise on screen; halfSize is the screen length of one icon unit, so a
    /// value of 20 gives a 40 pixel box.
    /// </summary>
    public static bool Draw(string name, Vector2 center, float halfSize, float rotationDegrees, RColor color)
    {
        var p = new Pen(center, halfSize, rotationDegrees, color);
        switch (name)
        {
            case UiIcons.Star: Star(p, filled: true); break;
            case UiIcons.StarEmpty: Star(p, filled: false); break;
            case UiIcons.Lock: Lock(p); break;
            case UiIcons.Coin: Coin(p); break;
            case UiIcons.Check: p.Polyline(0.24f, new(-0.72f, 0.02f), new(-0.22f, 0.52f), new(0.76f, -0.56f)); break;
            case UiIcons.Cross:
                p.Line(new(-0.65f, -0.65f), new(0.65f, 0.65f), 0.24f);
                p.Line(new(0.65f, -0.65f), new(-0.65f, 0.65f), 0.24f);
                break;
            case UiIcons.ArrowRight: Arrow(p, 0f); break;
            case UiIcons.ArrowDown: Arrow(p, 90f); break;
            case UiIcons.ArrowLeft: Arrow(p, 180f); break;
            case UiIcons.ArrowUp: Arrow(p, 270f); break;
            case UiIcons.Horn: Horn(p); break;
            case UiIcons.Camera: Camera(p); break;
            case UiIcons.PedalGas: Pedal(p, new(-0.42f, -0.95f), new(0.42f, 0.95f), 5); break;
            case UiIcons.PedalBrake: Pedal(p, new(-0.85f, -0.55f), new(0.85f, 0.6f), 3); break;
            case UiIcons.Reverse: Reverse(p); break;
            case UiIcons.SteeringWheel: Wheel(p); break;
            case UiIcons.Gear: Gear(p); break;
            case UiIcons.Home: Home(p); break;
            case UiIcons.Retry: Retry(p); break;
            case UiIcons.Play: p.Triangle(new(-0.55f, -0.8f), new(0.8f, 0f), new(-0.55f, 0.8f)); break;
            case UiIcons.Pause:
                p.Box(new(-0.62f, -0.8f), new(-0.18f, 0.8f));
                p.Box(new(0.18f, -0.8f), new(0.62f, 0.8f));
                break;
            case UiIcons.SoundOn: Speaker(p, on: true); break;
            case UiIcons.SoundOff: Speaker(p, on: false); break;
            case UiIcons.Gift: Gift(p); break;
            case UiIcons.Truck: Truck(p); break;
            case UiIcons.Trophy: Trophy(p); break;
            case UiIcons.Clock: Clock(p); break;
            case UiIcons.Fuel: Fuel(p); break;
            case UiIcons.Paint: Paint(p); break;
            case UiIcons.Menu:
                p.Box(new(-0.8f, -0.7f), new(0.8f, -0.42f));
                p.Box(new(-0.8f, -0.14f), new(0.8f, 0.14f));
                p.Box(new(-0.8f, 0.42f), new(0.8f, 0.7f));
                break;
            case UiIcons.Plus:
                p.Box(new(-0.8f, -0.15f), new(0.8f, 0.15f));
                p.Box(new(-0.15f, -0.8f), new(0.15f, 0.8f));
                break;
            case UiIcons.Minus: p.Box(new(-0.8f, -0.15f), new(0.8f, 0.15f)); break;
            case UiIcons.Info:
                p.Ring(Vector2.Zero, 0.82f, 1f, 0, 360);
                p.Circle(new(0, -0.45f), 0.13f);
                p.Box(new(-0.11f, -0.2f), new(0.11f, 0.55f));
                break;
            case UiIcons.Video:
                p.RoundBox(new(-0.95f, -0.6f), new(0.35f, 0.6f), 0.2f, p.Color);
                p.Triangle(new(0.4f, 0f), new(0.95f, -0.5f), new(0.95f, 0.5f));
                break;
            case UiIcons.Cart: Cart(p); break;
            case UiIcons.Circle: p.Circle(Vector2.Zero, 0.9f); break;
            case UiIcons.Mirror: Mirror(p); break;
            default: return false;
        }
        return true;
    }

    private static void Star(Pen p, bool filled)
    {
        // Ten outline points 36 degrees apart, with even ones on the outer radius 1 and odd ones
        // on the inner 0.45. Starting at -90 puts the first tip at the top, because Y points down.
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (-90f + (i * 36f)) * MathF.PI / 180f;
            var r = i % 2 == 0 ? 1f : 0.45f;
            // The lower tips reach only about 0.81 below the centre while the top one reaches 1
            // above, so the 0.06 shift evens this out: the star spans about -0.94 to 0.87.
            pts[i] = new Vector2(MathF.Cos(a) * r, (MathF.Sin(a) * r) + 0.06f);
        }
        for (var i = 0; i < 10; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % 10];
            if (filled)
            {
                // A fan around the star's shifted centre. The outline is concave, but each edge is
                // fully visible from that centre, so the ten triangles fill it exactly.
                p.Triangle(new(0, 0.06f), a, b);
            }
            else
            {
                p.Line(a, b, 0.13f);
                // Half the line width, which rounds the corner where two square-ended edges meet.
                p.Circle(a, 0.065f);
            }
        }
    }

    private static void Lock(Pen p)
    {
        // With Y down, 180 to 360 degrees is the upper half of the ring, here the shackle's arch.
        p.Ring(new(0, -0.2f), 0.32f, 0.52f, 180, 360);
        // The legs take the ring's inner and outer radii (0.32 and 0.52) as their X range, so they
        // continue the arch, and they run slightly into the body to leave no gap.
        p.Box(new(-0.52f, -0.22f), new(-0.32f, 0.05f));
        p.Box(new(0.32f, -0.22f), new(0.52f, 0.05f));
        p.RoundBox(new(-0.75f, -0.05f), new(0.75f, 0.92f), 0.18f, p.Color);
        p.Circle(new(0, 0.32f), 0.14f, p.Dark);
        p.Box(new(-0.06f, 0.32f), new(0.06f, 0.66f), p.Dark);
    }

    private static void Coin(Pen p)
    {
        p.Circle(Vector2.Zero, 1f);
        p.Ring(Vector2.Zero, 0.7f, 0.8f, 0, 360, p.Dark);
        p.Box(new(-0.12f, -0.45f), new(0.12f, 0.45f), p.Dark);
    }

    private static void Arrow(Pen p, float turn)
    {
        // The arrow is designed pointing right. The turn is added to the icon's own rotation, and
        // 90 points it down because angles run clockwise.
        var q = p.Turned(turn);
        q.Box(new(-0.8f, -0.17f), new(0.15f, 0.17f));
        q.Triangle(new(0.05f, -0.62f), new(0.9f, 0f), new(0.05f, 0.62f));
    }

    private static void Horn(Pen p)
    {
        // An air horn: mouthpiece, a thin tube, then a long flaring bell.
        p.Circle(new(-0.82f, 0f), 0.17f);
        p.Box(new(-0.82f, -0.09f), new(-0.15f, 0.09f));
        p.Quad(new(-0.2f, -0.09f), new(0.8f, -0.6f), new(0.8f, 0.6f), new(-0.2f, 0.09f));
        p.Box(new(0.78f, -0.68f), new(0.95f, 0.68f));
        p.Box(new(-0.6f, 0.09f), new(-0.45f, 0.45f), p.Dark);
    }

    private static void Camera(Pen p)
    {
        p.RoundBox(new(-0.95f, -0.45f), new(0.95f, 0.75f), 0.2f, p.Color);
        p.Box(new(-0.38f, -0.7f), new(0.38f, -0.4f));
        p.Circle(new(0, 0.15f), 0.42f, p.Dark);
        // The smaller tinted disc over the dark one leaves a dark ring from 0.26 to 0.42 around
        // the lens.
        p.Circle(new(0, 0.15f), 0.26f);
        p.Circle(new(0.65f, -0.22f), 0.09f, p.Dark);
    }

    /// <summary>A wide rear-view mirror on its stem, with a glint across the glass.</summary>
    private static void Mirror(Pen p)
    {
        p.Box(new(-0.1f, -0.85f), new(0.1f, -0.45f));
        p.RoundBox(new(-0.98f, -0.5f), new(0.98f, 0.45f), 0.3f, p.Color);
        p.RoundBox(new(-0.82f, -0.36f), new(0.82f, 0.31f), 0.2f, p.Dark);
        // The glints use the full tint, so they show only if drawn after the dark glass.
        p.Polyline(0.1f, new(-0.45f, 0.2f), new(-0.1f, -0.22f));
        p.Polyline(0.1f, new(-0.1f, 0.2f), new(0.2f, -0.14f));
    }

    /// <summary>
    /// Dividing the height by grooves + 1 leaves equal steps between the grooves and to both ends.
    /// The brake's 3 grooves over a height of 1.15 are 0.2875 apart, the first at Y = -0.2625.
    /// </summary>
    private static void Pedal(Pen p, Vector2 min, Vector2 max, int grooves)
    {
        p.RoundBox(min, max, 0.22f, p.Color);
        var h = max.Y - min.Y;
        for (var i = 1; i <= grooves; i++)
        {
            var y = min.Y + (h * i / (grooves + 1));
            p.Box(new(min.X + 0.15f, y - 0.045f), new(max.X - 0.15f, y + 0.045f), p.Dark);
        }
    }

    private static void Reverse(Pen p)
    {
        // A U-turn: up on the right, over the top, down on the left into the arrow head.
        p.Box(new(0.28f, -0.2f), new(0.58f, 0.85f));
        // Centred at X = -0.05 with radii 0.33 and 0.63, the half ring ends at X 0.28 to 0.58 on
        // the right and -0.68 to -0.38 on the left. Both arms use just those ranges, so moving the
        // ring means moving them too.
        p.Ring(new(-0.05f, -0.2f), 0.33f, 0.63f, 180, 360);
        p.Box(new(-0.68f, -0.2f), new(-0.38f, 0.2f));
        p.Triangle(new(-0.98f, 0.15f), new(-0.08f, 0.15f), new(-0.53f, 0.8f));
    }

    private static void Wheel(Pen p)
    {
        p.Ring(Vector2.Zero, 0.74f, 1f, 0, 360);
        p.Circle(Vector2.Zero, 0.26f);
        // The spokes end at 0.78 and 0.8, a little inside the rim's band that begins at 0.74, so
        // they join it without a gap.
        p.Line(new(-0.78f, -0.05f), new(0.78f, -0.05f), 0.2f);
        p.Line(Vector2.Zero, new(0, 0.8f), 0.22f);
        // The top mark shows which way the wheel is turned.
        p.Box(new(-0.08f, -1f), new(0.08f, -0.74f), p.Dark);
    }

    private static void Gear(Pen p)
    {
        for (var i = 0; i < 8; i++)
        {
            // One tooth drawn on the right and turned in steps of 45 degrees. It starts at 0.55,
            // under the disc of radius 0.7 drawn next, so its flat root is hidden.
            var q = p.Turned(i * 45f);
            q.Box(new(0.55f, -0.17f), new(0.98f, 0.17f));
        }
        p.Circle(Vector2.Zero, 0.7f);
        p.Circle(Vector2.Zero, 0.28f, p.Dark);
    }

    private static void Home(Pen p)
    {
        p.Triangle(new(-1f, -0.02f), new(0f, -0.95f), new(1f, -0.02f));
        p.Box(new(-0.7f, -0.05f), new(0.7f, 0.9f));
        p.Box(new(-0.2f, 0.35f), new(0.2f, 0.9f), p.Dark);
    }

    private static void Retry(Pen p)
    {
        // A sweep of 280 degrees, which leaves an 80 degree gap at the upper right.
        p.Ring(Vector2.Zero, 0.55f, 0.82f, -30, 250);
        // Arrow head at the open end, pointing along the turn.
        var a = -30f * MathF.PI / 180f;
        // Despite its name, this is the middle of the ring's band (0.685 lies halfway between 0.55
        // and 0.82) at its -30 degree end, about (0.59, -0.34). The head's base sits there, and
        // its point is 0.45 lower.
        var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.685f;
        p.Triangle(tip + new Vector2(-0.42f, -0.02f), tip + new Vector2(0.42f, -0.02f), tip + new Vector2(0f, 0.45f));
    }

    private static void Speaker(Pen p, bool on)
    {
        p.Box(new(-0.95f, -0.3f), new(-0.5f, 0.3f));
        p.Quad(new(-0.5f, -0.3f), new(0.05f, -0.8f), new(0.05f, 0.8f), new(-0.5f, 0.3f));
        if (on)
        {
            // Both arcs share the centre of the cone's wide edge and span 50 degrees either side
            // of +X, so the sound waves spread to the right.
            p.Ring(new(0.05f, 0), 0.32f, 0.44f, -50, 50);
            p.Ring(new(0.05f, 0), 0.62f, 0.74f, -50, 50);
        }
        else
        {
            p.Line(new(0.3f, -0.4f), new(0.9f, 0.4f), 0.16f);
            p.Line(new(0.9f, -0.4f), new(0.3f, 0.4f), 0.16f);
        }
    }

    private static void Gift(Pen p)
    {
        p.Box(new(-0.8f, -0.15f), new(0.8f, 0.92f));
        p.Box(new(-0.95f, -0.45f), new(0.95f, -0.12f));
        p.Box(new(-0.13f, -0.45f), new(0.13f, 0.92f), p.Dark);
        p.Box(new(-0.95f, -0.12f), new(0.95f, -0.05f), p.Dark);
        // Both bow loops start from the same knot just above the lid and mirror each other.
        p.Triangle(new(0, -0.48f), new(-0.6f, -0.95f), new(-0.45f, -0.45f));
        p.Triangle(new(0, -0.48f), new(0.45f, -0.45f), new(0.6f, -0.95f));
    }

    private static void Truck(Pen p)
    {
        p.RoundBox(new(-1f, -0.72f), new(0.28f, 0.42f), 0.08f, p.Color);
        p.Quad(new(0.34f, -0.35f), new(0.75f, -0.35f), new(1f, 0.05f), new(0.34f, 0.05f));
        p.Box(new(0.34f, 0.05f), new(1f, 0.42f));
        p.Quad(new(0.44f, -0.26f), new(0.7f, -0.26f), new(0.86f, 0f), new(0.44f, 0f), p.Dark);
        foreach (var x in new[] { -0.62f, 0.64f })
        {
            p.Circle(new(x, 0.58f), 0.3f, p.Dark);
            // The tinted hub goes over the dark tyre, so the order of these two circles matters.
            p.Circle(new(x, 0.58f), 0.18f);
        }
    }

    private static void Trophy(Pen p)
    {
        // 90 to 270 degrees is the left half of a ring, and -90 to 90 the right half, so both
        // handles bulge outwards.
        p.Ring(new(-0.6f, -0.45f), 0.17f, 0.3f, 90, 270);
        p.Ring(new(0.6f, -0.45f), 0.17f, 0.3f, -90, 90);
        p.Quad(new(-0.62f, -0.9f), new(0.62f, -0.9f), new(0.3f, 0.12f), new(-0.3f, 0.12f));
        p.Box(new(-0.12f, 0.1f), new(0.12f, 0.55f));
        p.RoundBox(new(-0.55f, 0.55f), new(0.55f, 0.9f), 0.1f, p.Color);
    }

    private static void Clock(Pen p)
    {
        p.Ring(Vector2.Zero, 0.8f, 1f, 0, 360);
        p.Line(Vector2.Zero, new(0, -0.58f), 0.14f);
        p.Line(Vector2.Zero, new(0.42f, 0.1f), 0.14f);
        // Covers the square ends of the two hands where they meet.
        p.Circle(Vector2.Zero, 0.12f);
    }

    private static void Fuel(Pen p)
    {
        p.RoundBox(new(-0.75f, -0.9f), new(0.3f, 0.92f), 0.12f, p.Color);
        p.Box(new(-0.55f, -0.68f), new(0.1f, -0.2f), p.Dark);
        // The hose starts on the pump body's right edge at X = 0.3.
        p.Polyline(0.13f, new(0.3f, -0.45f), new(0.72f, -0.2f), new(0.72f, 0.55f), new(0.5f, 0.55f));
    }

    private static void Paint(Pen p)
    {
        p.Circle(new(0, 0.28f), 0.6f);
        // The base corners lie about 0.59 from the circle's centre, just inside its radius of 0.6,
        // so the point runs into the round part without a step.
        p.Triangle(new(-0.53f, 0.02f), new(0, -0.95f), new(0.53f, 0.02f));
        p.Circle(new(-0.22f, 0.3f), 0.14f, p.Light);
    }

    private static void Cart(Pen p)
    {
        // A single stroke makes the handle, the slanted post and the bottom rail; the basket is
        // then laid over the post.
        p.Polyline(0.12f, new(-1f, -0.75f), new(-0.68f, -0.75f), new(-0.4f, 0.35f), new(0.75f, 0.35f));
        p.Quad(new(-0.6f, -0.45f), new(0.95f, -0.45f), new(0.75f, 0.2f), new(-0.45f, 0.2f));
        p.Circle(new(-0.3f, 0.68f), 0.16f);
        p.Circle(new(0.62f, 0.68f), 0.16f);
    }

    /// <summary>Maps icon coordinates to the screen and draws with the right winding whatever the rotation.</summary>
    private readonly struct Pen(Vector2 center, float half, float rotationDegrees, RColor color)
    {
        /// <summary>
        /// Worked out once per pen, since At needs them for each point it maps.
        /// </summary>
        private readonly float _cos = MathF.Cos(rotationDegrees * MathF.PI / 180f);
        private readonly float _sin = MathF.Sin(rotationDegrees * MathF.PI / 180f);

        public RColor Color { get; } = color;
        /// <summary>
        /// The alpha follows the tint's, so details fade along with the icon: 255 gives 114, and 0
        /// makes them vanish.
        /// </summary>
        public RColor Dark { get; } = new(0, 0, 0, (int)(color.A * 0.45f));
        public RColor Light { get; } = new(255, 255, 255, (int)(color.A * 0.45f));

        /// <summary>
        /// Gives a new pen with the same centre, size and tint; the turn adds to the current
        /// rotation, and this pen stays as it is.
        /// </summary>
        public Pen Turned(float degrees) => new(center, half, rotationDegrees + degrees, Color);

        /// <summary>
        /// Rotates, then scales, then moves to the centre; another order would swing the icon
        /// around the screen's origin. At 90 degrees, with half 20 and centre (100, 50), the point
        /// (1, 0) lands on (100, 70), a clockwise turn as Y points down.
        /// </summary>
        private Vector2 At(Vector2 local) =>
            center + (new Vector2((local.X * _cos) - (local.Y * _sin), (local.X * _sin) + (local.Y * _cos)) * half);

        public void Triangle(Vector2 a, Vector2 b, Vector2 c) => Triangle(a, b, c, Color);

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor col)
        {
            var sa = At(a);
            var sb = At(b);
            var sc = At(c);
            // raylib draws only counter-clockwise triangles (as seen on screen).
            var cross = ((sb.X - sa.X) * (sc.Y - sa.Y)) - ((sb.Y - sa.Y) * (sc.X - sa.X));
            // With Y down, a positive cross product means clockwise on screen, and swapping two
            // corners reverses it. For (0,0), (1,0), (1,1) it is 1, so they are swapped. Callers
            // may thus give corners in either direction.
            if (cross > 0)
            {
                (sb, sc) = (sc, sb);
            }
            Raylib.DrawTriangle(sa, sb, sc, col);
        }

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Quad(a, b, c, d, Color);

        /// <summary>
        /// Corners must follow the outline in order, either way round. The shape is split along the
        /// line from a to c, so it should be convex.
        /// </summary>
        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor col)
        {
            Triangle(a, b, c, col);
            Triangle(a, c, d, col);
        }

        public void Box(Vector2 min, Vector2 max) => Box(min, max, Color);

        /// <summary>
        /// Goes through Quad rather than raylib's plain rectangle so that the box turns with the
        /// icon.
        /// </summary>
        public void Box(Vector2 min, Vector2 max, RColor col) => Quad(min, new(max.X, min.Y), max, new(min.X, max.Y), col);

        /// <summary>
        /// A full-height middle strip, two shorter side strips and a circle in each corner. r must
        /// be no more than half the shorter side, or the strips turn inside out.
        /// </summary>
        public void RoundBox(Vector2 min, Vector2 max, float r, RColor col)
        {
            Box(new(min.X + r, min.Y), new(max.X - r, max.Y), col);
            Box(new(min.X, min.Y + r), new(min.X + r, max.Y - r), col);
            Box(new(max.X - r, min.Y + r), new(max.X, max.Y - r), col);
            Circle(new(min.X + r, min.Y + r), r, col);
            Circle(new(max.X - r, min.Y + r), r, col);
            Circle(new(min.X + r, max.Y - r), r, col);
            Circle(new(max.X - r, max.Y - r), r, col);
        }

        public void Circle(Vector2 c, float r) => Circle(c, r, Color);

        /// <summary>
        /// Only the centre needs rotating; the radius is just scaled.
        /// </summary>
        public void Circle(Vector2 c, float r, RColor col) => Raylib.DrawCircleV(At(c), r * half, col);

        /// <summary>Angles in degrees, clockwise from +X like the screen.</summary>
        public void Ring(Vector2 c, float inner, float outer, float from, float to) => Ring(c, inner, outer, from, to, Color);

        /// <summary>
        /// raylib knows nothing of the pen's rotation, so it is added to both angles. Segments grow
        /// with the sweep, about one per 8 degrees but at least 12: a full ring gets 45, a 100
        /// degree arc 12. Expects from to be below to.
        /// </summary>
        public void Ring(Vector2 c, float inner, float outer, float from, float to, RColor col) =>
            Raylib.DrawRing(At(c), inner * half, outer * half, from + rotationDegrees, to + rotationDegrees, Math.Max(12, (int)(to - from) / 8), col);

        /// <summary>
        /// Takes the pen's tint only, and the ends are cut square, which is why Polyline fills its
        /// own corners.
        /// </summary>
        public void Line(Vector2 a, Vector2 b, float width)
        {
            Raylib.DrawLineEx(At(a), At(b), width * half, Color);
        }

        public void Polyline(float width, params Vector2[] points)
        {
            // Fewer than two points draw nothing.
            for (var i = 0; i + 1 < points.Length; i++)
            {
                Line(points[i], points[i + 1], width);
            }
            // Inner points alone get a disc of the line's width, closing the notch between two
            // segments. The tick has three points, so it gets two lines and one disc; its outer
            // ends stay square.
            for (var i = 1; i + 1 < points.Length; i++)
            {
                Circle(points[i], width * 0.5f);
            }
        }
    }
}
