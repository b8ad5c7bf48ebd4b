using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Levels;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Look;

/// <summary>
/// The town's ground map: mottled grass and asphalt, tyre-worn tracks down every lane, dirt along the
/// kerbs, mended patches, shade under the trees and round the foot of everything that stands.
/// </summary>
public static class CityGround
{
    private const float MapMin = -128f;
    private const float MapSize = 256f;

    /// <summary>
    /// Starts painting the map on a worker (it is the same every time, so a later build finds it made),
    /// from what stands in the town read here on the calling thread; <see cref="Dress"/> puts it on.
    /// </summary>
    public static Task<GroundMaps.Look> Start(CityResult city)
    {
        var trees = city.Trees.Select(t => new Vector2(t.Transform.Position.X, t.Transform.Position.Z)).ToList();
        var stands = new List<(GroundRect Foot, float Height)>();
        foreach (var box in city.Root.GetComponentsInChildren<BoxCollider>(includeHidden: true))
        {
            if (!box.IsTrigger && box.SceneObject != city.Ground)
            {
                stands.Add(Footprint(box));
            }
        }
        return Task.Run(() => GroundMaps.Get("City ground", new Vector2(MapMin), MapSize, map => Paint(map, trees, stands)));
    }

    /// <summary>Lays the map over the ground renderer's mesh and gives it the ground material.</summary>
    public static void Dress(MeshRenderer ground, GroundMaps.Look look)
    {
        look.Map.MapOnto(ground.Mesh!);
        ground.SharedMaterial = look.Material;
        // The scene's lighting may have been set while the map was painting.
        Game.Lighting.SceneLighting.GroundChanged(ground.SceneObject.Scene);
    }

    private static void Paint(GroundMap map, List<Vector2> trees, List<(GroundRect Foot, float Height)> stands)
    {
        map.Blotches(7f, 0.13f, 41);
        map.Blotches(26f, 0.09f, 42);
        const float c = CityLayout.RoadCentre;
        const float hw = CityLayout.RoadWidth * 0.5f;
        const float g = CityLayout.GroundHalf;
        var seed = 100;
        foreach (var at in new[] { -c, c })
        {
            foreach (var alongX in new[] { true, false })
            {
                Vector2 P(float t, float s) => alongX ? new Vector2(t, at + s) : new Vector2(at + s, t);
                // Two wheel tracks a lane, worn darker with rubber.
                foreach (var s in new[] { -2.65f, -0.85f, 0.85f, 2.65f })
                {
                    map.Track(P(-g, s), P(g, s), 0.38f, 0.1f, seed++);
                }
                // Grime along both kerbs, broken where the roads cross.
                foreach (var (from, to) in new[] { (-g, -c - hw), (-c + hw, c - hw), (c + hw, g) })
                {
                    foreach (var s in new[] { -hw + 0.3f, hw - 0.3f })
                    {
                        map.Track(P(from, s), P(to, s), 0.45f, 0.16f, seed++);
                    }
                }
            }
        }
        // Mended patches on the roads and the lot.
        var rng = new Random(9);
        for (var k = 0; k < 54; k++)
        {
            var onRoad = k < 40;
            var t = -g + ((float)rng.NextDouble() * 2f * g);
            var across = (((float)rng.NextDouble() * 2f) - 1f) * (hw - 0.8f);
            var road = rng.Next(2) == 0 ? -c : c;
            var centre = onRoad
                ? (rng.Next(2) == 0 ? new Vector2(t, road + across) : new Vector2(road + across, t))
                : new Vector2((((float)rng.NextDouble() * 2f) - 1f) * CityLayout.LotHalf, (((float)rng.NextDouble() * 2f) - 1f) * CityLayout.LotHalf);
            var half = new Vector2(0.6f + ((float)rng.NextDouble() * 1.6f), 0.5f + ((float)rng.NextDouble() * 1.2f));
            var tone = 0.04f + ((float)rng.NextDouble() * 0.05f);
            map.Patch(new GroundRect(centre, half, rng.Next(4) * 90f), tone);
        }
        foreach (var tree in trees)
        {
            map.Disc(tree, 2.9f, 0.28f);
        }
        foreach (var (foot, height) in stands)
        {
            map.Contact(foot, height);
        }
        map.Grain(0.05f, 43);
    }

    /// <summary>A static box's ground footprint (turned about y only) and its height.</summary>
    public static (GroundRect Foot, float Height) Footprint(BoxCollider box)
    {
        var t = box.Transform;
        var centre = t.TransformPoint(box.Center);
        var yaw = Rotations.ToEuler(t.Rotation).Y;
        var top = centre.Y + (box.Size.Y * 0.5f);
        return (new GroundRect(new Vector2(centre.X, centre.Z), new Vector2(box.Size.X, box.Size.Z) * 0.5f, yaw), top);
    }
}
