using System.Numerics;
using System.Runtime.CompilerServices;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// The wall surfaces drawn over building meshes: a small grey pattern, tiled in metres and multiplied
/// with the walls' vertex colours, so a hue stays the building's own and the pattern says what it is
/// made of. Each is painted once a run (a few milliseconds) and mip-mapped, so far walls stay calm.
/// </summary>
public sealed class Facades
{
    private static readonly Lazy<Facades> Made = new(() => new Facades());

    private Facades()
    {
        Brick = new FacadeLook("Brick", FacadePatterns.Brick(), 1.2f, 1.2f, 0f, CityMaterials.Shared.VertexColored);
        Plaster = new FacadeLook("Plaster", FacadePatterns.Plaster(), 3.2f, Districts.City.BuildingPlan.FloorHeight, Districts.City.BuildingPlan.BaseHeight, CityMaterials.Shared.VertexColored);
        Corrugated = new FacadeLook("Corrugated metal", FacadePatterns.Corrugated(), 1.6f, 1.6f, 0f, CityMaterials.Shared.CarPaint);
    }

    public static Facades Shared => Made.Value;

    /// <summary>Brick courses with light mortar (the town's blocks, half of them).</summary>
    public FacadeLook Brick { get; }

    /// <summary>Mottled render with a lighter band at window height and streaks under the sills, a floor a tile.</summary>
    public FacadeLook Plaster { get; }

    /// <summary>Vertical corrugation with weathered streaks (sheds, warehouses, containers).</summary>
    public FacadeLook Corrugated { get; }
}

/// <summary>
/// One wall pattern and the material that draws it. Texture coordinates are laid on by
/// <see cref="Apply"/>: walls of the chosen colours get the pattern in metres, every other vertex one
/// texel of pure white, so roofs, trims and doors look as they did.
/// </summary>
public sealed class FacadeLook
{
    public FacadeLook(string name, Texture pattern, float tileWidth, float tileHeight, float baseY, Material like)
    {
        Name = name;
        Pattern = pattern;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        BaseY = baseY;
        Material = new Material(name, like.Color) { Smoothness = like.Smoothness, MainTex = pattern };
        Plain = new Vector2(0.5f / pattern.Width, 0.5f / pattern.Height);
    }

    public string Name { get; }
    public Texture Pattern { get; }
    public float TileWidth { get; }
    public float TileHeight { get; }

    /// <summary>The height the pattern's rows start from (a floor's foot for the plaster's bands).</summary>
    public float BaseY { get; }

    public Material Material { get; }

    /// <summary>The texture coordinate of the white texel every pattern keeps at its corner.</summary>
    public Vector2 Plain { get; }

    /// <summary>
    /// Lays the pattern over the upright faces whose vertex colour <paramref name="wall"/> accepts, and over
    /// the mesh's coarse stand-in alike (positions decide, so the two match). Call it before the sky light
    /// is baked: it picks walls by their plain colours.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Mesh mesh, Func<Color, bool> wall)
    {
        if (mesh.Colors is { } colours)
        {
            // Runs once a build over a whole district, at start-up: vertices come in runs of one colour, so
            // the colour test is asked once a run.
            var (asked, isWall) = (new Color(-1f, -1f, -1f, -1f), false);
            for (var k = 0; k < mesh.Vertices.Length; k++)
            {
                var n = mesh.Normals[k];
                var c = colours[k];
                if (c != asked)
                {
                    (asked, isWall) = (c, wall(c));
                }
                if (isWall && MathF.Abs(n.Y) < 0.35f)
                {
                    var along = Vector2.Normalize(new Vector2(n.Z, -n.X));
                    var p = mesh.Vertices[k];
                    // Rows run bottom to top: the lit shader reads a pixel texture's rows from v = 1 down.
                    mesh.Uvs[k] = new Vector2(((p.X * along.X) + (p.Z * along.Y)) / TileWidth, -(p.Y - BaseY) / TileHeight);
                }
                else
                {
                    mesh.Uvs[k] = Plain;
                }
            }
        }
        if (mesh.Coarse is { } coarse)
        {
            Apply(coarse, wall);
        }
    }
}
