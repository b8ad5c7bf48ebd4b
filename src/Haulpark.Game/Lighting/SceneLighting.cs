using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;

namespace Haulpark.Game.Lighting;

/// <summary>
/// Lights a scene at one of the presets: sky, haze, sun (or moon), ambient light, and the street lamps,
/// which burn brighter and reach further at night. A level that is played at its own hour fixes its
/// preset (<see cref="Fixed"/>) and the sky chosen in the settings no longer changes it. It remembers
/// the sun's direction and each lamp as the scene made them, so presets can follow one another.
/// </summary>
public sealed class SceneLighting : Component
{
    private readonly Dictionary<Light, (float Intensity, float Range)> _lamps = [];
    private Quaternion? _sunRotation;
    private MeshRenderer? _pools;
    private bool _poolsMade;
    private readonly Dictionary<MeshRenderer, Material> _dry = [];

    /// <summary>The keyword a ground material carries, so night can wet it.</summary>
    public const string GroundKeyword = "_GROUND";

    // One wet copy per ground material, shared by the scenes that wet it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Material, Material> WetCopies = [];

    /// <summary>The level's own hour, or null to follow the player's sky.</summary>
    public LightingPreset? Fixed { get; set; }

    /// <summary>The preset the scene is lit at now.</summary>
    public LightingPreset Current { get; private set; } = LightingPreset.Day;

    /// <summary>The night sky: no sun, a deep blue fading to the glow of the town on the horizon.</summary>
    public static SkyMaterial NightSky { get; } = new("Night", SkyKind.Overcast, new(0.015f, 0.025f, 0.06f), new(0.09f, 0.09f, 0.12f), new(0.03f, 0.03f, 0.035f));

    /// <summary>The scene's lighting component, made on first use.</summary>
    public static SceneLighting Of(Scene scene) =>
        scene.FindFirst<SceneLighting>(includeHidden: true) ?? scene.CreateObject("Lighting").AddComponent<SceneLighting>();

    /// <summary>Fixes the scene at <paramref name="preset"/> whatever sky the player chose, and lights it so.</summary>
    public static void Fix(Scene scene, LightingPreset preset)
    {
        var lighting = Of(scene);
        lighting.Fixed = preset;
        lighting.Apply(preset);
    }

    /// <summary>The preset a sky of the settings stands for.</summary>
    public static LightingPreset PresetOf(SkyMaterial sky) => sky.Kind switch
    {
        SkyKind.Sunset => LightingPreset.Dusk,
        SkyKind.Overcast => LightingPreset.Overcast,
        _ => LightingPreset.Day,
    };

    /// <summary>Whether lamps on vehicles should be lit at this hour.</summary>
    public static bool LampsLit(LightingPreset preset) => preset is LightingPreset.Dusk or LightingPreset.Night;

    /// <summary>Lights the scene at <paramref name="preset"/>, or at its fixed preset when it has one.</summary>
    public void Apply(LightingPreset preset)
    {
        preset = Fixed ?? preset;
        Current = preset;
        var settings = Scene.RenderSettings;
        var look = Looks(preset);
        settings.Sky = look.Sky;
        settings.FogColor = look.Sky.Horizon;
        settings.AmbientSky = look.AmbientSky;
        settings.AmbientGround = look.AmbientGround;
        foreach (var light in Scene.FindAll<Light>(includeHidden: true))
        {
            if (light.Kind == LightKind.Directional)
            {
                light.Color = look.Sun;
                light.Intensity = look.SunIntensity;
                Aim(light.Transform, look.SunHeight);
            }
            else if (light.SceneObject.GetComponentInParent<Headlamps>() is null)
            {
                if (!_lamps.TryGetValue(light, out var made))
                {
                    _lamps[light] = made = (light.Intensity, light.Range);
                }
                light.Intensity = made.Intensity * look.LampBoost;
                light.Range = made.Range * (look.LampBoost > 1f ? 1.25f : 1f);
            }
        }
        foreach (var lamps in Scene.FindAll<Headlamps>(includeHidden: true))
        {
            lamps.Lit = LampsLit(preset);
        }
        if (preset == LightingPreset.Night && !_poolsMade)
        {
            _poolsMade = true;
            _pools = LightPools.UnderLamps(SceneObject, _lamps.Keys);
        }
        if (_pools is { } pools)
        {
            pools.Enabled = preset == LightingPreset.Night;
        }
        Wet(preset == LightingPreset.Night);
    }

