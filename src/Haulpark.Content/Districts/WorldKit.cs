using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Content.Districts;

/// <summary>
/// Builds a district's static world: one merged mesh per material, clustered by ground cell, a collider box
/// for every solid thing, and the footprints of those boxes, which the level lint keeps the routes clear of.
/// </summary>
public sealed class WorldKit
{
    private int _solids;

    public WorldKit(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    /// <summary>Everything drawn in vertex colours with the matt city material.</summary>
    public MeshBuilder Matt { get; } = new();

    /// <summary>Painted metal: containers, cranes, tanks.</summary>
    public MeshBuilder Metal { get; } = new();

    /// <summary>Small painted-metal details (ribs, fence posts) that are left out far away, where they are under a pixel.</summary>
    public MeshBuilder MetalDetail { get; } = new();

    /// <summary>Things that glow: lamp heads, warning lights.</summary>
    public MeshBuilder Glow { get; } = new();

    public List<GroundRect> Solids { get; } = [];

    /// <summary>The ground collider (tagged "Road") and a flat ground of <paramref name="colour"/>.</summary>
    public void Ground(float half, Color colour, float visibleHalf = 600f)
    {
        var ground = Root.CreateChild("Ground");
        ground.Tag = GameTags.Road;
        ground.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(half * 2f, 1f, half * 2f) });
        Matt.CurrentColor = colour;
        City.MeshParts.Flat(Matt, -visibleHalf, -visibleHalf, visibleHalf, visibleHalf, 0f);
    }

    /// <summary>A solid box standing on the ground (or at <paramref name="baseY"/>): drawn, collided with and linted.</summary>
    public void Solid(MeshBuilder mesh, Color colour, Vector2 centre, Vector2 size, float height, float yaw = 0f, float baseY = 0f)
    {
        var rotation = Rotations.Euler(0f, yaw, 0f);
        mesh.CurrentColor = colour;
        mesh.Box(new Vector3(centre.X, baseY + (height * 0.5f), centre.Y), new Vector3(size.X, height, size.Y), rotation);
        var o = Root.CreateChild($"Solid{_solids++}", new Vector3(centre.X, baseY + (height * 0.5f), centre.Y));
        o.Transform.Rotation = rotation;
        o.AddComponent(new BoxCollider { Size = new Vector3(size.X, height, size.Y) });
        Solids.Add(new GroundRect(centre, size * 0.5f, yaw));
    }

    /// <summary>A flat strip painted on the ground.</summary>
    public void Paint(Color colour, float x0, float z0, float x1, float z1, float y = 0.015f)
    {
        Matt.CurrentColor = colour;
        City.MeshParts.Flat(Matt, MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1), y);
    }

    /// <summary>A light mast with a glowing head, solid at its foot.</summary>
    public void LightMast(Vector2 at, float height)
    {
        Solid(Metal, CityPalette.LampPole, at, new Vector2(0.4f, 0.4f), height);
        Metal.CurrentColor = CityPalette.LampPole;
        Metal.Box(new Vector3(at.X, height, at.Y), new Vector3(1.6f, 0.3f, 0.8f));
        Glow.CurrentColor = Color.White;
        Glow.Box(new Vector3(at.X, height - 0.2f, at.Y), new Vector3(1.4f, 0.12f, 0.6f));
    }

    /// <summary>Turns the collected geometry into the district's few meshes.</summary>
    public void Finish(Material metal, Material glow)
    {
        var mats = CityMaterials.Shared;
        Attach("World Matt", Matt, mats.VertexColored);
        Attach("World Metal", Metal, metal);
        Attach("World Metal details", MetalDetail, metal, City.CoarseDistance.Detail);
        Attach("World Glow", Glow, glow);
    }

    /// <summary>A mesh per material, split by cell; with a <paramref name="dropFrom"/> distance its parts draw nothing from there on.</summary>
    private void Attach(string name, MeshBuilder mesh, Material material, float dropFrom = float.PositiveInfinity)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }
        var split = City.MeshCells.Split(mesh.Build(name));
        if (float.IsFinite(dropFrom))
        {
            split.WithCoarse(City.DetailBuilder.Nothing(split), dropFrom);
        }
        Root.CreateChild(name).AddComponent(new MeshRenderer { Mesh = split, SharedMaterial = material });
    }
}
