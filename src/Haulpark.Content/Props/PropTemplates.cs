/*
 * Supplies the obstacles, bay marking and parked cars a parking level places, as templates whose
 * builders make the object in a given scene. The cone and barrier builders take their mesh from a
 * lazy field, while the car builder calls CarMesh.Build with the chosen paint. Car templates are
 * made on demand and kept in a dictionary that is reached only under its lock. Collider widths and
 * lengths come from PropFootprint or CarShape, so a footprint changed there resizes the cone or
 * barrier collider but not its mesh, whose dimensions are written out here.
 */
using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Palettes;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Props;

namespace Haulpark.Content.Props;

/// <summary>
/// The props of the parking levels as templates: every clone is a fresh hierarchy with its own colliders.
/// Meshes are built once and shared; materials come from <see cref="CityMaterials.Shared"/>.
/// </summary>
public static class PropTemplates
{
    private static readonly Lazy<Mesh> ConeMesh = new(BuildConeMesh);
    private static readonly Lazy<Mesh> BarrierMesh = new(BuildBarrierMesh);
    /// <summary>
    /// Keyed by style and the already wrapped paint index, so paint numbers that wrap to the same
    /// colour share one template.
    /// </summary>
    private static readonly Dictionary<(CarStyle, int), Template> CarTemplates = [];
    private static readonly Lock CarLock = new();

    public const float ConeMass = 3f;
    public const float BarrierMass = 20f;

    public static Template TrafficCone { get; } = new(PropNames.TrafficCone, BuildCone);

    public static Template RoadBarrier { get; } = new(PropNames.RoadBarrier, BuildBarrier);

    /// <summary>The bay marking for the box truck's 4 m x 10 m place.</summary>
    public static Template ParkingMarking { get; } = new(PropNames.ParkingMarking, scene => ParkingMarkingMesh.Create(scene, 4f, 10f));

    /// <summary>
    /// Any kind other than Barrier gives the cone, the same fallback PropFootprint.Of uses, so prop
    /// and footprint agree.
    /// </summary>
    public static Template Obstacle(ObstacleKind kind) => kind == ObstacleKind.Barrier ? RoadBarrier : TrafficCone;

    /// <summary>A parked car of a body style; <paramref name="paint"/> picks a colour from the palette (wrapping).</summary>
    public static Template ParkedCar(CarStyle style, int paint)
    {
        var count = CityPalette.CarPaints.Count;
        // The remainder keeps the sign of paint, so count is added and the remainder taken again.
        // With 8 colours, -1 gives -1, then 7; 9 gives 1, then 9, then 1. An empty palette would
        // throw on the division.
        var index = ((paint % count) + count) % count;
        // Lookup and insertion happen under one lock, so two threads asking for the same car get
        // the same template.
        lock (CarLock)
        {
            if (!CarTemplates.TryGetValue((style, index), out var t))
            {
                // The name carries the style but not the paint. The builder captures the wrapped
                // index, which lets BuildCar index the palette without a range check.
                t = new Template($"{PropNames.ParkedCar}{style}", scene => BuildCar(scene, style, index));
                CarTemplates[(style, index)] = t;
            }
            return t;
        }
    }