    /// <summary>A ground put on after the scene was lit (its map painted late) gets the dew too at night.</summary>
    public static void GroundChanged(Scene scene)
    {
        if (scene.FindFirst<SceneLighting>() is { Current: LightingPreset.Night } lighting)
        {
            lighting.Wet(true);
        }
    }

    /// <summary>
    /// Dew on the ground after dark: its material swapped for a darker, glossy copy, so the moon and the
    /// lamps glint on it; given back as it was by day.
    /// </summary>
    private void Wet(bool wet)
    {
        if (!wet)
        {
            foreach (var (renderer, dry) in _dry)
            {
                renderer.SharedMaterial = dry;
            }
            _dry.Clear();
            return;
        }
        foreach (var renderer in Scene.FindAll<MeshRenderer>(includeHidden: true))
        {
            if (renderer.SharedMaterial is { } m && m.IsKeywordEnabled(GroundKeyword) && !_dry.ContainsKey(renderer))
            {
                _dry[renderer] = m;
                renderer.SharedMaterial = WetCopies.GetValue(m, static dry =>
                {
                    var copy = dry.Copy(dry.Name + " (wet)");
                    copy.Color = dry.Color * 0.82f;
                    copy.Smoothness = 0.62f;
                    return copy;
                });
            }
        }
    }

    /// <summary>Keeps the sun's bearing and sets its height above the horizon (degrees; 0 keeps the scene's).</summary>
    private void Aim(Transform sun, float height)
    {
        _sunRotation ??= sun.Rotation;
        if (height <= 0f)
        {
            sun.Rotation = _sunRotation.Value;
            return;
        }
        var shine = Vector3.Transform(Vector3.UnitZ, _sunRotation.Value);
        var flat = new Vector2(shine.X, shine.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitY;
        var down = MathF.Sin(height * MathF.PI / 180f);
        var across = MathF.Cos(height * MathF.PI / 180f);
        sun.LookAt(sun.Position + new Vector3(flat.X * across, -down, flat.Y * across));
    }

    private readonly record struct Look(SkyMaterial Sky, Color Sun, float SunIntensity, float SunHeight, Color AmbientSky, Color AmbientGround, float LampBoost);

    private static Look Looks(LightingPreset preset) => preset switch
    {
        // A warm sun a little above the roofs: long shadows, lit fronts.
        LightingPreset.Dusk => new(SkyMaterial.Sunset, new(1f, 0.66f, 0.4f), 1f, 13f, new(0.55f, 0.45f, 0.52f), new(0.3f, 0.24f, 0.22f), 1.3f),
        LightingPreset.Overcast => new(SkyMaterial.Overcast, new(0.86f, 0.88f, 0.92f), 0.7f, 0f, new(0.64f, 0.66f, 0.7f), new(0.36f, 0.35f, 0.34f), 1f),
        // A cold moon for shapes and shadows; the lamps do the rest.
        LightingPreset.Night => new(NightSky, new(0.55f, 0.65f, 0.95f), 0.3f, 38f, new(0.2f, 0.22f, 0.33f), new(0.1f, 0.1f, 0.11f), 2.2f),
        _ => new(SkyMaterial.ClearDay, new(1f, 0.96f, 0.88f), 1.1f, 0f, new(0.55f, 0.62f, 0.72f), new(0.33f, 0.3f, 0.27f), 1f),
    };
}
