/*
 * Serves three lists of templates, each built on the first read of its property and then kept for
 * the life of the process. A template method does its work in two stages: meshes and colours are
 * prepared once, when the template is made, and the lambda it hands to Template later assembles
 * objects from them in the scene it receives. Objects from one template therefore point at the
 * same Mesh instances, so a mesh must not be altered for the sake of one car or person. Attach
 * gives an object its renderer, and Limb builds on it for the walker's separately moving parts.
 */
using System.Numerics;
using Haulpark.Content.Palettes;
using Haulpark.Content.Props;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;
using Haulpark.Kits.Traffic;

namespace Haulpark.Content.Districts.City.Traffic;

/// <summary>
/// The town's traffic: cars in three body styles and the car paints (brake lamps, indicators, a collider
/// tagged "Car" that counts the truck's hits like a parked car), cyclists, and pedestrians in several
/// looks whose limbs walk and, when a car knocks them down, fall as a jointed ragdoll.
/// </summary>
public static class TrafficTemplates
{
    /// <summary>
    /// Guards the three cached lists below, so two threads reading a property for the first time
    /// can't both build it. If a build throws, the field stays null and the next read tries again.
    /// </summary>
    private static readonly Lock Gate = new();
    private static List<Template>? _cars;
    private static List<Template>? _cyclists;
    private static List<Template>? _walkers;

    /// <summary>
    /// The look number indexes these four palettes modulo their length, so a palette may grow or
    /// shrink without breaking an index, but must not become empty.
    /// </summary>
    private static readonly Color[] Shirts = [Color.FromHex("#3D6FB6"), Color.FromHex("#C44B3C"), Color.FromHex("#E0B341"), Color.FromHex("#4F9A5A"), Color.FromHex("#8A5BB0"), Color.FromHex("#E8E4DA")];
    private static readonly Color[] Trousers = [Color.FromHex("#2B3340"), Color.FromHex("#4A3A2C"), Color.FromHex("#1F2224"), Color.FromHex("#6C7A86")];
    private static readonly Color[] Skins = [Color.FromHex("#F1C7A5"), Color.FromHex("#C98E62"), Color.FromHex("#8A5A3C"), Color.FromHex("#E3B08A")];
    private static readonly Color[] Hair = [Color.FromHex("#2A1E16"), Color.FromHex("#6B4A2A"), Color.FromHex("#C9A25A"), Color.FromHex("#1A1A1A")];

    public static IReadOnlyList<Template> Cars
    {
        get
        {
            lock (Gate)
            {
                // Styles form the outer loop and paints the inner one, so a car's index is the
                // style's position times the paint count, plus the paint.
                return _cars ??= [.. from style in new[] { CarStyle.Hatchback, CarStyle.Sedan, CarStyle.Van }
                                     from paint in Enumerable.Range(0, CityPalette.CarPaints.Count)
                                     select CarTemplate(style, paint)];
            }
        }
    }

    public static IReadOnlyList<Template> Cyclists
    {
        get
        {
            lock (Gate)
            {
                return _cyclists ??= [.. Enumerable.Range(0, 4).Select(CyclistTemplate)];
            }
        }
    }

    public static IReadOnlyList<Template> Walkers
    {
        get
        {
            lock (Gate)
            {
                return _walkers ??= [.. Enumerable.Range(0, 8).Select(WalkerTemplate)];
            }
        }
    }

