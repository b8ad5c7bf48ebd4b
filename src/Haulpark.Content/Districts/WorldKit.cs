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

    /// <summary>The ground and what is painted on it, drawn with the district's ground map over it when it has one.</summary>
    public MeshBuilder Surface { get; } = new();

    // What stands on the ground, for the contact shade round it: footprint and height.
    private readonly List<(GroundRect Foot, float Height)> _stands = [];
    private (string Name, Vector2 Min, float Size, Action<Look.GroundMap> Paint)? _look;

    /// <summary>Painted metal: containers, cranes, tanks.</summary>
    public MeshBuilder Metal { get; } = new();

    // Small painted-metal details (ribs, fence posts), with their front faces alone standing in far away.
    private readonly MeshBuilder _ribs = new();
    private readonly MeshBuilder _ribFronts = new();

    /// <summary>A wall pattern laid over the painted metal's faces of the colours it accepts (cladding, containers).</summary>
    public (Look.FacadeLook Look, Func<Color, bool> Wall)? MetalWalls { get; set; }

    /// <summary>Things that glow: lamp heads, warning lights.</summary>
    public MeshBuilder Glow { get; } = new();

    public List<GroundRect> Solids { get; } = [];

    /// <summary>The ground collider (tagged "Road") and a flat ground of <paramref name="colour"/>.</summary>
    public void Ground(float half, Color colour, float visibleHalf = 600f)
    {
        var ground = Root.CreateChild("Ground");
        ground.Tag = GameTags.Road;
        ground.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(half * 2f, 1f, half * 2f) });
        Surface.CurrentColor = colour;
        City.MeshParts.Flat(Surface, -visibleHalf, -visibleHalf, visibleHalf, visibleHalf, 0f);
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
        if (baseY < 0.05f)
        {
            _stands.Add((Solids[^1], height));
        }
    }

    /// <summary>
    /// Gives the ground a map of <paramref name="size"/> metres from <paramref name="min"/>: painted by
    /// <paramref name="paint"/>, then shaded round every solid standing on the ground.
    /// </summary>
    public void GroundLook(string name, Vector2 min, float size, Action<Look.GroundMap> paint) => _look = (name, min, size, paint);

    /// <summary>A flat strip painted on the ground.</summary>
    public void Paint(Color colour, float x0, float z0, float x1, float z1, float y = 0.015f)
    {
        Surface.CurrentColor = colour;
        City.MeshParts.Flat(Surface, MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1), y);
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

    /// <summary>
    /// A rib, post or similar small box of painted metal; far away only its faces towards each of
    /// <paramref name="facing"/> (ground directions) are drawn.
    /// </summary>
    public void Rib(Color colour, Vector3 centre, Vector3 size, float yaw, params Vector2[] facing)
    {
        var turn = Rotations.Euler(0f, yaw, 0f);
        _ribs.CurrentColor = _ribFronts.CurrentColor = colour;
        _ribs.Box(centre, size, turn);
        var (ax, az) = (Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitZ, turn));
        var half = size * 0.5f;
        foreach (var f in facing)
        {
            var towards = new Vector3(f.X, 0f, f.Y);
            var onX = MathF.Abs(Vector3.Dot(ax, towards)) >= MathF.Abs(Vector3.Dot(az, towards));
            var normal = onX ? ax : az;
            normal *= MathF.Sign(Vector3.Dot(normal, towards));
            var face = centre + (normal * (onX ? half.X : half.Z));
            var across = onX ? az * half.Z : ax * half.X;
            var up = Vector3.UnitY * half.Y;
            City.MeshParts.Quad(_ribFronts, face - across - up, face - across + up, face + across + up, face + across - up, normal);
        }
    }

    /// <summary>Turns the collected geometry into the district's few meshes.</summary>
    public void Finish(Material metal, Material glow)
    {
        var mats = CityMaterials.Shared;
        // The ground map paints on a worker while the sky light is baked here.
        var look = StartLook();
        var ground = AttachSurface();
        Attach("World Matt", Matt, mats.VertexColored);
        if (MetalWalls is var (walls, isWall))
        {
            Attach("World Metal", Metal, walls.Material, mesh => walls.Apply(mesh, isWall));
        }
        else
        {
            Attach("World Metal", Metal, metal);
        }
        Attach("World Glow", Glow, glow, hidden: false);
        // The ribs are too small to gather sky light of their own; the walls they stand on carry it. The
        // shades and the ground map are made on workers and put on just before the first draw.
        var bake = Look.AmbientBake.Start(Root);
        Root.AddComponent(new Game.Effects.WorkBeforeDrawing
        {
            Work = look is null ? bake : Task.WhenAll(bake, look),
            What = "The district's sky light and ground map",
            Then = () =>
            {
                if (ground is not null && look?.Result is { } made)
                {
                    made.Map.MapOnto(ground.Mesh!);
                    ground.SharedMaterial = made.Material;
                    Game.Lighting.SceneLighting.GroundChanged(Root.Scene);
                }
            },
        });
        if (_ribs.VertexCount > 0)
        {
            // A rib's back stands inside the wall it is on.
            var full = HiddenFaces.Drop(_ribs.Build("World Metal details"), HiddenFaces.FlatGround, [.. Metal.Solids.Select(s => s with { IndexStart = -1 }), .. _ribs.Solids]);
            var ribs = City.MeshCells.Split(full, _ribFronts.Build("World Metal details far"), City.CoarseDistance.Detail);
            Root.CreateChild("World Metal details").AddComponent(new MeshRenderer { Mesh = ribs, SharedMaterial = metal });
        }
    }

    private Task<Look.GroundMaps.Look>? StartLook()
    {
        if (_look is not var (name, min, size, paint))
        {
            return null;
        }
        var stands = _stands.ToList();
        return Task.Run(() => Look.GroundMaps.Get(name, min, size, map =>
        {
            paint(map);
            foreach (var (foot, height) in stands)
            {
                map.Contact(foot, height);
            }
        }));
    }

    private MeshRenderer? AttachSurface()
    {
        if (Surface.VertexCount == 0)
        {
            return null;
        }
        var mesh = City.MeshCells.Split(Surface.Build("World Ground"));
        return Root.CreateChild("World Ground").AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = CityMaterials.Shared.VertexColored });
    }

    private void Attach(string name, MeshBuilder mesh, Material material, Action<Mesh>? dress = null, bool hidden = true)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }
        var built = City.MeshCells.Split(hidden ? HiddenFaces.Drop(mesh.Build(name), HiddenFaces.FlatGround, mesh.Solids) : mesh.Build(name));
        dress?.Invoke(built);
        Root.CreateChild(name).AddComponent(new MeshRenderer { Mesh = built, SharedMaterial = material });
    }
}
