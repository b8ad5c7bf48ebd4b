/*
 * Builds the tyre and rim meshes in static field initialisers, so the builders run once and later
 * uses share the same Mesh objects. Each builder adds shapes to one MeshBuilder, where
 * CurrentColor applies to the shapes added after it, and Build turns them into a mesh. Layers end
 * at slightly different X, so a smaller disc shows in front of a larger one instead of sharing its
 * plane.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Templates;

/// <summary>
/// The wheel accessory meshes, built once and shared by every truck: tyre sets and rim designs of unit
/// radius and width along X, scaled to each wheel like the standard tyre and rim.
/// </summary>
internal static class AccessoryMeshes
{
    /// <summary>
    /// Must stay above TyreSets: static fields initialise in textual order, and OffRoad and Banded
    /// read this colour while TyreSets is being filled.
    /// </summary>
    public static readonly Color TyreBlack = new(0.07f, 0.07f, 0.075f);

    /// <summary>Tyre sets 1 to 3: off-road tread, whitewall, red-line sport.</summary>
    public static readonly Mesh[] TyreSets = [OffRoad(), Banded("Whitewall", new Color(0.95f, 0.95f, 0.93f), 0.86f), Banded("Red Line", new Color(0.85f, 0.08f, 0.06f), 0.78f)];

    /// <summary>Rim designs 1 to 3: eight spokes, chrome disc with a domed cap, five-point star.</summary>
    public static readonly Mesh[] Rims = [Spokes(), ChromeDisc(), Star()];

    /// <summary>
    /// Index 0 names the standard tyre, which has no mesh here, so entry n belongs to TyreSets[n -
    /// 1]; RimNames pairs with Rims the same way.
    /// </summary>
    public static readonly string[] TyreSetNames = ["Standard", "Off-road", "Whitewall", "Red line"];
    public static readonly string[] RimNames = ["Five stud", "Spokes", "Chrome disc", "Star"];

    private static Mesh OffRoad()
    {
        var b = new MeshBuilder { CurrentColor = TyreBlack };
        b.Cylinder(Vector3.Zero, 0.97f, 1f, 20, Vector3.UnitX);
        b.CurrentColor = new Color(0.1f, 0.1f, 0.1f);
        for (var i = 0; i < 18; i++)
        {
            var a = i * MathF.Tau / 18f;
            var at = new Vector3(0f, MathF.Sin(a) * 0.98f, MathF.Cos(a) * 0.98f);
            // Lugs sit 20 degrees apart and lean alternately by 18 and -18 degrees; the even count
            // keeps the pattern unbroken where lug 17 meets lug 0.
            var tilt = (i % 2 == 0 ? 18f : -18f) * Rotations.Deg2Rad;
            // Turning by -a about X carries the box's Z axis onto the radius, so before the tilt
            // its 0.2 depth runs from 0.88 to 1.08, rooted in the 0.97 drum.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            b.Box(at, new Vector3(0.92f, 0.1f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, tilt) * spin);
        }
        return b.Build("Tyre Off-road");
    }

    /// <summary>
    /// Each of the three cylinders is 0.02 wider than the last, so its caps stand 0.01 proud on
    /// both sides. The black inner one hides the band's middle and leaves a ring 0.1 across: 0.76
    /// to 0.86 for the whitewall.
    /// </summary>
    private static Mesh Banded(string name, Color band, float radius)
    {
        var b = new MeshBuilder { CurrentColor = TyreBlack };
        b.Cylinder(Vector3.Zero, 1f, 1f, 20, Vector3.UnitX);
        b.CurrentColor = band;
        b.Cylinder(Vector3.Zero, radius, 1.02f, 20, Vector3.UnitX);
        b.CurrentColor = TyreBlack;
        b.Cylinder(Vector3.Zero, radius - 0.1f, 1.04f, 20, Vector3.UnitX);
        return b.Build("Tyre " + name);
    }

    private static Mesh Spokes()
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.45f, 0.46f, 0.48f) };
        b.Cylinder(new Vector3(0.005f, 0, 0), 0.68f, 0.02f, 20, Vector3.UnitX);
        b.CurrentColor = Color.White;
        b.Cylinder(new Vector3(0.02f, 0, 0), 0.7f, 0.03f, 24, Vector3.UnitX);
        b.CurrentColor = new Color(0.45f, 0.46f, 0.48f);
        b.Cylinder(new Vector3(0.021f, 0, 0), 0.6f, 0.035f, 24, Vector3.UnitX);
        b.CurrentColor = Color.White;
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            // Each spoke runs from radius 0.05 to 0.61, so its ends overlap the hub and the outer
            // ring and leave no gap.
            b.Box(new Vector3(0.035f, MathF.Sin(a) * 0.33f, MathF.Cos(a) * 0.33f), new Vector3(0.04f, 0.08f, 0.56f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
        }
        b.Cylinder(new Vector3(0.05f, 0, 0), 0.18f, 0.06f, 12, Vector3.UnitX);
        return b.Build("Rim Spokes");
    }

    private static Mesh ChromeDisc()
    {
        var b = new MeshBuilder { CurrentColor = Color.White };
        b.Cylinder(new Vector3(0.01f, 0, 0), 0.72f, 0.03f, 24, Vector3.UnitX);
        b.CurrentColor = new Color(0.85f, 0.86f, 0.88f);
        b.Sphere(new Vector3(0.02f, 0, 0), 0.3f, 14, 8);
        b.CurrentColor = new Color(0.35f, 0.35f, 0.37f);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f;
            b.Cylinder(new Vector3(0.04f, MathF.Sin(a) * 0.5f, MathF.Cos(a) * 0.5f), 0.045f, 0.04f, 8, Vector3.UnitX);
        }
        return b.Build("Rim Chrome Disc");
    }

    private static Mesh Star()
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.2f, 0.2f, 0.22f) };
        b.Cylinder(new Vector3(0.005f, 0, 0), 0.68f, 0.02f, 20, Vector3.UnitX);
        b.CurrentColor = Color.White;
        b.Cylinder(new Vector3(0.02f, 0, 0), 0.7f, 0.03f, 24, Vector3.UnitX);
        b.CurrentColor = new Color(0.2f, 0.2f, 0.22f);
        b.Cylinder(new Vector3(0.021f, 0, 0), 0.62f, 0.035f, 24, Vector3.UnitX);
        b.CurrentColor = Color.White;
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            var dir = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            // The first arm points along +Z and the others follow every 72 degrees, each running
            // from radius 0.02 to the ring's inner edge at 0.62.
            b.Box(new Vector3(0.04f, 0, 0) + (dir * 0.32f), new Vector3(0.05f, 0.2f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
        }
        b.Cylinder(new Vector3(0.05f, 0, 0), 0.2f, 0.06f, 12, Vector3.UnitX);
        return b.Build("Rim Star");
    }
}
