using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.State;

namespace Haulpark.Content.Districts.City;

/// <summary>
/// Builds the first town around its central parking lot. Static geometry that shares a material is merged
/// into a few big meshes (ground, markings, one body and one glass mesh per block, trees, lamps), each split
/// into parts the renderer culls one by one (a building, or a ground cell) with coarse stand-ins for far
/// parts, and every solid thing gets a box collider on its own object without a rigid body.
/// </summary>
public static class CityBuilder
{
    private const float VisibleGroundHalf = 600f;

    // Kerb cross-section: (inset, height) from the road side upwards, with a chamfered top edge.
    private static readonly Vector2[] KerbProfile =
    [
        new(0f, 0f),
        new(0f, CityLayout.KerbHeight - 0.05f),
        new(0.06f, CityLayout.KerbHeight),
        new(CityLayout.KerbWidth, CityLayout.KerbHeight),
    ];

    public static CityResult Build(Scene scene, SceneObject? parent = null, int seed = 7)
    {
        var mats = CityMaterials.Shared;
        var rng = new Random(seed);
        var root = scene.CreateObject("City", parent);

        var groundObj = root.CreateChild("Ground");
        groundObj.Tag = GameTags.Road;
        var groundCollider = groundObj.AddComponent<BoxCollider>();
        groundCollider.Center = new Vector3(0, -0.5f, 0);
        groundCollider.Size = new Vector3(CityLayout.GroundHalf * 2f, 1f, CityLayout.GroundHalf * 2f);
        var result = new CityResult(root, groundObj);

        var ground = new MeshBuilder();
        var markings = new MeshBuilder();
        AddGroundAndRoads(ground);
        AddMarkings(markings);
        AddLotPaint(markings);
        AddLot(ground, root);
        var blocksObj = root.CreateChild("Blocks");
        var lamps = new List<(Vector3 Foot, float Yaw)>();
        var trees = new List<Vector3>();
        var blockIndex = 0;
        // The merged meshes still being finished on workers (see Finish).
        var finishing = new List<Task>();
        foreach (var (min, max) in CityLayout.Blocks())
        {
            finishing.Add(AddBlock(scene, ground, blocksObj, blockIndex++, min, max, rng, result, trees));
        }
        AddLampPlaces(lamps);
        AddLotTrees(trees);

        var groundRenderer = Attach(groundObj, MeshCells.Split(ground.Build("City ground")), mats.VertexColored);
        Attach(root.CreateChild("RoadMarkings"), MeshCells.Split(markings.Build("Road markings")), mats.VertexColored);
        finishing.Add(AddTrees(root, trees, rng, result));
        finishing.Add(AddLamps(root, lamps, result));
        finishing.Add(Look.StreetFurniture.Add(root.CreateChild("StreetFurniture"), result.Buildings.Select(b => b.Plan), CityLayout.KerbHeight, seed + 5));
        Task.WaitAll(finishing);
        // The ground map and the sky light are made on workers and put on just before the first draw, so the
        // rest of the scene is built meanwhile.
        var groundLook = Look.CityGround.Start(result);
        var bake = Look.AmbientBake.Start(root);
        root.AddComponent(new Game.Effects.WorkBeforeDrawing
        {
            Work = Task.WhenAll(bake, groundLook),
            What = "The town's sky light and ground map",
            Then = () => Look.CityGround.Dress(groundRenderer, groundLook.Result),
        });
        return result;
    }

