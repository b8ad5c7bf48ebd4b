/*
 * Turns lists of junctions and mid-block crossings into working signals. For each one, Build makes
 * a trigger volume, adds car and pedestrian lights and the crossing's movement side under it, and
 * then a controller that is given those lights. CarLight and PeoplePair create only the lenses as
 * objects; they note each pole in a shared list, while StopBar and Zebra add to a shared paint
 * builder. Both collections become meshes after the two loops, so anything added later would not
 * be drawn. A Vector2 here is a ground position, its Y being world z.
 */
using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Districts.City.Traffic;

/// <summary>What <see cref="SignalBuilder"/> made, for the checks and the screenshots.</summary>
public sealed class SignalResult
{
    /// <summary>
    /// Holds the controllers of mid-block crossings too, after those of the junctions, in the order
    /// they were built.
    /// </summary>
    public List<SemaphoreSystem> Junctions { get; } = [];
    public List<SemaphoreMovementSide> Sides { get; } = [];
    public List<ViewCarSemaphore> CarLights { get; } = [];
    public List<ViewPeopleSemaphore> PeopleLights { get; } = [];
}

/// <summary>
/// A signalled junction: its centre and the directions traffic drives in as it arrives (one per arm that
/// leads in). The approaches along x are the first way, the others the second.
/// </summary>
public sealed record SignalJunction(Vector2 Centre, IReadOnlyList<Vector2> Approaches, bool LeadFirstWay);

/// <summary>
/// Builds a town's signalled junctions: a together-arrow controller at each junction, a one-way
/// controller at each crossing between junctions, their car and pedestrian lights with glowing lenses,
/// a movement side over every crossing, and the stop lines and zebras. Roads are the first town's width.
/// </summary>
public static class SignalBuilder
{
    private const float Half = CityLayout.RoadWidth * 0.5f;
    private const float Kerb = CityLayout.KerbHeight;
    /// <summary>
    /// Measured from the junction's centre against the driving direction, whereas PeopleLightBack
    /// is measured from the middle of the zebra.
    /// </summary>
    private const float CarLightBack = 9.2f;
    private const float PeopleLightBack = 1.9f;
    /// <summary>
    /// Puts car lights 0.7 beyond the road's edge, counted from its centre line.
    /// </summary>
    private const float Aside = Half + 0.7f;

    /// <summary>
    /// Directions of travel, not arms: UnitX is traffic heading for +x, so it arrives from the -x
    /// side.
    /// </summary>
    private static readonly Vector2[] FourWays = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    /// <summary>The first town's crossroads, alternating which way leads, and its crossings between them.</summary>
    public static SignalResult Build(SceneObject parent) =>
        Build(parent, [.. TrafficPlan.Junctions.Select((j, n) => new SignalJunction(j, FourWays, n % 2 == 0))], TrafficPlan.MidBlock);

