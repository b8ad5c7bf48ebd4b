using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Districts.City.Traffic;

/// <summary>
/// The traffic lights' look: poles and heads merged into one mesh for the whole town, one lens mesh that
/// every lamp shares, a lens material per lamp colour and the lit textures (a soft disc, a walking figure
/// and a turn arrow) that the emission shows through.
/// </summary>
public static class SignalMeshes
{
    public const float CarPoleHeight = 3.1f;
    public const float PeoplePoleHeight = 2.3f;
    public const float LensSize = 0.26f;

    // Lens centres on a car head (x, y above the pole foot); the head faces +Z.
    public static readonly Vector2 RedAt = new(0f, CarPoleHeight - 0.05f);
    public static readonly Vector2 YellowAt = new(0f, CarPoleHeight - 0.37f);
    public static readonly Vector2 GreenAt = new(0f, CarPoleHeight - 0.69f);
    public static readonly Vector2 ArrowAt = new(0.34f, CarPoleHeight - 0.69f);
    public static readonly Vector2 WalkRedAt = new(0f, PeoplePoleHeight - 0.05f);
    public static readonly Vector2 WalkGreenAt = new(0f, PeoplePoleHeight - 0.4f);

    private const float HeadDepth = 0.24f;
    private static readonly Color HeadColour = Color.FromHex("#22282A");

    /// <summary>A square lens facing +Z with its UVs across it, centred on the origin.</summary>
    public static Mesh Lens { get; } = BuildLens();

    public static Material RedLens { get; } = LensMaterial("Red lens", Color.FromHex("#FF3A2A"));
    public static Material YellowLens { get; } = LensMaterial("Yellow lens", Color.FromHex("#FFB020"));
    public static Material GreenLens { get; } = LensMaterial("Green lens", Color.FromHex("#36F07A"));
    public static Material AmberLamp { get; } = CityMaterials.Emissive("Amber blink", CityPalette.IndicatorAmber, 2.6f);

    public static Texture Disc { get; } = Paint("Lit disc", (x, y) => x * x + y * y < 0.8f);
    public static Texture Arrow { get; } = Paint("Lit arrow", (x, y) => (MathF.Abs(y) < 0.18f && x > -0.7f && x < 0.2f) || (x >= 0.2f && x < 0.75f && MathF.Abs(y) < 0.75f - x));
    public static Texture Walker { get; } = Paint("Lit walker", (x, y) =>
        (x * x) + ((y - 0.55f) * (y - 0.55f)) < 0.04f || (MathF.Abs(x) < 0.14f && y > -0.15f && y < 0.38f) || (y <= -0.15f && y > -0.8f && MathF.Abs(MathF.Abs(x) - (0.15f - (y * 0.25f))) < 0.09f));
    public static Texture Stander { get; } = Paint("Lit stander", (x, y) =>
        (x * x) + ((y - 0.55f) * (y - 0.55f)) < 0.04f || (MathF.Abs(x) < 0.2f && y > -0.8f && y < 0.38f));

    private static Material LensMaterial(string name, Color lit)
    {
        // Dark glass until the emission keyword lights it; the lit texture shapes the glow.
        return new Material(name, lit * 0.22f) { EmissionColor = lit * 3.2f, Smoothness = 0.7f };
    }

    private static Mesh BuildLens()
    {
        var h = LensSize * 0.5f;
        return new MeshBuilder().Quad(new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0), new Vector3(-h, -h, 0)).Build("Signal lens");
    }

    private static Texture Paint(string name, Func<float, float, bool> lit)
    {
        const int n = 32;
        var px = new byte[n * n * 4];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var x = ((i + 0.5f) / n * 2f) - 1f;
                var y = ((j + 0.5f) / n * 2f) - 1f;
                var v = lit(x, y) ? (byte)255 : (byte)10;
                var k = ((j * n) + i) * 4;
                px[k] = px[k + 1] = px[k + 2] = v;
                px[k + 3] = 255;
            }
        }
        return new Texture(name, n, n, px);
    }

    /// <summary>
    /// A car light's pole and head (with an arrow box beside the green) at a foot point, facing along yaw; its
    /// stand-in (a box pole and the two head boxes without visors) goes to <paramref name="coarse"/>.
    /// </summary>
    public static void AddCarHead(MeshBuilder b, MeshBuilder coarse, Vector3 foot, Quaternion facing)
    {
        b.CurrentColor = CityPalette.LampPole;
        b.Cylinder(foot + new Vector3(0, (CarPoleHeight - 0.5f) * 0.5f, 0), 0.07f, CarPoleHeight - 0.5f, 10);
        b.CurrentColor = HeadColour;
        Box(b, foot, facing, new Vector3(0f, CarPoleHeight - 0.37f, -HeadDepth * 0.5f), new Vector3(0.36f, 1.02f, HeadDepth));
        Box(b, foot, facing, new Vector3(ArrowAt.X, ArrowAt.Y, -HeadDepth * 0.5f), new Vector3(0.32f, 0.34f, HeadDepth));
        foreach (var y in new[] { RedAt.Y, YellowAt.Y, GreenAt.Y })
        {
            Box(b, foot, facing, new Vector3(0f, y + 0.16f, 0.08f), new Vector3(0.32f, 0.04f, 0.16f));
        }
        CoarsePole(coarse, foot, facing, CarPoleHeight - 0.5f, 0.12f);
        Box(coarse, foot, facing, new Vector3(0f, CarPoleHeight - 0.37f, -HeadDepth * 0.5f), new Vector3(0.36f, 1.02f, HeadDepth));
        Box(coarse, foot, facing, new Vector3(ArrowAt.X, ArrowAt.Y, -HeadDepth * 0.5f), new Vector3(0.32f, 0.34f, HeadDepth));
    }

    /// <summary>A pedestrian light's pole and head; its stand-in (a box pole and the head) goes to <paramref name="coarse"/>.</summary>
    public static void AddPeopleHead(MeshBuilder b, MeshBuilder coarse, Vector3 foot, Quaternion facing)
    {
        b.CurrentColor = CityPalette.LampPole;
        b.Cylinder(foot + new Vector3(0, (PeoplePoleHeight - 0.4f) * 0.5f, 0), 0.06f, PeoplePoleHeight - 0.4f, 10);
        b.CurrentColor = HeadColour;
        Box(b, foot, facing, new Vector3(0f, PeoplePoleHeight - 0.22f, -HeadDepth * 0.5f), new Vector3(0.34f, 0.72f, HeadDepth));
        CoarsePole(coarse, foot, facing, PeoplePoleHeight - 0.4f, 0.1f);
        Box(coarse, foot, facing, new Vector3(0f, PeoplePoleHeight - 0.22f, -HeadDepth * 0.5f), new Vector3(0.34f, 0.72f, HeadDepth));
    }

    private static void CoarsePole(MeshBuilder b, Vector3 foot, Quaternion facing, float height, float width)
    {
        b.CurrentColor = CityPalette.LampPole;
        Box(b, foot, facing, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width));
        b.CurrentColor = HeadColour;
    }

    private static void Box(MeshBuilder b, Vector3 foot, Quaternion facing, Vector3 local, Vector3 size) =>
        b.Box(foot + Vector3.Transform(local, facing), size, facing);
}
