using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// The industrial estate's plant: ladders and rails on the tanks, a pipe bridge along the tank farm,
/// down pipes and a pipe run from the silos. Drawn only, above the ground or inside the fenced areas.
/// </summary>
public static class IndustrialDetail
{
    private static readonly Color Steel = Color.FromHex("#7D8186");
    private static readonly Color PipeGrey = Color.FromHex("#A3A8AD");
    private static readonly Color PipeRed = Color.FromHex("#9C3B2F");
    private static readonly Color PipeYellow = Color.FromHex("#C9A23A");

    /// <summary>Ladder and top rail of a tank of <paramref name="radius"/> whose top is at <paramref name="top"/>.</summary>
    public static void Tank(WorldKit kit, Vector2 at, float radius, float top)
    {
        var m = kit.Metal;
        m.CurrentColor = Steel;
        // Rail round the roof, on a few posts.
        m.Cylinder(new Vector3(at.X, top + 0.9f, at.Y), radius - 0.1f, 0.06f, 24);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.Tau / 8f;
            var p = at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius - 0.15f));
            m.Box(new Vector3(p.X, top + 0.45f, p.Y), new Vector3(0.06f, 0.9f, 0.06f));
        }
        // A ladder up the side facing the yard, with its cage hoops.
        var foot = at + new Vector2(0f, radius + 0.25f);
        foreach (var side in new[] { -0.22f, 0.22f })
        {
            m.Box(new Vector3(foot.X + side, top * 0.5f, foot.Y), new Vector3(0.05f, top, 0.05f));
        }
        for (var y = 2.5f; y < top; y += 1.2f)
        {
            m.Box(new Vector3(foot.X, y, foot.Y + 0.35f), new Vector3(0.7f, 0.05f, 0.05f));
        }
    }

    /// <summary>A pipe bridge on posts from <paramref name="from"/> to <paramref name="to"/> (ground points) at <paramref name="height"/>.</summary>
    public static void PipeBridge(WorldKit kit, Vector2 from, Vector2 to, float height)
    {
        var m = kit.Metal;
        var along = to - from;
        var length = along.Length();
        var dir = along / length;
        var axis = new Vector3(dir.X, 0f, dir.Y);
        var across = new Vector2(-dir.Y, dir.X);
        for (var t = 0f; t <= length + 0.01f; t += 6f)
        {
            var p = from + (dir * t);
            foreach (var s in new[] { -0.8f, 0.8f })
            {
                var q = p + (across * s);
                m.CurrentColor = Steel;
                m.Box(new Vector3(q.X, height * 0.5f, q.Y), new Vector3(0.2f, height, 0.2f));
            }
            m.Box(new Vector3(p.X, height, p.Y), new Vector3(across.X == 0f ? 1.9f : 0.2f, 0.2f, across.X == 0f ? 0.2f : 1.9f));
        }
        var mid = (from + to) * 0.5f;
        foreach (var (s, colour, r) in new[] { (-0.5f, PipeGrey, 0.2f), (0f, PipeRed, 0.14f), (0.5f, PipeYellow, 0.16f) })
        {
            var c = mid + (across * s);
            m.CurrentColor = colour;
            m.Cylinder(new Vector3(c.X, height + 0.1f + r, c.Y), r, length, 10, axis);
        }
    }

    /// <summary>A down pipe on the side of a silo at <paramref name="at"/> and a run at its foot towards -x.</summary>
    public static void SiloPipe(WorldKit kit, Vector2 at, float radius, float height)
    {
        var m = kit.Metal;
        var p = at + new Vector2(-radius - 0.2f, 0f);
        m.CurrentColor = PipeGrey;
        m.Cylinder(new Vector3(p.X, (height + 1.5f) * 0.5f, p.Y - 1.2f), 0.15f, height - 1.5f, 8);
        m.Cylinder(new Vector3(p.X - 1.5f, 1.5f, p.Y - 1.2f), 0.15f, 3f, 8, Vector3.UnitX);
    }
}