    private static Template CarTemplate(CarStyle style, int paint)
    {
        // The body and the brake lamps are both sized from this one shape, which keeps the lamps
        // on the tail of each style.
        var shape = CarShape.For(style);
        var (body, glass, glowLeft, glowRight) = CarMesh.Build(shape, CityPalette.CarPaints[paint]);
        var brake = new MeshBuilder { CurrentColor = Color.White };
        foreach (var side in new[] { -1f, 1f })
        {
            // The rear is at -Z. The lamp is 0.04 deep and centred 0.01 behind the tail, so it
            // sticks out 0.03 and isn't buried in the body; its outer edge stays 0.07 inside the
            // car's side (0.22 less half of 0.3).
            brake.Box(new Vector3(side * ((shape.Width * 0.5f) - 0.22f), 0.66f, (-shape.Length * 0.5f) - 0.01f), new Vector3(0.3f, 0.12f, 0.04f));
        }
        var brakeMesh = brake.Build("Brake lamps");
        var brakeMat = new Material("Brake lamp", Color.FromHex("#5A0E0C")) { EmissionColor = Color.FromHex("#FF2A1A") * 2.4f };
        return new Template($"Traffic {style} {paint}", scene =>
        {
            var root = scene.CreateObject($"TrafficCar {style}");
            root.Tag = GameTags.Car;
            root.AddComponent(new Rigidbody { IsKinematic = true, Mass = 1200f });
            // The box runs from 0.2 above the road up to the roof: a height of 1.5 gives centre
            // 0.85 and size 1.3, thus 0.2 to 1.5.
            root.AddComponent(new BoxCollider { Center = new Vector3(0, (shape.Height + 0.2f) * 0.5f, 0), Size = new Vector3(shape.Width, shape.Height - 0.2f, shape.Length) });
            Attach(root, body, CityMaterials.Shared.CarPaint);
            Attach(root.CreateChild(PropNames.Glass), glass, CityMaterials.Shared.CarGlass);
            var lamps = Attach(root.CreateChild("BrakeLamps"), brakeMesh, brakeMat);
            var left = Attach(root.CreateChild("IndicatorLeft"), glowLeft, CityMaterials.Shared.AlarmGlow);
            var right = Attach(root.CreateChild("IndicatorRight"), glowRight, CityMaterials.Shared.AlarmGlow);
            root.AddComponent<TrafficCar>();
            // Takes each renderer's Material, not the material passed to Attach: both indicators
            // are attached with the same AlarmGlow, and handing that over would leave left and
            // right as one object that can't blink apart.
            root.AddComponent(new AgentLights { Brake = lamps.Material, IndicatorLeft = left.Material, IndicatorRight = right.Material });
            root.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.CarAlarm), SpatialBlend = 1f });
            root.AddComponent(new CollisionItemCar { AlarmLights = [], Traffic = true });
            return root;
        });
    }

    private static Template CyclistTemplate(int look)
    {
        var mesh = CyclistMesh(look, 14, 10).WithCoarse(CyclistMesh(look, 6, 6), CoarseDistance.Person);
        return new Template($"Cyclist {look}", scene =>
        {
            var root = scene.CreateObject("Cyclist");
            root.Tag = GameTags.Bicycle;
            root.AddComponent(new Rigidbody { IsKinematic = true, Mass = 90f });
            // Long enough for both wheels, which reach 0.55 + 0.34 = 0.89 from the middle against
            // the box's 0.9.
            root.AddComponent(new BoxCollider { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(0.6f, 1.8f, 1.8f) });
            Attach(root, mesh, CityMaterials.Shared.VertexColored);
            root.AddComponent<Cyclist>();
            return root;
        });
    }

    /// <summary>A rider on a bicycle; the far copy has fewer segments round the wheels and the head.</summary>
    private static Mesh CyclistMesh(int look, int wheel, int head)
    {
        var b = new MeshBuilder();
        b.CurrentColor = Color.FromHex("#1E1E1E");
        foreach (var z in new[] { -0.55f, 0.55f })
        {
            // Centre height equals the radius, so the wheels rest on y = 0; the X axis makes them
            // roll along Z.
            b.Cylinder(new Vector3(0, 0.34f, z), 0.34f, 0.05f, wheel, Vector3.UnitX);
        }
        // Two places on from the rider's shirt, so the frame never matches it while the palette
        // has more than two colours.
        b.CurrentColor = Shirts[(look + 2) % Shirts.Length];
        b.Box(new Vector3(0, 0.62f, 0f), new Vector3(0.05f, 0.05f, 1.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        b.Box(new Vector3(0, 0.6f, -0.2f), new Vector3(0.05f, 0.55f, 0.05f));
        b.Box(new Vector3(0, 0.95f, 0.45f), new Vector3(0.5f, 0.04f, 0.04f));
        b.CurrentColor = Trousers[look % Trousers.Length];
        // The legs tilt opposite ways about X, as on pedals at different points of the turn.
        b.Box(new Vector3(-0.12f, 0.72f, -0.05f), new Vector3(0.14f, 0.5f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        b.Box(new Vector3(0.12f, 0.72f, -0.05f), new Vector3(0.14f, 0.5f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        b.CurrentColor = Shirts[look % Shirts.Length];
        b.Box(new Vector3(0, 1.25f, -0.02f), new Vector3(0.4f, 0.6f, 0.24f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        b.CurrentColor = Skins[look % Skins.Length];
        b.Sphere(new Vector3(0, 1.68f, 0.12f), 0.13f, head, (head / 2) + 1);
        b.CurrentColor = Color.FromHex("#E04A2A");
        // The helmet is a slightly larger sphere set 0.06 higher and 0.02 further back than the
        // head, which leaves the lower face showing. Its last count is 4 for a head of 10 and 2
        // for a head of 6, so a smaller head value soon leaves no usable sphere.
        b.Sphere(new Vector3(0, 1.74f, 0.1f), 0.145f, head, (head / 2) - 1);
        return b.Build($"Cyclist {look}");
    }

    private static Template WalkerTemplate(int look)
    {
        var shirt = Shirts[look % Shirts.Length];
        // Different strides through the palettes keep the eight looks distinct. Shirts repeat
        // after six, but looks 0 and 6 get trousers 0 and 2, and looks 1 and 7 get 3 and 1.
        var legs = Trousers[(look * 3) % Trousers.Length];
        // Multiplies before the integer division, so looks 0 to 7 give skins 0, 2, 1, 3, 2, 0, 3,
        // 1.
        var skin = Skins[(look * 5 / 2) % Skins.Length];
        // Modelled upwards from the hips at y = 0, because the torso object is placed at hip
        // height.
        Mesh Torso(int round)
        {
            var torso = new MeshBuilder { CurrentColor = shirt };
            torso.Box(new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.6f, 0.24f));
            torso.CurrentColor = skin;
            torso.Box(new Vector3(0, 0.65f, 0), new Vector3(0.1f, 0.1f, 0.1f));
            torso.Sphere(new Vector3(0, 0.8f, 0), 0.12f, round, (round / 2) + 1);
            torso.CurrentColor = Hair[look % Hair.Length];
            torso.Sphere(new Vector3(0, 0.85f, -0.02f), 0.125f, round, (round / 2) - 1);
            return torso.Build($"Walker torso {look}");
        }
        // The far copy's head and hair have fewer segments.
        var torsoMesh = Torso(10).WithCoarse(Torso(6), CoarseDistance.Person);
        // Hangs down from the shoulder at the origin, so turning the arm's transform swings it
        // from there; the hand ends at -0.56.
        var arm = new MeshBuilder { CurrentColor = shirt };
        arm.Box(new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.4f, 0.11f));
        arm.CurrentColor = skin;
        arm.Box(new Vector3(0, -0.48f, 0), new Vector3(0.09f, 0.16f, 0.09f));
        var armMesh = arm.Build($"Walker arm {look}");
        // Hangs from the hip in the same way. The shoe's sole is at -0.92, which matches the 0.92
        // at which the legs are attached and puts the feet on the ground.
        var leg = new MeshBuilder { CurrentColor = legs };
        leg.Box(new Vector3(0, -0.42f, 0), new Vector3(0.15f, 0.84f, 0.16f));
        leg.CurrentColor = Color.FromHex("#2A2622");
        leg.Box(new Vector3(0, -0.88f, 0.04f), new Vector3(0.14f, 0.08f, 0.26f));
        var legMesh = leg.Build($"Walker leg {look}");
        return new Template($"Walker {look}", scene =>
        {
            var root = scene.CreateObject("Walker");
            root.Tag = GameTags.People;
            root.AddComponent(new Rigidbody { IsKinematic = true });
            // The collider that is enabled while the walker is on its feet, since Limb creates its
            // own switched off; NPCStats receives it below.
            var trigger = root.AddComponent(new BoxCollider { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(0.55f, 1.8f, 0.55f), IsTrigger = true });
            var body = Limb(root, "Torso", new Vector3(0, 0.92f, 0), torsoMesh, new Vector3(0, 0.4f, 0), new Vector3(0.42f, 0.95f, 0.26f));
            // The arms are children of the torso without a body or collider of their own, so they
            // go wherever it falls. At 0.27 they just clear its side (0.21 plus half an arm's
            // 0.11).
            var armL = Attach(body.SceneObject.CreateChild("ArmL", new Vector3(-0.27f, 0.56f, 0)), armMesh, CityMaterials.Shared.VertexColored);
            var armR = Attach(body.SceneObject.CreateChild("ArmR", new Vector3(0.27f, 0.56f, 0)), armMesh, CityMaterials.Shared.VertexColored);
            var legL = Limb(root, "LegL", new Vector3(-0.1f, 0.92f, 0), legMesh, new Vector3(0, -0.45f, 0), new Vector3(0.16f, 0.9f, 0.18f));
            var legR = Limb(root, "LegR", new Vector3(0.1f, 0.92f, 0), legMesh, new Vector3(0, -0.45f, 0), new Vector3(0.16f, 0.9f, 0.18f));
            root.AddComponent<PedestrianWalker>();
            root.AddComponent(new PedestrianAnimator { LegL = legL.Transform, LegR = legR.Transform, ArmL = armL.Transform, ArmR = armR.Transform, Torso = body });
            root.AddComponent<PedestrianAnimationController>();
            root.AddComponent(new NPCStats { destroy = true, timeToDestroy = 8f, boundsMass = 12f, col = [trigger] });
            root.AddComponent<CollisionItemWalker>();
            return root;
        });
    }

    /// <summary>A ragdoll part: its own kinematic body, a collider that comes on at the knock-down, and its mesh.</summary>
    private static Rigidbody Limb(SceneObject root, string name, Vector3 at, Mesh mesh, Vector3 centre, Vector3 size)
    {
        // The position is the joint the part turns about, while the collider's centre is relative
        // to it: a leg's box spans 0 to -0.9 below the hip.
        var obj = root.CreateChild(name, at);
        obj.Layer = GameLayers.Ragdoll;
        Attach(obj, mesh, CityMaterials.Shared.VertexColored);
        obj.AddComponent(new BoxCollider { Center = centre, Size = size, Enabled = false });
        return obj.AddComponent(new Rigidbody { IsKinematic = true });
    }

    /// <summary>
    /// Returns the renderer so that callers can reach its Material or Transform when wiring up
    /// other components.
    /// </summary>
    private static MeshRenderer Attach(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