    private static MeshRenderer Attach(SceneObject obj, Mesh? mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Weeding out a merged mesh's hidden faces takes a while, so it runs on a worker while the town goes on
    /// being built; the renderer gets its mesh before the sky light is baked.
    /// </summary>
    private static Task Finish(MeshRenderer renderer, Func<Mesh> build) => Task.Run(() => renderer.Mesh = build());

    private static SceneObject StaticBox(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var obj = parent.CreateChild(name, centre);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return obj;
    }

    private static void AddGroundAndRoads(MeshBuilder b)
    {
        const float g = CityLayout.GroundHalf;
        const float c = CityLayout.RoadCentre;
        const float hw = CityLayout.RoadWidth * 0.5f;
        const float y = CityLayout.RoadSurfaceY;
        // The grass runs on well past the collider so the town never ends at a visible edge.
        b.CurrentColor = CityPalette.Grass;
        MeshParts.Flat(b, -VisibleGroundHalf, -VisibleGroundHalf, VisibleGroundHalf, VisibleGroundHalf, 0f);
        b.CurrentColor = CityPalette.Asphalt;
        foreach (var z in new[] { -c, c })
        {
            MeshParts.Flat(b, -g, z - hw, g, z + hw, y);
        }
        // Roads along Z stop at the junctions, which the roads along X already cover.
        foreach (var x in new[] { -c, c })
        {
            MeshParts.Flat(b, x - hw, -g, x + hw, -c - hw, y);
            MeshParts.Flat(b, x - hw, -c + hw, x + hw, c - hw, y);
            MeshParts.Flat(b, x - hw, c + hw, x + hw, g, y);
        }
    }

    private static void AddMarkings(MeshBuilder b)
    {
        const float g = CityLayout.GroundHalf - 2f;
        const float c = CityLayout.RoadCentre;
        const float hw = CityLayout.RoadWidth * 0.5f;
        const float y = CityLayout.MarkingY;
        b.CurrentColor = CityPalette.MarkingWhite;
        foreach (var along in new[] { true, false })
        {
            foreach (var roadAt in new[] { -c, c })
            {
                // Draws a strip in road coordinates (t along, s across).
                void Strip(float t0, float t1, float s0, float s1)
                {
                    if (along)
                    {
                        MeshParts.Flat(b, t0, roadAt + s0, t1, roadAt + s1, y);
                    }
                    else
                    {
                        MeshParts.Flat(b, roadAt + s0, t0, roadAt + s1, t1, y);
                    }
                }
                bool NearJunction(float t, float reach) => MathF.Abs(t - c) < reach || MathF.Abs(t + c) < reach;

                // Dashed centre line, clear of the junctions and their crossings.
                for (var t = -g; t < g - 3f; t += 6f)
                {
                    if (!NearJunction(t, hw + 5.5f) && !NearJunction(t + 3f, hw + 5.5f))
                    {
                        Strip(t, t + 3f, -0.08f, 0.08f);
                    }
                }
                // Edge lines, broken at junctions and, on the lot side, at the lot's driveways.
                foreach (var side in new[] { -1f, 1f })
                {
                    var lotSide = MathF.Sign(roadAt) != MathF.Sign(side);
                    var s = side * (hw - 0.35f);
                    var cuts = new List<(float From, float To)> { (-c - hw, -c + hw), (c - hw, c + hw) };
                    if (lotSide)
                    {
                        cuts.Add((-CityLayout.EntranceHalfWidth, CityLayout.EntranceHalfWidth));
                    }
                    var start = -g;
                    foreach (var (from, to) in cuts.OrderBy(k => k.From))
                    {
                        Strip(start, from, s - 0.06f, s + 0.06f);
                        start = to;
                    }
                    Strip(start, g, s - 0.06f, s + 0.06f);
                }
                // Zebra crossings on every approach to the two junctions on this road.
                foreach (var j in new[] { -c, c })
                {
                    foreach (var dir in new[] { -1f, 1f })
                    {
                        var t0 = j + (dir * (hw + 1f));
                        var t1 = j + (dir * (hw + 4f));
                        for (var s = -hw + 0.5f; s + 0.5f <= hw - 0.4f; s += 1f)
                        {
                            Strip(MathF.Min(t0, t1), MathF.Max(t0, t1), s, s + 0.5f);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A yellow line round the lot's edge, broken at the driveways, and an arrow pointing in at each.</summary>
    private static void AddLotPaint(MeshBuilder b)
    {
        const float y = CityLayout.MarkingY;
        const float e = CityLayout.EntranceHalfWidth;
        var m = CityLayout.LotHalf - 0.8f;
        const float hw = 0.08f;
        b.CurrentColor = CityPalette.MarkingYellow;
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var (from, to) in new[] { (-m - hw, -e), (e, m + hw) })
            {
                MeshParts.Flat(b, from, (side * m) - hw, to, (side * m) + hw, y);
                MeshParts.Flat(b, (side * m) - hw, from, (side * m) + hw, to, y);
            }
        }
        b.CurrentColor = CityPalette.MarkingWhite;
        foreach (var yaw in new[] { 0f, 90f, 180f, 270f })
        {
            // Local frame: the arrow's tail at the driveway, pointing into the lot.
            var pose = new Levels.GroundPose(Levels.GroundPose.Direction(yaw + 180f) * (CityLayout.LotHalf - 2f), yaw);
            Vector3 P(float x, float z)
            {
                var w = pose.ToWorld(new Vector2(x, z));
                return new Vector3(w.X, y, w.Y);
            }
            MeshParts.Quad(b, P(-0.2f, 0f), P(-0.2f, 2.6f), P(0.2f, 2.6f), P(0.2f, 0f), Vector3.UnitY);
            MeshParts.ConvexPolygon(b, [P(-0.7f, 2.6f), P(0f, 4f), P(0.7f, 2.6f)], Vector3.UnitY);
        }
    }

    /// <summary>The lot: asphalt, and a pavement ring of four L-shaped islands with driveways between them.</summary>
    private static void AddLot(MeshBuilder b, SceneObject root)
    {
        const float o = CityLayout.LotOuterHalf;
        const float i = CityLayout.LotHalf;
        const float e = CityLayout.EntranceHalfWidth;
        const float k = CityLayout.KerbWidth;
        const float top = CityLayout.KerbHeight;
        b.CurrentColor = CityPalette.LotAsphalt;
        MeshParts.Flat(b, -o, -o, o, o, CityLayout.RoadSurfaceY + 0.001f);
        var lot = root.CreateChild("LotPavement");
        var n = 0;
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                Vector2 P(float x, float z) => new(x * sx, z * sz);
                List<Vector2> loop = [P(e, i), P(i, i), P(i, e), P(o, e), P(o, o), P(e, o)];
                b.CurrentColor = CityPalette.KerbConcrete;
                MeshParts.SweepLoop(b, loop, KerbProfile, 0f);
                b.CurrentColor = CityPalette.Pavement;
                FlatBetween(b, P(e + k, i + k), P(o - k, o - k), top);
                FlatBetween(b, P(i + k, e + k), P(o - k, i + k), top);
                var along = (P(e, i) + P(o, o)) * 0.5f;
                var across = (P(i, e) + P(o, i)) * 0.5f;
                StaticBox(lot, $"LotKerb{n++}", new Vector3(along.X, top * 0.5f, along.Y), new Vector3(o - e, top, o - i));
                StaticBox(lot, $"LotKerb{n++}", new Vector3(across.X, top * 0.5f, across.Y), new Vector3(o - i, top, i - e));
            }
        }
    }

    private static void FlatBetween(MeshBuilder b, Vector2 p, Vector2 q, float y) =>
        MeshParts.Flat(b, MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y), y);

    /// <summary>Builds a block; its facades are finished on a worker (the task), the rest here.</summary>
    private static Task AddBlock(Scene scene, MeshBuilder ground, SceneObject blocksObj, int index, Vector2 min, Vector2 max, Random rng, CityResult result, List<Vector3> trees)
    {
        _ = scene;
        const float top = CityLayout.KerbHeight;
        const float radius = 3.5f;
        var outer = MeshParts.RoundedRect(min, max, radius);
        ground.CurrentColor = CityPalette.KerbConcrete;
        MeshParts.SweepLoop(ground, outer, KerbProfile, 0f);
        var k = new Vector2(CityLayout.KerbWidth);
        var p = new Vector2(CityLayout.PavementWidth);
        var paveOuter = MeshParts.RoundedRect(min + k, max - k, radius - k.X);
        var paveInner = MeshParts.RoundedRect(min + p, max - p, radius - p.X);
        ground.CurrentColor = CityPalette.Pavement;
        for (var i = 0; i < paveOuter.Count; i++)
        {
            var j = (i + 1) % paveOuter.Count;
            MeshParts.Quad(ground, Up(paveOuter[i], top), Up(paveOuter[j], top), Up(paveInner[j], top), Up(paveInner[i], top), Vector3.UnitY);
        }
        ground.CurrentColor = CityPalette.GrassDark;
        MeshParts.ConvexPolygon(ground, [.. paveInner.Select(v => Up(v, top))], Vector3.UnitY);

        var block = blocksObj.CreateChild($"Block{index}");
        var centre = (min + max) * 0.5f;
        StaticBox(block, "Platform", new Vector3(centre.X, top * 0.5f, centre.Y), new Vector3(max.X - min.X, top, max.Y - min.Y));

        var plans = PlanBuildings(min + p + Vector2.One, max - p - Vector2.One, index, rng);
        // Each building is a part of its block's meshes, culled and coarsened on its own.
        var body = new DetailBuilder();
        var glass = new MeshBuilder();
        var n = 0;
        foreach (var plan in plans)
        {
            body.BeginPart();
            glass.BeginCluster();
            BuildingMesh.Add(body.Full, glass, plan);
            BuildingMesh.AddCoarse(body.Coarse, plan);
            var size = plan.Size;
            var h = plan.Height + 0.5f;
            var obj = StaticBox(block, $"Building{n++}", new Vector3(plan.Centre.X, h * 0.5f, plan.Centre.Y), new Vector3(size.X, h, size.Y));
            result.Buildings.Add((plan, obj));
        }
        // Blocks take turns between brick and render, so neighbouring streets differ.
        var facade = index % 2 == 0 ? Look.Facades.Shared.Brick : Look.Facades.Shared.Plaster;
        var finished = Finish(Attach(block.CreateChild("Facades"), null, facade.Material), () =>
        {
            var mesh = body.Build($"Block{index} facades", CoarseDistance.Building, CityLayout.GroundAt);
            facade.Apply(mesh, IsFacade);
            return mesh;
        });
        Attach(block.CreateChild("Windows"), glass.Build($"Block{index} windows"), CityMaterials.Shared.WindowGlass);
        PlanTrees(min + p + new Vector2(1.5f), max - p - new Vector2(1.5f), plans, rng, trees);
        return finished;
    }

    private static Vector3 Up(Vector2 v, float y) => new(v.X, y, v.Y);

    private static bool IsFacade(Color c) => CityPalette.Facades.Contains(c);

    /// <summary>Buildings along the four sides of a block's inner area, with gaps for trees and a green courtyard.</summary>
    private static List<BuildingPlan> PlanBuildings(Vector2 min, Vector2 max, int blockIndex, Random rng)
    {
        var list = new List<BuildingPlan>();
        const float maxDepth = 13f;
        var seedBase = 1000 * (blockIndex + 1);
        void Run(bool alongX, float from, float to, float edge, float inward)
        {
            var t = from;
            while (to - t >= 8f)
            {
                var width = MathF.Min(9f + ((float)rng.NextDouble() * 9f), to - t);
                if (to - t - width < 8f)
                {
                    width = to - t;
                }
                var depth = 9f + ((float)rng.NextDouble() * (maxDepth - 9f));
                var floors = 2 + rng.Next(5);
                var facade = CityPalette.Facades[rng.Next(CityPalette.Facades.Count)];
                Vector2 a, b, front;
                if (alongX)
                {
                    a = new Vector2(t, inward > 0 ? edge : edge - depth);
                    b = new Vector2(t + width, inward > 0 ? edge + depth : edge);
                    front = new Vector2(0, -inward);
                }
                else
                {
                    a = new Vector2(inward > 0 ? edge : edge - depth, t);
                    b = new Vector2(inward > 0 ? edge + depth : edge, t + width);
                    front = new Vector2(-inward, 0);
                }
                list.Add(new BuildingPlan(a, b, floors, facade, front, seedBase + list.Count));
                t += width + 2.5f + ((float)rng.NextDouble() * 4f);
            }
        }
        Run(true, min.X, max.X, min.Y, 1f);
        Run(true, min.X, max.X, max.Y, -1f);
        Run(false, min.Y + maxDepth + 3f, max.Y - maxDepth - 3f, min.X, 1f);
        Run(false, min.Y + maxDepth + 3f, max.Y - maxDepth - 3f, max.X, -1f);
        return list;
    }

    private static void PlanTrees(Vector2 min, Vector2 max, List<BuildingPlan> plans, Random rng, List<Vector3> trees)
    {
        var placed = 0;
        for (var attempt = 0; attempt < 120 && placed < 14; attempt++)
        {
            var p = new Vector2(min.X + ((float)rng.NextDouble() * (max.X - min.X)), min.Y + ((float)rng.NextDouble() * (max.Y - min.Y)));
            if (plans.Any(s => p.X > s.Min.X - 2.2f && p.X < s.Max.X + 2.2f && p.Y > s.Min.Y - 2.2f && p.Y < s.Max.Y + 2.2f))
            {
                continue;
            }
            if (trees.Any(t => Vector2.Distance(new Vector2(t.X, t.Z), p) < 4.5f))
            {
                continue;
            }
            trees.Add(new Vector3(p.X, CityLayout.KerbHeight, p.Y));
            placed++;
        }
    }

    private static void AddLotTrees(List<Vector3> trees)
    {
        var m = CityLayout.LotOuterHalf - (CityLayout.PavementWidth * 0.5f);
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                trees.Add(new Vector3(sx * m, CityLayout.KerbHeight, sz * m));
            }
        }
    }

