/*
 * Closes the town's roads with striped barriers, marks the lot's four driveways with pairs of
 * lamps, and returns the blinkers that drive those lamps. Build collects boards, legs and lamp
 * posts in one mesh builder, which Barrier also adds to, and turns it into a mesh only after both
 * loops have run. The lamps stay separate objects made by Lamp, because each blinker is given its
 * own list of them.
 */
using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Traffic;

namespace Haulpark.Content.Districts.City.Traffic;

/// <summary>
/// Road works that close each road near the edge of the town (where the traffic turns back), with amber
/// lamps blinking in turn along the barrier, and amber warning lamps blinking together at the lot's driveways.
/// </summary>
public static class RoadWorks
{
    /// <summary>
    /// Distance from the town's centre, 2.5 beyond the end of the road plan; it is used with both
    /// signs to reach opposite edges.
    /// </summary>
    private const float BarrierAt = TrafficPlan.RoadEnd + 2.5f;
    private const float LampY = 1.25f;

    public static List<lightBlink> Build(SceneObject parent)
    {
        var blinkers = new List<lightBlink>();
        var body = new MeshBuilder();
        var lampMesh = new MeshBuilder().Sphere(Vector3.Zero, 0.12f, 10, 6).Build("Amber lamp");
        var root = parent.CreateChild("RoadWorks");
        // Runs on through both loops, so names stay unique: two roads, two ends and two directions
        // give Works0 to Works7, then come Driveway8 to Driveway11.
        var n = 0;
        const float c = CityLayout.RoadCentre;
        foreach (var at in new[] { -c, c })
        {
            foreach (var end in new[] { -BarrierAt, BarrierAt })
            {
                // One barrier across a road along X, one across a road along Z.
                foreach (var alongX in new[] { true, false })
                {
                    // Swapping the two values turns a place on a road along x into the matching
                    // place on a road along z. The barrier then spans the other axis.
                    var centre = alongX ? new Vector2(end, at) : new Vector2(at, end);
                    var across = alongX ? Vector2.UnitY : Vector2.UnitX;
                    var group = root.CreateChild($"Works{n++}");
                    var box = group.AddComponent<BoxCollider>();
                    // The group is created without a position, so Center carries the place. One
                    // box covers the full road width, gaps between sections included, and reaches
                    // from 0 to 1.1 in height.
                    box.Center = new Vector3(centre.X, 0.55f, centre.Y);
                    box.Size = alongX ? new Vector3(0.4f, 1.1f, CityLayout.RoadWidth) : new Vector3(CityLayout.RoadWidth, 1.1f, 0.4f);
                    var lamps = new List<SceneObject?>();
                    for (var k = 0; k < 4; k++)
                    {
                        // Gives -2.7, -0.9, 0.9 and 2.7, centred on the road. A section is 1.65
                        // long, so 0.15 stays open between neighbours.
                        var s = -2.7f + (k * 1.8f);
                        var p = centre + (across * s);
                        Barrier(body, p, across);
                        lamps.Add(Lamp(group, $"Lamp{k}", new Vector3(p.X, LampY, p.Y), lampMesh));
                    }
                    blinkers.Add(group.AddComponent(new lightBlink { blinkTime = 0.45f, blinkLight = [.. lamps], alternateBlink = true }));
                }
            }
        }
        // Warning lamps either side of each driveway out of the lot.
        var d = CityLayout.EntranceHalfWidth + 0.4f;
        // Posts stand 0.4 inside the lot's outer line, and d puts them 0.4 beyond each side of the
        // opening, clear of the way through.
        var edge = CityLayout.LotOuterHalf - 0.4f;
        foreach (var (x, z, ax) in new[] { (0f, edge, true), (0f, -edge, true), (edge, 0f, false), (-edge, 0f, false) })
        {
            var group = root.CreateChild($"Driveway{n++}");
            var lamps = new List<SceneObject?>();
            foreach (var s in new[] { -d, d })
            {
                var p = ax ? new Vector3(x + s, 0, z) : new Vector3(x, 0, z + s);
                body.CurrentColor = CityPalette.LampPole;
                // The post ends at 1.2 and the lamp, of radius 0.12 around 1.3, reaches down to
                // 1.18, so no gap shows between them.
                body.Cylinder(p + new Vector3(0, 0.6f, 0), 0.05f, 1.2f, 8);
                lamps.Add(Lamp(group, $"Lamp{lamps.Count}", p + new Vector3(0, 1.3f, 0), lampMesh));
            }
            blinkers.Add(group.AddComponent(new lightBlink { blinkTime = 0.6f, blinkLight = [.. lamps], alternateBlink = false }));
        }
        var r = root.AddComponent<MeshRenderer>();
        // Split by cell: the barriers stand at the town's four edges, and drawn whole they were in every view.
        r.Mesh = MeshCells.Split(body.Build("Road works"));
        r.SharedMaterial = CityMaterials.Shared.VertexColored;
        return blinkers;
    }

    private static void Barrier(MeshBuilder b, Vector2 p, Vector2 across)
    {
        // Turns local z onto the barrier's length: across (0, 1) gives no turn, (1, 0) gives 90
        // degrees. The offsets below are all in that local frame.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(across.X, across.Y));
        for (var i = 0; i < 3; i++)
        {
            b.CurrentColor = i % 2 == 0 ? CityPalette.BarrierRed : CityPalette.MarkingWhite;
            // Centres at -0.55, 0 and 0.55 with boards 0.55 long make them meet end to end,
            // coloured red, white, red.
            var offset = Vector3.Transform(new Vector3(0, 0, -0.55f + (i * 0.55f)), rot);
            b.Box(new Vector3(p.X, 0.85f, p.Y) + offset, new Vector3(0.08f, 0.28f, 0.55f), rot);
        }
        b.CurrentColor = CityPalette.SteelGrey;
        foreach (var s in new[] { -0.75f, 0.75f })
        {
            // At 0.75 from the middle the legs stay within the boards' half length of 0.825.
            var leg = Vector3.Transform(new Vector3(0, 0, s), rot);
            b.Box(new Vector3(p.X, 0.45f, p.Y) + leg, new Vector3(0.06f, 0.9f, 0.06f), rot);
            b.Box(new Vector3(p.X, 0.03f, p.Y) + leg, new Vector3(0.5f, 0.06f, 0.12f), rot);
        }
    }

    private static SceneObject Lamp(SceneObject group, string name, Vector3 at, Mesh mesh)
    {
        var obj = group.Scene.CreateObject(name, at, null, group);
        var r = obj.AddComponent<MeshRenderer>();
        // One mesh and one material serve every lamp here, so editing either changes them all.
        r.Mesh = mesh;
        r.SharedMaterial = SignalMeshes.AmberLamp;
        r.CastShadows = false;
        return obj;
    }
}
