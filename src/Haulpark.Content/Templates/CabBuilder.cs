using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Templates;

/// <summary>A box by its centre and size, in the truck's local space.</summary>
internal readonly record struct Block(Vector3 Centre, Vector3 Size)
{
    public Block(float x, float y, float z, float width, float height, float depth)
        : this(new Vector3(x, y, z), new Vector3(width, height, depth))
    {
    }

    /// <summary>The same box on the other side of the truck's centre line.</summary>
    public Block Mirrored => this with { Centre = Centre with { X = -Centre.X } };
}

/// <summary>
/// How a cab-over truck looks, as data: the painted shell, the grille, bumper, mirrors, steps, chassis,
/// fuel tank and glass. Pieces given for the right side are mirrored to the left.
/// </summary>
internal sealed record CabPlan
{
    public required Color Paint { get; init; }
    public required float PaintSmoothness { get; init; }
    public required Block[] Shell { get; init; }

    /// <summary>The shell's window band, built as a frame round the windscreen and door windows.</summary>
    public required Block Band { get; init; }
    public required Block Bumper { get; init; }
    public required Color GrilleColor { get; init; }
    public required Block Grille { get; init; }

    /// <summary>Chrome bars across the grille: how many, the lowest one, the rise between them.</summary>
    public required int GrilleBars { get; init; }
    public required Block FirstBar { get; init; }
    public required float BarRise { get; init; }

    /// <summary>The right mirror's head (its centre places the mirrors, see <see cref="MirrorFitting"/>); its glass faces back.</summary>
    public required Block RightMirror { get; init; }
    public required Color MirrorColor { get; init; }
    public required Block RightStep { get; init; }
    public required Block RightRail { get; init; }

    /// <summary>The fuel tank on the left: centre, radius and length along the truck.</summary>
    public required (Vector3 Centre, float Radius, float Length) FuelTank { get; init; }
    public required float RearAxleZ { get; init; }
    public required Block Windscreen { get; init; }
    public required Block RightDoorWindow { get; init; }

    /// <summary>The window band and its glass, for the frame and the inside behind it.</summary>
    public CabInside Inside => new(Band, Windscreen, RightDoorWindow);

    /// <summary>Pieces of the trim only this truck has, drawn after the shared ones.</summary>
    public Action<MeshBuilder>? ExtraTrim { get; init; }
}

/// <summary>Where the lamps sit: the head and tail lamps' planes and heights, and their distance from the centre line.</summary>
internal readonly record struct CabLights(float FrontZ, float RearZ, float HeadY, float TailY, float HalfWidth);

/// <summary>Builds a truck's cab, trim and glass from its <see cref="CabPlan"/>, and any truck's lamps.</summary>
internal static class CabBuilder
{
    private static readonly Color TankSteel = new(0.62f, 0.64f, 0.66f);

    public static void Build(SceneObject root, CabPlan plan)
    {
        var cab = new MeshBuilder { CurrentColor = Color.White };
        foreach (var block in plan.Shell)
        {
            Add(cab, block);
        }
        CabInterior.Frame(cab, plan.Inside);
        TruckParts.Part(root, "Cab", cab, TruckParts.Paint("Cab Paint", plan.Paint, plan.PaintSmoothness));

        // Trim in vertex colours on a white material.
        var trim = new MeshBuilder { CurrentColor = TruckParts.Rubber };
        Add(trim, plan.Bumper);
        trim.CurrentColor = plan.GrilleColor;
        Add(trim, plan.Grille);
        trim.CurrentColor = TruckParts.Chrome;
        for (var i = 0; i < plan.GrilleBars; i++)
        {
            Add(trim, plan.FirstBar with { Centre = plan.FirstBar.Centre + new Vector3(0f, i * plan.BarRise, 0f) });
        }
        trim.CurrentColor = TruckParts.Frame;
        Pair(trim, plan.RightStep);
        Pair(trim, plan.RightRail);
        trim.CurrentColor = TankSteel;
        trim.Cylinder(plan.FuelTank.Centre, plan.FuelTank.Radius, plan.FuelTank.Length, 16, Vector3.UnitZ);
        // The two straps that hold the tank to its brackets.
        trim.CurrentColor = TruckParts.Frame;
        foreach (var at in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            var strap = plan.FuelTank.Centre + new Vector3(0f, 0f, at * plan.FuelTank.Length);
            // Ten sides, each flat still clear of the tank's sixteen.
            trim.Cylinder(strap, (plan.FuelTank.Radius + 0.006f) / MathF.Cos(MathF.PI / 10f), 0.05f, 10, Vector3.UnitZ);
        }
        trim.CurrentColor = TruckParts.Rubber;
        TruckParts.Mudguard(trim, new Vector3(-0.93f, 0.4f, plan.RearAxleZ), 0.5f, 0.62f);
        TruckParts.Mudguard(trim, new Vector3(0.93f, 0.4f, plan.RearAxleZ), 0.5f, 0.62f);
        plan.ExtraTrim?.Invoke(trim);
        TruckParts.Part(root, "Trim", trim, TruckParts.Paint("Trim", Color.White, 0.35f));

        // Glass slightly proud of the shell: windscreen and door windows.
        var glass = new MeshBuilder { CurrentColor = Color.White };
        Add(glass, plan.Windscreen);
        Pair(glass, plan.RightDoorWindow);
        TruckParts.Part(root, "Glass", glass, TruckParts.Window());
    }

