using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Camera;
using Haulpark.Game.Lighting;
using Haulpark.Game.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>
/// A cab's window band: the box of the shell between the lower body and the roof, and the glass in it.
/// The band is built as a frame round the windows, so the inside shows through the glass and, from the
/// driver's seat, the pillars, roof edge and dashboard frame the road.
/// </summary>
internal sealed record CabInside(Block Band, Block Windscreen, Block RightDoorWindow);

/// <summary>Builds a cab's window frame into its shell, and the inside behind the glass: dashboard, gauges, steering wheel, seats.</summary>
internal static class CabInterior
{
    /// <summary>How thick the frame's walls are, metres.</summary>
    private const float Wall = 0.06f;

    private static readonly Color Dash = new(0.15f, 0.15f, 0.16f);
    private static readonly Color Hood = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Dial = new(0.82f, 0.84f, 0.8f);
    private static readonly Color DialGlow = new(0.55f, 0.85f, 1f);
    private static readonly Color Seat = new(0.2f, 0.21f, 0.24f);
    private static readonly Color Lining = new(0.55f, 0.55f, 0.53f);
    private static readonly Color Floor = new(0.1f, 0.1f, 0.1f);

    /// <summary>The band's walls with the windscreen and both door windows left open; painted with the shell.</summary>
    public static void Frame(MeshBuilder b, CabInside c)
    {
        var (min, max) = MinMax(c.Band);
        var (ws, wsTop) = MinMax(c.Windscreen);
        var (dw, dwTop) = MinMax(c.RightDoorWindow);
        var front = max.Z - (Wall * 0.5f);
        // The front: pillars beside the windscreen, strips under and over it.
        Piece(b, new(min.X, min.Y, front), new(ws.X, max.Y, front), Wall);
        Piece(b, new(wsTop.X, min.Y, front), new(max.X, max.Y, front), Wall);
        Piece(b, new(ws.X, min.Y, front), new(wsTop.X, ws.Y, front), Wall);
        Piece(b, new(ws.X, wsTop.Y, front), new(wsTop.X, max.Y, front), Wall);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (max.X - (Wall * 0.5f));
            // Behind the door window, in front of it, under it and over it.
            Side(b, x, min.Y, max.Y, min.Z, dw.Z);
            Side(b, x, min.Y, max.Y, dwTop.Z, max.Z - Wall);
            Side(b, x, min.Y, dw.Y, dw.Z, dwTop.Z);
            Side(b, x, dwTop.Y, max.Y, dw.Z, dwTop.Z);
        }
        b.Box(new Vector3(0f, c.Band.Centre.Y, min.Z + (Wall * 0.5f)), new Vector3(c.Band.Size.X, c.Band.Size.Y, Wall));
    }

    /// <summary>
    /// The inside: a part of its own (with no far stand-in: past a car's distance it is a few pixels behind
    /// tinted glass), the steering wheel on its column, turned with the steering, and the driver's eye.
    /// </summary>
    public static void Build(SceneObject root, CabInside c)
    {
        var (min, max) = MinMax(c.Band);
        var inner = max.X - Wall;
        var back = min.Z + Wall;
        var front = max.Z - Wall;
        var floor = min.Y;
        var height = max.Y - floor;
        var dashTop = MathF.Max(floor + 0.12f, MinMax(c.Windscreen).Min.Y + 0.02f);
        var driver = -inner * 0.5f;
        var b = new MeshBuilder { CurrentColor = Floor };
        b.Box(new Vector3(0f, floor + 0.005f, (back + front) * 0.5f), new Vector3(inner * 2f, 0.01f, front - back));
        b.CurrentColor = Lining;
        b.Box(new Vector3(0f, max.Y - 0.01f, (back + front) * 0.5f), new Vector3(inner * 2f, 0.02f, front - back));
        b.Box(new Vector3(0f, floor + (height * 0.5f), back + 0.01f), new Vector3(inner * 2f, height, 0.02f));

        // The dashboard across the cab under the windscreen, the gauge hood in front of the driver with two dials.
        b.CurrentColor = Dash;
        b.Box(new Vector3(0f, (floor + dashTop) * 0.5f, front - 0.22f), new Vector3(inner * 2f, dashTop - floor, 0.44f));
        b.Box(new Vector3(inner * 0.35f, dashTop + 0.03f, front - 0.3f), new Vector3(0.5f, 0.06f, 0.26f));
        b.CurrentColor = Hood;
        var hoodZ = front - 0.34f;
        b.Box(new Vector3(driver, dashTop + 0.07f, hoodZ), new Vector3(0.56f, 0.14f, 0.22f));
        b.CurrentColor = Dial;
        var glow = new MeshBuilder { CurrentColor = Color.White };
        foreach (var dx in (ReadOnlySpan<float>)[-0.13f, 0.13f])
        {
            b.Cylinder(new Vector3(driver + dx, dashTop + 0.07f, hoodZ - 0.115f), 0.055f, 0.01f, 10, Vector3.UnitZ);
            glow.Cylinder(new Vector3(driver + dx, dashTop + 0.07f, hoodZ - 0.122f), 0.05f, 0.004f, 10, Vector3.UnitZ);
        }

        // Two seats near the back wall: the cushions sunk to the floor, backs and headrests up to the windows.
        var backrest = back + 0.22f;
        foreach (var x in (ReadOnlySpan<float>)[driver, -driver])
        {
            b.CurrentColor = Seat;
            b.Box(new Vector3(x, floor + 0.04f, backrest + 0.28f), new Vector3(0.5f, 0.08f, 0.46f));
            b.Box(new Vector3(x, floor + (height * 0.3f), backrest), new Vector3(0.5f, height * 0.6f, 0.12f), Rotations.Euler(-8f, 0f, 0f));
            b.Box(new Vector3(x, floor + (height * 0.68f), backrest - 0.04f), new Vector3(0.3f, 0.16f, 0.1f));
        }
        // The dials' backlight: a thin face over each dial, shown only while the lamps are on (Headlamps).
        var dials = TruckParts.Part(root, Headlamps.GlowPartName, glow, TruckParts.Lamp("Dial glow", DialGlow * 0.5f, DialGlow * 0.6f));
        var dialRenderer = dials.GetComponent<MeshRenderer>()!;
        dialRenderer.CastShadows = false;
        dialRenderer.Enabled = false;
        dialRenderer.Mesh = dialRenderer.Mesh!.WithCoarse(new MeshBuilder().Build("Dial glow far"), CoarseDistance.Car);
        var part = TruckParts.Part(root, ParkingCamera.InteriorPartName, b, TruckParts.Paint("Cab Interior", Color.White, 0.2f));
        var mesh = part.GetComponent<MeshRenderer>()!;
        mesh.CastShadows = false;
        mesh.Mesh = mesh.Mesh!.WithCoarse(new MeshBuilder().Build("Cab Interior far"), CoarseDistance.Car);

        // The wheel leans back towards the driver, its column down into the dashboard.
        var column = Vector3.Normalize(new Vector3(0f, -1.3f, 1f));
        var hub = new Vector3(driver, dashTop - 0.02f, hoodZ - 0.3f);
        var wheel = root.CreateChild(ParkingCamera.SteeringWheelName, hub);
        wheel.Transform.LocalRotation = Rotations.LookRotation(column, Vector3.UnitY);
        wheel.AddComponent(new MeshRenderer { Mesh = WheelMesh, SharedMaterial = TruckParts.Paint("Steering Wheel", Color.White, 0.35f), CastShadows = false });
        wheel.AddComponent(new SteeringWheelTurn());

        // The driver's eye, head against the headrest: the cab view starts here and may lean forward.
        root.CreateChild(ParkingCamera.DriverEyeName, new Vector3(driver, floor + MathF.Min(0.66f, height * 0.7f), backrest + 0.14f));
    }

    /// <summary>The steering wheel facing -Z (the driver): a rim of twelve segments, three spokes, a hub and the column; nothing far off.</summary>
    private static readonly Mesh WheelMesh = BuildWheel();

    private static Mesh BuildWheel()
    {
        const float radius = 0.21f;
        const int segments = 12;
        var b = new MeshBuilder { CurrentColor = new Color(0.08f, 0.08f, 0.09f) };
        var length = 2f * radius * MathF.Sin(MathF.PI / segments) + 0.01f;
        for (var i = 0; i < segments; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / segments;
            var at = new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f);
            b.Box(at, new Vector3(length, 0.035f, 0.035f), Rotations.Euler(0f, 0f, -a * Rotations.Rad2Deg));
        }
        b.CurrentColor = new Color(0.2f, 0.2f, 0.22f);
        foreach (var deg in (ReadOnlySpan<float>)[90f, 210f, 330f])
        {
            var a = deg * MathF.PI / 180f;
            b.Box(new Vector3(MathF.Cos(a) * radius * 0.5f, MathF.Sin(a) * radius * 0.5f, 0.01f), new Vector3(radius, 0.04f, 0.02f), Rotations.Euler(0f, 0f, deg));
        }
        b.Cylinder(new Vector3(0f, 0f, 0.01f), 0.06f, 0.05f, 10, Vector3.UnitZ);
        b.CurrentColor = new Color(0.1f, 0.1f, 0.11f);
        b.Cylinder(new Vector3(0f, 0f, 0.2f), 0.03f, 0.35f, 6, Vector3.UnitZ);
        return b.Build("Steering Wheel").WithCoarse(new MeshBuilder().Build("Steering Wheel far"), CoarseDistance.Car);
    }

    // A wall piece between two corners in the plane z = a.Z.
    private static void Piece(MeshBuilder b, Vector3 a, Vector3 c, float thickness)
    {
        var size = new Vector3(MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y), thickness);
        if (size.X > 0.005f && size.Y > 0.005f)
        {
            b.Box((a + c) * 0.5f, size);
        }
    }

    // A side wall piece at x, over the given heights and lengths.
    private static void Side(MeshBuilder b, float x, float y0, float y1, float z0, float z1)
    {
        if (y1 - y0 > 0.005f && z1 - z0 > 0.005f)
        {
            b.Box(new Vector3(x, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(Wall, y1 - y0, z1 - z0));
        }
    }

    private static (Vector3 Min, Vector3 Max) MinMax(Block block) => (block.Centre - (block.Size * 0.5f), block.Centre + (block.Size * 0.5f));
}
