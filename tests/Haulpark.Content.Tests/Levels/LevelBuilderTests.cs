/*
 * Builds levels, bays and props into headless scenes and compares the resulting objects with the
 * definitions they came from. BuildAll puts the whole first city into one new scene and returns
 * the host with it, so a test can go on stepping after it changes a light. Footprint turns a
 * collider back into a ground rectangle, which lets the tests compare built volumes with
 * ParkingPlaceLayout. The remaining tests feed the bay builder bad numbers and clone the prop
 * templates directly.
 */
using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Props;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Content.Tests.Levels;

public class LevelBuilderTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, LevelCatalog.FirstCity.Count)];

    /// <summary>
    /// The levels stand in one scene together, which is what shows up anything they wrongly share.
    /// List positions match catalogue indexes.
    /// </summary>
    private static (HeadlessHost Host, List<LevelResult> Levels) BuildAll()
    {
        var host = new HeadlessHost();
        var list = new List<LevelResult>();
        host.Load("levels", scene =>
        {
            for (var i = 0; i < LevelCatalog.FirstCity.Count; i++)
            {
                list.Add(LevelBuilder.Build(scene, LevelCatalog.FirstCity[i], i));
            }
        });
        // Runs one frame so that the tests see the levels as they stand in a running scene, not
        // just as the builder left them.
        host.Step();
        return (host, list);
    }

    /// <summary>
    /// Projects a box onto the ground: world X and Z become the rectangle's X and Y, and the size
    /// is halved because GroundRect takes half extents. A box of 2 by 1 by 4 gives half extents of
    /// 1 and 2. Size is used without scale and only the yaw is kept, so this fits unscaled, upright
    /// boxes.
    /// </summary>
    private static GroundRect Footprint(BoxCollider box)
    {
        var t = box.Transform;
        var c = t.TransformPoint(box.Center);
        return new GroundRect(new Vector2(c.X, c.Z), new Vector2(box.Size.X, box.Size.Z) * 0.5f, t.EulerAngles.Y);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Built_level_has_its_root_spawns_and_a_complete_bay(int index)
    {
        var (_, levels) = BuildAll();
        var level = levels[index];
        var def = level.Definition;
        Assert.Equal($"Level{index}", level.Root.Name);
        Assert.Null(level.Root.Transform.Parent);

        Assert.Equal(def.SpawnPlaces.Count, level.SpawnPlaces.Count);
        var spawn = level.SpawnPlaces[0].Transform;
        Assert.Equal(def.SpawnPlaces[0].Pose.Position.X, spawn.Position.X, 3);
        // The definition's ground Y is the scene's Z, as height takes up the scene's Y.
        Assert.Equal(def.SpawnPlaces[0].Pose.Position.Y, spawn.Position.Z, 3);
        // Compares by angle difference, since -90 and 270 degrees are the same heading but differ
        // as numbers.
        Assert.Equal(0f, Rotations.DeltaAngle(def.SpawnPlaces[0].Pose.Yaw, spawn.EulerAngles.Y), 2);

        // Corners 1 to 4 and both end volumes: triggers, inside the bay, where the layout says.
        var bay = def.ParkingPlace.Bay;
        var place = level.ParkingPlace;
        // Corner n must sit at index n - 1; the loop below and the layout both count corners from
        // 1.
        Assert.Equal(["Corner1", "Corner2", "Corner3", "Corner4"], place.Corners.Select(c => c.Name));
        for (var n = 1; n <= 4; n++)
        {
            var box = place.Corners[n - 1].GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            var f = Footprint(box);
            Assert.True(bay.Contains(f), $"Corner {n} lies outside the bay.");
            // Lying inside the bay would still allow two corners to be swapped, so each centre
            // must also be within a millimetre of its own layout place.
            Assert.True(Vector2.Distance(ParkingPlaceLayout.Corner(def.ParkingPlace, n).Centre, f.Centre) < 1e-3f);
        }
        foreach (var (obj, expected) in new[] { (place.FrontVolume, ParkingPlaceLayout.Front(def.ParkingPlace)), (place.BackVolume, ParkingPlaceLayout.Back(def.ParkingPlace)) })
        {
            var box = obj.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.True(bay.Contains(Footprint(box)));
            Assert.True(Vector2.Distance(expected.Centre, Footprint(box).Centre) < 1e-3f);
        }
        Assert.NotNull(place.MarkingRenderer.Mesh);

        Assert.Equal(def.Route.Count, level.Route.Segments.Count);
        // The result must hand out the very route component on the root, not a second one with
        // equal segments.
        Assert.Same(level.Route, level.Root.GetComponent<Game.Autopilot.AutopilotRoute>());
    }

    [Fact]
    public void Props_carry_colliders_and_parked_cars_carry_alarm_lights_and_sound()
    {
        var (_, levels) = BuildAll();
        foreach (var level in levels)
        {
            Assert.Equal(level.Definition.Obstacles.Count, level.Obstacles.Count);
            foreach (var o in level.Obstacles)
            {
                var box = o.GetComponent<BoxCollider>();
                Assert.NotNull(box);
                // Props have to be solid, whereas the bay's volumes are triggers that a truck can
                // drive into.
                Assert.False(box!.IsTrigger);
                Assert.NotNull(o.GetComponent<Rigidbody>());
                Assert.Equal("", o.Tag);
            }
            Assert.Equal(level.Definition.ParkedCars.Count, level.ParkedCars.Count);
            foreach (var car in level.ParkedCars)
            {
                Assert.False(car.Root.GetComponent<BoxCollider>()!.IsTrigger);
                Assert.Equal(2, car.AlarmLights.Count);
                // The lights exist from the start but stay off until an alarm turns them on.
                Assert.All(car.AlarmLights, l => Assert.False(l.Enabled));
                Assert.Same(car.Root.GetComponent<AudioSource>(), car.AlarmSound);
            }
        }
    }

    [Fact]
    public void Each_level_has_a_marking_material_of_its_own()
    {
        var (_, levels) = BuildAll();
        var materials = levels.Select(l => l.ParkingPlace.MarkingRenderer.SharedMaterial).ToList();
        // With a shared material, colouring one bay would recolour the others. The lines below
        // show this by turning level 0 green and finding level 1 still white.
        Assert.Equal(materials.Count, materials.Distinct().Count());
        ParkingMarkingMesh.SetColor(levels[0].ParkingPlace.Marking, Palettes.CityPalette.ParkingGreen);
        Assert.Equal(Palettes.CityPalette.ParkingGreen, materials[0]!.Color);
        Assert.Equal(Palettes.CityPalette.ParkingWhite, materials[1]!.Color);
    }

    [Fact]
    public void Alarm_lens_glows_only_while_its_light_is_on()
    {
        var (host, levels) = BuildAll();
        var car = levels[2].ParkedCars[0];
        var light = car.AlarmLights[0];
        // The glow is a child of the light's own object. Its material emits the whole time, so it
        // is the renderer being switched on and off that makes the lens light up or go dark.
        var glow = light.SceneObject.FindChild(PropNames.Glow)!.GetComponent<MeshRenderer>()!;
        Assert.True(glow.SharedMaterial!.Emits);
        Assert.False(glow.Enabled);

        light.Enabled = true;
        // A frame has to run after each switch before the renderer is read.
        host.Step();
        Assert.True(glow.Enabled);
        light.Enabled = false;
        host.Step();
        Assert.False(glow.Enabled);
    }

    [Fact]
    public void Out_of_range_bay_is_built_within_limits_with_a_log_line()
    {
        var host = new HeadlessHost();
        ParkingPlaceResult? place = null;
        // Mixes kinds of bad input: a yaw that is not a number, a negative size, an infinite size
        // and corners of 50 m. The builder must neither throw nor pass these on to the scene.
        host.Load("bad", scene => place = ParkingPlaceBuilder.Build(scene, new ParkingPlaceDefinition(new GroundPose(0, 0, float.NaN), -3f, float.PositiveInfinity, false, CornerSize: 50f)));
        Assert.NotNull(place);
        Assert.Contains(host.Log.Captured, l => l.Contains("out of range", StringComparison.Ordinal));
        var size = place!.Corners[0].GetComponent<BoxCollider>()!.Size;
        // Both halves are needed: positive infinity is greater than zero, and a finite size could
        // still be zero or negative.
        Assert.True(float.IsFinite(size.X) && size.X > 0f);
        Assert.True(float.IsFinite(place.Root.Transform.Position.X));
    }

    /// <summary>
    /// Car styles come from the enum, so a new style is tested without a change here.
    /// </summary>
    public static TheoryData<string> PropTemplateNames() => [PropNames.TrafficCone, PropNames.RoadBarrier, PropNames.ParkingMarking, .. Enum.GetNames<CarStyle>()];

    [Theory]
    [MemberData(nameof(PropTemplateNames))]
    public void Prop_templates_clone_to_fresh_hierarchies(string name)
    {
        // A name that is not one of the three constants is parsed as a car style, and Parse throws
        // if it is not one.
        Template template = name switch
        {
            PropNames.TrafficCone => PropTemplates.TrafficCone,
            PropNames.RoadBarrier => PropTemplates.RoadBarrier,
            PropNames.ParkingMarking => PropTemplates.ParkingMarking,
            _ => PropTemplates.ParkedCar(Enum.Parse<CarStyle>(name), 2),
        };
        var host = new HeadlessHost();
        SceneObject? a = null, b = null;
        host.Load("props", scene =>
        {
            a = template.Clone(scene, new Vector3(1, 0, 2), Rotations.Euler(0, 90, 0));
            b = template.Clone(scene, new Vector3(-5, 0, 0), Quaternion.Identity);
        });
        Assert.NotSame(a, b);
        Assert.Equal(a!.Name, b!.Name);
        Assert.Equal(new Vector3(1, 0, 2), a.Transform.Position);
        var aParts = a.GetComponentsInChildren<Component>(includeHidden: true);
        var bParts = b.GetComponentsInChildren<Component>(includeHidden: true);
        Assert.Equal(aParts.Count, bParts.Count);
        // The counts show that the clones have the same make-up; the empty intersection shows that
        // they share no component, so changing one cannot alter the other.
        Assert.Empty(aParts.Intersect(bParts));
        // Only parked cars have alarm lights, so the other templates skip these checks.
        if (a.Name.StartsWith(PropNames.ParkedCar, StringComparison.Ordinal))
        {
            Assert.NotNull(a.FindChild(PropNames.AlarmLightLeft)?.GetComponent<Light>());
            Assert.NotNull(a.FindChild(PropNames.AlarmLightRight)?.GetComponent<Light>());
            Assert.NotSame(a.FindChild(PropNames.AlarmLightLeft), b.FindChild(PropNames.AlarmLightLeft));
        }
    }
}