    /// <summary>
    /// Approaches must be distinct unit vectors along x or z. They are the keys for the car lights,
    /// decide which way a light belongs to, and the painted rectangles cannot be slanted.
    /// </summary>
    public static SignalResult Build(SceneObject parent, IReadOnlyList<SignalJunction> junctions, IReadOnlyList<SignalledCrossing> midBlock)
    {
        var result = new SignalResult();
        var poles = new List<Head>();
        var paint = new MeshBuilder { CurrentColor = CityPalette.MarkingWhite };
        var n = 0;
        foreach (var junction in junctions)
        {
            var j = junction.Centre;
            var obj = Volume(parent, $"Junction{n}", j, new Vector3(CityLayout.RoadWidth, 3f, CityLayout.RoadWidth), "");
            var lights = new Dictionary<Vector2, ViewCarSemaphore>();
            var walk = new List<ViewPeopleSemaphore>();
            var sides = new List<(SemaphoreMovementSide Side, Vector2 Dir)>();
            foreach (var d in junction.Approaches)
            {
                // The driver's right-hand side: heading (1, 0) gives (0, -1), so the light and the
                // stop bar lie towards -z.
                var right = new Vector2(d.Y, -d.X);
                var zebra = j - (d * TrafficPlan.CrossingOffset);
                // The light stands on the near side of the junction and faces -d, back towards the
                // arriving cars.
                lights[d] = CarLight(obj, $"Car{Name(d)}", j - (d * CarLightBack) + (right * Aside), -d, poles, result);
                // The shift of -d moves the pedestrian poles to the side of the zebra away from
                // the junction.
                var pair = PeoplePair(obj, zebra, d, -d * PeopleLightBack, poles, result);
                walk.AddRange(pair);
                // A junction side knows only the car light of its own approach, because that is
                // the traffic crossing its zebra. The exact test on d.Y holds for the axis
                // vectors, negative zero included.
                sides.Add((Side(obj, zebra, d.Y == 0, [lights[d]], pair, result), d));
                // Where the cars wait: well back, leaving a turning lorry room.
                StopBar(paint, zebra - (d * (TrafficPlan.ZebraHalf + RoadLayout.JunctionStopBack - 0.3f)), right);
            }
            // Splits the lights by travel axis: a key such as (-1, 0) goes to the first way and
            // (0, 1) to the second. Either list may be empty when a junction has no approach on
            // that axis.
            var system = obj.AddComponent(new TogetherArrowSemaphoreSystem
            {
                firstWayCarLights = [.. lights.Where(l => MathF.Abs(l.Key.X) > 0.5f).Select(l => l.Value)],
                secondWayCarLights = [.. lights.Where(l => MathF.Abs(l.Key.X) <= 0.5f).Select(l => l.Value)],
                blockFirstWay = junction.LeadFirstWay,
            });
            Time(system, green: 9f, people: 7f);
            system.allPeopleLights = [.. walk];
            result.Junctions.Add(system);
            n++;
        }
        foreach (var m in midBlock)
        {
            // Both directions along the road get a light, but they share one controller way and
            // one movement side, since there is a single zebra to guard.
            var along = m.RoadAlongX ? Vector2.UnitX : Vector2.UnitY;
            var size = m.RoadAlongX ? new Vector3(3f, 3f, CityLayout.RoadWidth) : new Vector3(CityLayout.RoadWidth, 3f, 3f);
            var obj = Volume(parent, $"Crossing{n}", m.Centre, size, "");
            var cars = new List<ViewCarSemaphore?>();
            foreach (var d in new[] { along, -along })
            {
                var right = new Vector2(d.Y, -d.X);
                cars.Add(CarLight(obj, $"Car{Name(d)}", m.Centre - (d * 3.4f) + (right * Aside), -d, poles, result));
                StopBar(paint, m.Centre - (d * (TrafficPlan.ZebraHalf + 0.5f)), right);
            }
            // One pair serves the whole crossing; both poles stand on the positive side of the
            // zebra along the road.
            var pair = PeoplePair(obj, m.Centre, along, along * PeopleLightBack, poles, result);
            Side(obj, m.Centre, m.RoadAlongX, [.. cars], pair, result);
            Zebra(paint, m.Centre, along);
            var system = obj.AddComponent(new OneWaySemaphoreSystem { firstWayCarLights = [.. cars], allPeopleLights = [.. pair] });
            // Cars get a longer green here than at a junction, 14 against 9, and walkers a
            // slightly shorter one, 6 against 7.
            Time(system, green: 14f, people: 6f);
            result.Junctions.Add(system);
            n++;
        }
        // Has to follow both loops, because every CarLight and PeoplePair call adds to the list of
        // poles.
        Attach(parent.CreateChild("SignalPoles"), PoleMesh(poles), CityMaterials.Shared.VertexColored);
        Attach(parent.CreateChild("SignalMarkings"), MeshCells.Split(paint.Build("Stop lines and zebras")), CityMaterials.Shared.VertexColored).CastShadows = false;
        return result;
    }

    /// <summary>Where a light's pole stands and which way its head faces.</summary>
    private readonly record struct Head(Vector3 Foot, Quaternion Facing, bool ForCars);

