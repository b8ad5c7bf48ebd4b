using System.Numerics;
using Haulpark.Content.Districts;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// What makes the harbour's big machines read as machines from the yard: the cranes' bracing, portal
/// beams, wheel bogies, machinery house, stays, cab and the spreader on its ropes; the ship's bow, funnel,
/// bridge windows, lifeboats, mast and hatch covers. All of it is drawn only (the solids stay as they were).
/// </summary>
public static class HarbourDetail
{
    private static readonly Color Dark = Color.FromHex("#2B2B2B");
    private static readonly Color Rope = Color.FromHex("#1C1C1C");
    private static readonly Color White = Color.FromHex("#E9E6DF");

    /// <summary>A crane whose legs stand at x +-6 and z from <paramref name="z0"/> to <paramref name="z1"/>, its boom at <paramref name="height"/>.</summary>
    public static void Crane(WorldKit kit, float x, float z0, float z1, float height, float quayZ)
    {
        var m = kit.Metal;
        var yellow = HarbourWorld.CraneYellow;
        var shade = yellow * 0.82f;
        foreach (var dx in new[] { -6f, 6f })
        {
            // X bracing on each side frame, under the boom.
            Strut(m, shade, new Vector3(x + dx, 2f, z0), new Vector3(x + dx, height * 0.45f, z1), 0.35f);
            Strut(m, shade, new Vector3(x + dx, 2f, z1), new Vector3(x + dx, height * 0.45f, z0), 0.35f);
            Strut(m, shade, new Vector3(x + dx, height * 0.45f, z0), new Vector3(x + dx, height - 1.2f, z1), 0.3f);
            Strut(m, shade, new Vector3(x + dx, height * 0.45f, z1), new Vector3(x + dx, height - 1.2f, z0), 0.3f);
            // Wheel bogies under each leg.
            foreach (var z in new[] { z0, z1 })
            {
                m.CurrentColor = Dark;
                m.Box(new Vector3(x + dx, 0.45f, z), new Vector3(1.0f, 0.9f, 2.6f));
                m.CurrentColor = yellow;
                m.Box(new Vector3(x + dx, 1.05f, z), new Vector3(1.4f, 0.3f, 3f));
            }
        }
        // Portal beams across between the side frames.
        m.CurrentColor = yellow;
        foreach (var z in new[] { z0, z1 })
        {
            m.Box(new Vector3(x, height - 1.6f, z), new Vector3(13.2f, 1.2f, 1f));
            m.Box(new Vector3(x, height * 0.45f, z), new Vector3(12.4f, 0.7f, 0.7f));
        }
        // Machinery house at the landward end of the boom, with its vents.
        m.CurrentColor = White;
        m.Box(new Vector3(x, height + 2.6f, z0 - 8f), new Vector3(9f, 3f, 8f));
        m.CurrentColor = Dark;
        for (var k = 0; k < 4; k++)
        {
            m.Box(new Vector3(x - 3f + (k * 2f), height + 2.6f, z0 - 12.03f), new Vector3(1.2f, 1.4f, 0.06f));
        }
        // Stays from the apex to the boom tip and back to the house.
        var apex = new Vector3(x, height + 12f, (z0 + z1) * 0.5f);
        foreach (var side in new[] { -1.5f, 1.5f })
        {
            Strut(m, shade, apex + new Vector3(side * 0.5f, 0f, 0f), new Vector3(x + side * 4f, height + 1f, quayZ + 42f), 0.18f);
            Strut(m, shade, apex + new Vector3(side * 0.5f, 0f, 0f), new Vector3(x + side * 4f, height + 1f, quayZ + 24f), 0.18f);
            Strut(m, shade, apex + new Vector3(side * 0.5f, 0f, 0f), new Vector3(x + side * 3f, height + 4f, z0 - 8f), 0.18f);
        }
        // The driver's cab under the trolley, its window facing down the boom, and the spreader on four ropes.
        m.CurrentColor = White;
        m.Box(new Vector3(x + 2.2f, height - 3.6f, quayZ + 20f), new Vector3(2f, 2f, 2.4f));
        m.CurrentColor = Color.FromHex("#1F3444");
        m.Box(new Vector3(x + 2.2f, height - 3.7f, quayZ + 21.22f), new Vector3(1.8f, 1.2f, 0.04f));
        const float spreaderY = 15f;
        m.CurrentColor = Rope;
        foreach (var (rx, rz) in new[] { (-1f, -0.6f), (1f, -0.6f), (-1f, 0.6f), (1f, 0.6f) })
        {
            m.Box(new Vector3(x + rx, (spreaderY + height - 3.5f) * 0.5f, quayZ + 20f + rz), new Vector3(0.05f, height - 3.5f - spreaderY, 0.05f));
        }
        m.CurrentColor = yellow;
        m.Box(new Vector3(x, spreaderY, quayZ + 20f), new Vector3(2.6f, 0.4f, 12.2f));
        m.Box(new Vector3(x, spreaderY + 0.5f, quayZ + 20f), new Vector3(1.2f, 0.6f, 2f));
        // Walkway rails along the boom.
        m.CurrentColor = shade;
        foreach (var side in new[] { -6.9f, 6.9f })
        {
            m.Box(new Vector3(x + side, height + 1.6f, quayZ + 14f), new Vector3(0.06f, 0.06f, 58f));
        }
    }