    /// <summary>Headlights, tail lights and the indicator lamps (front, rear, and on a cab's flanks), each its own object so the kits can switch them.</summary>
    internal static void Lights(SceneObject root, CabLights at, CabInside? cab = null)
    {
        var head = new MeshBuilder { CurrentColor = Color.White };
        head.Box(new Vector3(-at.HalfWidth, at.HeadY, at.FrontZ), new Vector3(0.34f, 0.2f, 0.05f));
        head.Box(new Vector3(at.HalfWidth, at.HeadY, at.FrontZ), new Vector3(0.34f, 0.2f, 0.05f));
        TruckParts.Part(root, "Headlights", head, TruckParts.Lamp("Headlight", new Color(1f, 0.97f, 0.88f), new Color(1.6f, 1.5f, 1.2f)));

        var tail = new MeshBuilder { CurrentColor = Color.White };
        tail.Box(new Vector3(-at.HalfWidth, at.TailY, at.RearZ), new Vector3(0.3f, 0.14f, 0.05f));
        tail.Box(new Vector3(at.HalfWidth, at.TailY, at.RearZ), new Vector3(0.3f, 0.14f, 0.05f));
        TruckParts.Part(root, "TailLights", tail, TruckParts.Lamp("Tail Light", new Color(0.75f, 0.04f, 0.04f), new Color(1.3f, 0.08f, 0.05f)));

        // Brake and reversing lamps and the reversing alarm.
        root.AddComponent<RearSignals>();

        // The indicators point the way on checkpoint routes.
        var lights = root.AddComponent<IndicatorLights>();
        lights.Left.Add(Indicator(root, "Indicator FL", new Vector3(-at.HalfWidth - 0.18f, at.HeadY, at.FrontZ)));
        lights.Right.Add(Indicator(root, "Indicator FR", new Vector3(at.HalfWidth + 0.18f, at.HeadY, at.FrontZ)));
        lights.Left.Add(Indicator(root, IndicatorLights.TrailerLeft, new Vector3(-at.HalfWidth - 0.2f, at.TailY, at.RearZ)));
        lights.Right.Add(Indicator(root, IndicatorLights.TrailerRight, new Vector3(at.HalfWidth + 0.2f, at.TailY, at.RearZ)));
        if (cab is not null)
        {
            // Side repeaters low on the cab's flanks ahead of the doors: seen from behind beside a trailer's nose.
            var x = (cab.Band.Size.X * 0.5f) + 0.04f;
            var y = cab.Band.Centre.Y - (cab.Band.Size.Y * 0.5f) - 0.3f;
            var z = cab.RightDoorWindow.Centre.Z + (cab.RightDoorWindow.Size.Z * 0.5f) + 0.02f;
            lights.Left.Add(Indicator(root, "Indicator SL", new Vector3(-x, y, z), new Vector3(0.03f, 0.07f, 0.16f)));
            lights.Right.Add(Indicator(root, "Indicator SR", new Vector3(x, y, z), new Vector3(0.03f, 0.07f, 0.16f)));
        }
    }

    /// <summary>A trailer's rear indicators, either side of the right one given: the towing truck's lamps switch them.</summary>
    internal static void TrailerIndicators(SceneObject root, Vector3 right)
    {
        Indicator(root, IndicatorLights.TrailerLeft, right with { X = -right.X });
        Indicator(root, IndicatorLights.TrailerRight, right);
    }

    private static MeshRenderer Indicator(SceneObject root, string name, Vector3 at, Vector3? size = null)
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.Box(at, size ?? new Vector3(0.14f, 0.14f, 0.05f));
        // Amber, dark until the indicator kit switches its emission on.
        var m = new Material(name, new Color(1f, 0.55f, 0.05f)) { Smoothness = 0.8f, EmissionColor = new Color(1.6f, 0.8f, 0.1f) };
        var lamp = TruckParts.Part(root, name, b, m).GetComponent<MeshRenderer>()!;
        lamp.CastShadows = false;
        return lamp;
    }

    private static void Add(MeshBuilder b, Block block) => b.Box(block.Centre, block.Size);

    private static void Pair(MeshBuilder b, Block right)
    {
        Add(b, right.Mirrored);
        Add(b, right);
    }
}