    /// <summary>Every pole and head in one mesh, a part per cell, with boxes standing in for far ones.</summary>
    private static Mesh PoleMesh(List<Head> heads)
    {
        var b = new DetailBuilder();
        // Grouping by ground position keeps each part's poles close together. Each head goes into
        // the full and the coarse mesh at once, so both detail levels hold the same poles.
        foreach (var cell in MeshCells.Group(heads, h => new Vector2(h.Foot.X, h.Foot.Z)))
        {
            b.BeginPart();
            foreach (var h in cell)
            {
                if (h.ForCars)
                {
                    SignalMeshes.AddCarHead(b.Full, b.Coarse, h.Foot, h.Facing);
                }
                else
                {
                    SignalMeshes.AddPeopleHead(b.Full, b.Coarse, h.Foot, h.Facing);
                }
            }
        }
        return b.Build("Signal poles", CoarseDistance.Pole);
    }

    /// <summary>
    /// Green and walking time vary by kind of signal; the rest is common to all, so a change here
    /// reaches every controller.
    /// </summary>
    private static void Time(SemaphoreSystem s, float green, float people)
    {
        s.greenTime = green;
        s.yellowTime = 2f;
        s.redTime = 1.5f;
        s.peopleTime = people;
        s.flickRate = 0.4f;
        s.maxFlickCount = 3;
    }

    /// <summary>
    /// Names the way the traffic is heading: (1, 0) is East, though those cars come from the west.
    /// </summary>
    private static string Name(Vector2 d) => d.X > 0.5f ? "East" : d.X < -0.5f ? "West" : d.Y > 0.5f ? "North" : "South";