    /// <summary>The ship's detail, its hull 120 m long along x round x = -2 and 26 m wide round <paramref name="z"/>.</summary>
    public static void Ship(WorldKit kit, float z)
    {
        var m = kit.Metal;
        var hull = Color.FromHex("#263D52");
        // A tapered bow west and a rounded stern block east.
        m.CurrentColor = hull;
        foreach (var (w, len, dx) in new[] { (22f, 5f, -64.5f), (16f, 4f, -69f), (9f, 3f, -72.5f) })
        {
            m.Box(new Vector3(dx, 2.4f, z), new Vector3(len, 8.2f, w));
        }
        m.CurrentColor = Color.FromHex("#8E2A22");
        m.Box(new Vector3(-68f, -1.8f, z), new Vector3(12f, 1.6f, 18f));
        // Bridge windows and wings on the superstructure, a funnel behind it.
        m.CurrentColor = Color.FromHex("#17232E");
        m.Box(new Vector3(44.96f, 16.2f, z), new Vector3(0.06f, 1.2f, 18f));
        for (var k = 0; k < 3; k++)
        {
            m.Box(new Vector3(44.96f, 9.6f + (k * 2.4f), z), new Vector3(0.06f, 0.7f, 16f));
        }
        m.CurrentColor = White;
        m.Box(new Vector3(47f, 16.8f, z), new Vector3(4f, 0.4f, 28f));
        m.CurrentColor = Color.FromHex("#C23A2C");
        m.Box(new Vector3(53f, 20f, z), new Vector3(4f, 4f, 5f));
        m.CurrentColor = Dark;
        m.Box(new Vector3(53f, 22.6f, z), new Vector3(4.02f, 1.2f, 5.02f));
        // Lifeboats on davits either side of the superstructure.
        m.CurrentColor = Color.FromHex("#E8762A");
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box(new Vector3(50f, 10f, z + (side * 10.8f)), new Vector3(6f, 1.4f, 1.8f));
        }
        // A mast with its lamps forward, and hatch covers between the container bays.
        m.CurrentColor = White;
        m.Box(new Vector3(-58f, 11f, z), new Vector3(0.5f, 9f, 0.5f));
        m.Box(new Vector3(-58f, 14f, z), new Vector3(0.3f, 0.3f, 4f));
        kit.Glow.CurrentColor = Color.White;
        kit.Glow.Box(new Vector3(-58f, 15.7f, z), new Vector3(0.4f, 0.4f, 0.4f));
        m.CurrentColor = Color.FromHex("#4D5A63");
        for (var x = -55f; x < 40f; x += 13f)
        {
            m.Box(new Vector3(x, 6.6f, z), new Vector3(12.6f, 0.3f, 22f));
        }
        // Rails along both sides of the deck.
        m.CurrentColor = White;
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box(new Vector3(-2f, 7.4f, z + (side * 12.9f)), new Vector3(116f, 0.06f, 0.06f));
        }
    }

    /// <summary>A straight beam of square section from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Strut(MeshBuilder m, Color colour, Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-3f)
        {
            return;
        }
        m.CurrentColor = colour;
        m.Box((a + b) * 0.5f, new Vector3(thickness, thickness, length), Rotations.LookRotation(d / length, MathF.Abs(d.Y / length) > 0.99f ? Vector3.UnitX : Vector3.UnitY));
    }
}