    private static void AddLampPlaces(List<(Vector3 Foot, float Yaw)> lamps)
    {
        const float y = CityLayout.KerbHeight;
        // On the lot's pavement, arms over the lot.
        var m = CityLayout.LotOuterHalf - (CityLayout.PavementWidth * 0.5f);
        foreach (var t in new[] { -28f, -14f, 14f, 28f })
        {
            lamps.Add((new Vector3(t, y, -m), 0f));
            lamps.Add((new Vector3(t, y, m), 180f));
            lamps.Add((new Vector3(-m, y, t), 90f));
            lamps.Add((new Vector3(m, y, t), 270f));
        }
        // On the far side of the ring roads, arms over the road.
        var f = CityLayout.RoadCentre + (CityLayout.RoadWidth * 0.5f) + 0.8f;
        foreach (var t in new[] { -21f, 0f, 21f })
        {
            lamps.Add((new Vector3(t, y, -f), 0f));
            lamps.Add((new Vector3(t, y, f), 180f));
            lamps.Add((new Vector3(-f, y, t), 90f));
            lamps.Add((new Vector3(f, y, t), 270f));
        }
    }

    private static Task AddTrees(SceneObject root, List<Vector3> trees, Random rng, CityResult result)
    {
        var obj = root.CreateChild("Trees");
        // Each tree is made in planting order, so the town's random draws keep their meaning, then merged by cell.
        var made = new List<(Vector3 Foot, Mesh Full, Mesh Coarse)>();
        var n = 0;
        foreach (var foot in trees)
        {
            var (full, coarse) = (new MeshBuilder(), new MeshBuilder());
            TreeMesh.Add(full, coarse, foot, rng);
            made.Add((foot, full.Build("Tree"), coarse.Build("Tree")));
            var trunk = StaticBox(obj, $"Tree{n++}", foot + new Vector3(0, TreeMesh.TrunkHeight * 0.5f, 0), new Vector3(TreeMesh.TrunkRadius * 2f, TreeMesh.TrunkHeight, TreeMesh.TrunkRadius * 2f));
            result.Trees.Add(trunk);
        }
        var b = new DetailBuilder();
        foreach (var cell in MeshCells.Group(made, t => new Vector2(t.Foot.X, t.Foot.Z)))
        {
            b.BeginPart();
            foreach (var t in cell)
            {
                b.Full.Append(t.Full, Matrix4x4.Identity);
                b.Coarse.Append(t.Coarse, Matrix4x4.Identity);
            }
        }
        return Finish(Attach(obj, null, CityMaterials.Shared.VertexColored), () => b.Build("Trees", CoarseDistance.Tree, CityLayout.GroundAt));
    }