    private static SceneObject Volume(SceneObject parent, string name, Vector2 at, Vector3 size, string tag)
    {
        // With its centre at 1.5 and the height of 3 that callers pass, the volume rises from the
        // ground to 3. It is a trigger, so it detects without blocking.
        var obj = parent.Scene.CreateObject(name, new Vector3(at.X, 1.5f, at.Y), null, parent);
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    private static SemaphoreMovementSide Side(SceneObject junction, Vector2 zebra, bool roadAlongX, ViewCarSemaphore?[] cars, ViewPeopleSemaphore[] people, SignalResult result)
    {
        // The zebra's depth lies along the road and the road's full width across it, so the two
        // sizes swap with the road's direction.
        var size = roadAlongX ? new Vector3(TrafficPlan.ZebraHalf * 2f, 3f, CityLayout.RoadWidth) : new Vector3(CityLayout.RoadWidth, 3f, TrafficPlan.ZebraHalf * 2f);
        // The name uses the count before this side is added, which numbers sides across the whole
        // result, not per junction. The tag is the one the traffic director is given as SideTag.
        var obj = Volume(junction, $"{junction.Name} side {result.Sides.Count}", zebra, size, GameTags.PeopleSemaphore);
        var side = obj.AddComponent(new SemaphoreMovementSide { carSemaphores = cars, peopleSemaphores = people });
        result.Sides.Add(side);
        return side;
    }

    private static ViewCarSemaphore CarLight(SceneObject parent, string name, Vector2 foot, Vector2 facing, List<Head> poles, SignalResult result)
    {
        var (obj, rot) = HeadObject(parent, name, foot, facing);
        // Reads the position back from the object, so that the pole in the joint mesh stands
        // exactly where the lenses hang.
        poles.Add(new Head(obj.Transform.Position, rot, ForCars: true));
        var view = obj.AddComponent(new ViewCarSemaphore
        {
            mshR = LensAt(obj, "Red", SignalMeshes.RedAt, SignalMeshes.RedLens),
            mshY = LensAt(obj, "Yellow", SignalMeshes.YellowAt, SignalMeshes.YellowLens),
            mshG = LensAt(obj, "Green", SignalMeshes.GreenAt, SignalMeshes.GreenLens),
            mshA = LensAt(obj, "Arrow", SignalMeshes.ArrowAt, SignalMeshes.GreenLens),
            redG = SignalMeshes.Disc,
            yellowG = SignalMeshes.Disc,
            greenG = SignalMeshes.Disc,
            arrowG = SignalMeshes.Arrow,
        });
        result.CarLights.Add(view);
        return view;
    }

    /// <summary>The two pedestrian lights at the ends of a crossing, each facing the far kerb.</summary>
    private static ViewPeopleSemaphore[] PeoplePair(SceneObject parent, Vector2 zebra, Vector2 along, Vector2 shift, List<Head> poles, SignalResult result)
    {
        var across = new Vector2(along.Y, -along.X);
        var pair = new ViewPeopleSemaphore[2];
        for (var i = 0; i < 2; i++)
        {
            // For along (1, 0), across is (0, -1): the first light stands on the -z kerb facing
            // +z, the second opposite it facing -z.
            var s = i == 0 ? 1f : -1f;
            var (obj, rot) = HeadObject(parent, $"Walk{result.PeopleLights.Count}", zebra + shift + (across * s * (Half + 0.6f)), -across * s);
            poles.Add(new Head(obj.Transform.Position, rot, ForCars: false));
            pair[i] = obj.AddComponent(new ViewPeopleSemaphore
            {
                mshR = LensAt(obj, "Red", SignalMeshes.WalkRedAt, SignalMeshes.RedLens),
                mshG = LensAt(obj, "Green", SignalMeshes.WalkGreenAt, SignalMeshes.GreenLens),
                redG = SignalMeshes.Stander,
                greenG = SignalMeshes.Walker,
            });
            result.PeopleLights.Add(pair[i]);
        }
        return pair;
    }

    private static (SceneObject Obj, Quaternion Rotation) HeadObject(SceneObject parent, string name, Vector2 foot, Vector2 facing)
    {
        // Turns local +z onto the facing direction: (0, 1) needs no turn, (1, 0) a quarter turn.
        // Lenses made as children turn along with it.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Y));
        var obj = parent.Scene.CreateObject(name, new Vector3(foot.X, Kerb, foot.Y), rot, parent);
        return (obj, rot);
    }

    private static MeshRenderer LensAt(SceneObject head, string name, Vector2 at, Material lens)
    {
        // A local offset, with 0.01 pushing the lens slightly forward in the direction the head
        // faces.
        var obj = head.CreateChild(name, new Vector3(at.X, at.Y, 0.01f));
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = SignalMeshes.Lens;
        // The lamp's material is its second slot; the same material in the first is what is drawn.
        r.SharedMaterials = [lens, lens];
        r.CastShadows = false;
        return r;
    }

    private static MeshRenderer Attach(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>A stop line across the lane on the right of <paramref name="right"/>'s road half.</summary>
    private static void StopBar(MeshBuilder b, Vector2 at, Vector2 right)
    {
        // The bar covers one half of the road, from 0.15 beside the centre line to 0.4 short of
        // the edge.
        var a = at + (right * 0.15f);
        var c = at + (right * (Half - 0.4f));
        // Turning right back by 90 degrees gives the driving direction; 0.2 each way makes a bar
        // 0.4 deep.
        var along = new Vector2(-right.Y, right.X) * 0.2f;
        Flat(b, a - along, c + along);
    }

    private static void Zebra(MeshBuilder b, Vector2 centre, Vector2 along)
    {
        var across = new Vector2(along.Y, -along.X);
        // Stripes of 0.5 with gaps of 0.5, starting 0.5 from one edge and never ending closer than
        // 0.4 to the other. With a Half of 5, for example, starts would run from -4.5 to 3.5, nine
        // stripes.
        for (var s = -Half + 0.5f; s + 0.5f <= Half - 0.4f; s += 1f)
        {
            Flat(b, centre + (across * s) - (along * TrafficPlan.ZebraHalf), centre + (across * (s + 0.5f)) + (along * TrafficPlan.ZebraHalf));
        }
    }

    /// <summary>
    /// Takes any two opposite corners and sorts them, because MeshParts.Flat draws nothing when the
    /// second corner is not the larger on both axes. The extra 0.002 lifts the paint just above the
    /// marking height.
    /// </summary>
    private static void Flat(MeshBuilder b, Vector2 p, Vector2 q) =>
        MeshParts.Flat(b, MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y), CityLayout.MarkingY + 0.002f);
}
