/*
 * Checks how lighting presets and sky choices change a small yard scene and how they give it back.
 * Yard builds a fresh scene for each test and returns the objects whose state is compared. Presets
 * are applied one after another to the same scene, so the return to Day shows that the starting
 * values were remembered and not worked out from the preset before it.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Lighting;
using Haulpark.Game.Menus;

namespace Haulpark.Game.Tests.Lighting;

public class SceneLightingTests
{
    // A sun high in the south-west, one street lamp, one vehicle with head lamps.
    private static readonly Material DryGround = Ground();

    private static Material Ground()
    {
        // The ground keyword marks this material for the lighting code; the low smoothness leaves
        // room for the night preset to raise it.
        var m = new Material("Yard ground", Color.White) { Smoothness = 0.1f };
        m.EnableKeyword(SceneLighting.GroundKeyword);
        return m;
    }

    private static (Scene Scene, Light Sun, Light Lamp, Headlamps Truck) Yard()
    {
        var host = new HeadlessHost();
        Light? sun = null, lamp = null;
        Headlamps? truck = null;
        host.Load("lighting", s =>
        {
            var sunObj = s.CreateObject("Sun");
            // The direction slopes down at about 51 degrees (0.8 over a length of 1.025), well
            // above the 12 to 14 degrees expected at dusk.
            sunObj.Transform.LookAt(new Vector3(0.5f, -0.8f, 0.4f));
            sun = sunObj.AddComponent(new Light { Kind = LightKind.Directional });
            lamp = s.CreateObject("Lamp", new Vector3(3f, 6f, 0f)).AddComponent(new Light { Kind = LightKind.Point, Intensity = 1.2f, Range = 14f });
            truck = s.CreateObject("Truck").AddComponent<Headlamps>();
            s.CreateObject("Ground").AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitPlane, SharedMaterial = DryGround });
        });
        return (host.Runtime.ActiveScene!, sun!, lamp!, truck!);
    }

    /// <summary>
    /// Forward points from the sun to the ground, so its negated Y is the sine of the height: a Y
    /// of -0.5 gives 30 degrees.
    /// </summary>
    private static float Height(Light sun) => MathF.Asin(-sun.Transform.Forward.Y) * 180f / MathF.PI;

    [Fact]
    public void A_fixed_hour_holds_whatever_sky_the_player_picks()
    {
        var (scene, _, _, truck) = Yard();
        SceneLighting.Fix(scene, LightingPreset.Night);
        // A day sky would normally bring day lighting with it; after Fix the night sky, the lit
        // head lamps and the lamp pools must all survive the choice.
        SkyChoice.Apply(scene, SkyMaterial.ClearDay);
        Assert.Same(SceneLighting.NightSky, scene.RenderSettings.Sky);
        Assert.True(truck.Lit);
        Assert.NotNull(scene.FindByName("Lamp pools"));
    }

    [Fact]
    public void Presets_in_turn_give_back_the_lamps_and_the_sun_as_the_scene_made_them()
    {
        var (scene, sun, lamp, truck) = Yard();
        // Taken before any preset turns the sun, as it is the reference for the check after Day.
        var made = sun.Transform.Rotation;
        var lighting = SceneLighting.Of(scene);
        var ground = scene.FindByName("Ground")!.GetComponent<MeshRenderer>()!;
        lighting.Apply(LightingPreset.Night);
        Assert.True(lamp.Intensity > 2f && lamp.Range > 14f);
        Assert.True(ground.SharedMaterial!.Smoothness > DryGround.Smoothness, "dew on the ground at night");
        lighting.Apply(LightingPreset.Dusk);
        Assert.InRange(Height(sun), 12f, 14f);
        lighting.Apply(LightingPreset.Day);
        Assert.Equal(1.2f, lamp.Intensity, 4);
        Assert.Equal(14f, lamp.Range, 4);
        // For unit quaternions a dot product above 0.9999 leaves less than about 1.6 degrees
        // between the two rotations.
        Assert.True(Quaternion.Dot(made, sun.Transform.Rotation) > 0.9999f);
        Assert.False(truck.Lit);
        // The same instance must come back, not a copy with equal values.
        Assert.Same(DryGround, ground.SharedMaterial);
        Assert.False(scene.FindByName("Lamp pools")!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Dusk_keeps_the_sun_bearing()
    {
        var (scene, sun, _, _) = Yard();
        var before = sun.Transform.Forward;
        SkyChoice.Apply(scene, SkyMaterial.Sunset);
        var after = sun.Transform.Forward;
        // Dropping Y and normalizing leaves the compass bearing alone, so the lower dusk sun does
        // not count as a difference. A dot above 0.999 allows about 2.5 degrees.
        var (b, a) = (Vector2.Normalize(new Vector2(before.X, before.Z)), Vector2.Normalize(new Vector2(after.X, after.Z)));
        Assert.True(Vector2.Dot(a, b) > 0.999f);
        Assert.Same(SkyMaterial.Sunset, scene.RenderSettings.Sky);
    }
}