    private static MeshRenderer Attach(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private static SceneObject BuildCone(Scene scene)
    {
        var root = scene.CreateObject(PropNames.TrafficCone);
        Attach(root, ConeMesh.Value, CityMaterials.Shared.VertexColored);
        var box = root.AddComponent<BoxCollider>();
        var size = PropFootprint.Of(ObstacleKind.Cone);
        // Half of the 0.72 height, so the box rests on the ground at y = 0 and ends at the cone's
        // tip (0.04 + 0.68).
        box.Center = new Vector3(0, 0.36f, 0);
        box.Size = new Vector3(size.X, 0.72f, size.Y);
        root.AddComponent<Rigidbody>().Mass = ConeMass;
        ImpactSounds.Attach(root, 0.6f);
        return root;
    }

    private static Mesh BuildConeMesh()
    {
        var b = new MeshBuilder();
        b.CurrentColor = CityPalette.RubberBlack;
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
        const float bottom = 0.04f;
        const float height = 0.68f;
        // Radius falls evenly from 0.17 at the top of the base to 0.025 at the tip; at y = 0.3 it
        // is about 0.115. Neighbouring bands evaluate it at the same height, so their edges meet
        // without a step.
        static float R(float y) => 0.17f - ((0.17f - 0.025f) * (y - bottom) / height);
        (float From, float To, Color Colour)[] bands =
        [
            (bottom, 0.3f, CityPalette.ConeOrange),
            (0.3f, 0.42f, CityPalette.ConeWhite),
            (0.42f, 0.5f, CityPalette.ConeOrange),
            (0.5f, 0.58f, CityPalette.ConeWhite),
            (0.58f, bottom + height, CityPalette.ConeOrange),
        ];
        foreach (var (from, to, colour) in bands)
        {
            b.CurrentColor = colour;
            b.Cone(new Vector3(0, from, 0), R(from), R(to), to - from, 14);
        }
        return b.Build("Traffic cone");
    }

    private static SceneObject BuildBarrier(Scene scene)
    {
        var root = scene.CreateObject(PropNames.RoadBarrier);
        Attach(root, BarrierMesh.Value, CityMaterials.Shared.VertexColored);
        var box = root.AddComponent<BoxCollider>();
        var size = PropFootprint.Of(ObstacleKind.Barrier);
        box.Center = new Vector3(0, 0.55f, 0);
        box.Size = new Vector3(size.X, 1.1f, size.Y);
        root.AddComponent<Rigidbody>().Mass = BarrierMass;
        ImpactSounds.Attach(root, 0.8f);
        return root;
    }

    /// <summary>A folding barricade: two striped boards on a pair of A-frames with rubber feet.</summary>
    private static Mesh BuildBarrierMesh()
    {
        var b = new MeshBuilder();
        const float width = 1.8f;
        const int stripes = 6;
        foreach (var y in new[] { 0.62f, 0.95f })
        {
            for (var s = 0; s < stripes; s++)
            {
                b.CurrentColor = s % 2 == 0 ? CityPalette.BarrierRed : CityPalette.BarrierWhite;
                // Centre of stripe s: each is 0.3 wide, so the centres run from -0.75 to 0.75 and
                // the board spans -0.9 to 0.9.
                var x = -width * 0.5f + ((s + 0.5f) * width / stripes);
                b.Box(new Vector3(x, y, 0), new Vector3(width / stripes, 0.24f, 0.04f));
            }
        }
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                b.CurrentColor = CityPalette.SteelGrey;
                // Leans each leg inwards at the top. Half its length is 0.56, and 0.56 × sin 13°
                // is about 0.13, so from a centre at 0.13 the top reaches the middle under the cap
                // and the bottom lands near the foot at 0.25.
                var tilt = Rotations.Euler(side * -13f, 0, 0);
                b.Box(new Vector3(x, 0.55f, side * 0.13f), new Vector3(0.05f, 1.12f, 0.04f), tilt);
                b.CurrentColor = CityPalette.RubberBlack;
                b.Box(new Vector3(x, 0.03f, side * 0.25f), new Vector3(0.12f, 0.06f, 0.1f));
            }
            b.CurrentColor = CityPalette.SteelGrey;
            b.Box(new Vector3(x, 1.1f, 0), new Vector3(0.07f, 0.05f, 0.08f));
        }
        return b.Build("Road barrier");
    }

    private static SceneObject BuildCar(Scene scene, CarStyle style, int paint)
    {
        var shape = CarShape.For(style);
        var root = scene.CreateObject(PropNames.ParkedCar + style);
        // The paint goes into the body mesh, which lets cars of different colours use the same
        // CarPaint material.
        var (body, glass, glowLeft, glowRight) = CarMesh.Build(shape, CityPalette.CarPaints[paint]);
        Attach(root, body, CityMaterials.Shared.CarPaint);
        Attach(root.CreateChild(PropNames.Glass), glass, CityMaterials.Shared.CarGlass);

        var box = root.AddComponent<BoxCollider>();
        // Leaves 0.2 m clear under the car: for the sedan, 1.45 high, the centre is 0.825 and the
        // size 1.25, so the box spans 0.2 to 1.45.
        box.Center = new Vector3(0, (shape.Height + 0.2f) * 0.5f, 0);
        box.Size = new Vector3(shape.Width, shape.Height - 0.2f, shape.Length);

        AddAlarmLight(root, PropNames.AlarmLightLeft, glowLeft, new Vector3(-shape.Width * 0.5f + 0.2f, CarMesh.IndicatorHeight, shape.Length * 0.5f));
        AddAlarmLight(root, PropNames.AlarmLightRight, glowRight, new Vector3(shape.Width * 0.5f - 0.2f, CarMesh.IndicatorHeight, shape.Length * 0.5f));

        // The alarm itself; the scene gives it the car-alarm clip.
        var alarm = root.AddComponent<AudioSource>();
        alarm.SpatialBlend = 1f;
        alarm.Loop = false;
        BlobShadow.Attach(root);
        // The impact sources go on a child object, apart from the alarm's source on the root.
        ImpactSounds.Attach(root, 0.9f);
        return root;
    }

    private static void AddAlarmLight(SceneObject car, string name, Mesh glowMesh, Vector3 at)
    {
        var obj = car.CreateChild(name, at);
        var light = obj.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = CityPalette.IndicatorAmber;
        light.Intensity = 2f;
        light.Range = 5f;
        // Off until an alarm toggles it.
        light.Enabled = false;
        var glow = Attach(obj.CreateChild(PropNames.Glow), glowMesh, CityMaterials.Shared.AlarmGlow);
        // Starts hidden to match the disabled light; GlowFollowsLight is then given both.
        glow.Enabled = false;
        glow.CastShadows = false;
        var follow = obj.AddComponent<GlowFollowsLight>();
        follow.Light = light;
        follow.Glow = glow;
    }
}