    private static Task AddLamps(SceneObject root, List<(Vector3 Foot, float Yaw)> lamps, CityResult result)
    {
        var obj = root.CreateChild("StreetLamps");
        var n = 0;
        foreach (var (foot, yaw) in lamps)
        {
            var lamp = StaticBox(obj, $"Lamp{n++}", foot + new Vector3(0, StreetLampMesh.PoleHeight * 0.5f, 0), new Vector3(0.3f, StreetLampMesh.PoleHeight, 0.3f));
            var lightObj = lamp.CreateChild("Light");
            lightObj.Transform.Position = StreetLampMesh.LightAt(foot, yaw);
            var light = lightObj.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Color = CityPalette.LampGlow;
            light.Intensity = 1.2f;
            light.Range = 14f;
            result.StreetLights.Add(light);
        }
        var body = new DetailBuilder();
        var glow = new MeshBuilder();
        foreach (var cell in MeshCells.Group(lamps, l => new Vector2(l.Foot.X, l.Foot.Z)))
        {
            body.BeginPart();
            glow.BeginCluster();
            foreach (var (foot, yaw) in cell)
            {
                StreetLampMesh.Add(body.Full, body.Coarse, glow, foot, yaw);
            }
        }
        var finished = Finish(Attach(obj, null, CityMaterials.Shared.VertexColored), () => body.Build("Street lamps", CoarseDistance.Pole, CityLayout.GroundAt));
        Attach(obj.CreateChild("Glow"), glow.Build("Lamp lenses"), CityMaterials.Shared.LampGlow);
        return finished;
    }
}
