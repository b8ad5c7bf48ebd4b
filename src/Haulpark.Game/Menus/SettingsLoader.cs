using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Menus;

/// <summary>
/// Applies the stored choices when its scene starts: the ambient loop plays or stays silent, the image
/// effects of the main camera (and of the scene's other window cameras, so a camera switch keeps the
/// choice) are switched, and a stored sky is taken. The quality level is the engine's and outlives the
/// scene: the host sets it at launch (the stored choice, or --quality) and the settings when changed.
/// </summary>
public sealed class SettingsLoader : Component
{
    public AudioSource? AmbiantSound;
    public RenderCamera? mainCamera;

    protected override void OnCreate()
    {
        if (AmbiantSound is { } ambient)
        {
            // The loader decides: a play-on-create flag would start it again at launch.
            ambient.PlayOnCreate = false;
            if (GameSettings.AmbientSound.Read(Store))
            {
                ambient.Play();
            }
            else
            {
                ambient.Stop();
            }
        }
        else
        {
            SceneRefs.Report(this, $"{nameof(AmbiantSound)} is not set; the ambient sound is left as the scene made it.");
        }
        mainCamera ??= FindWithTag(GameTags.MainCamera)?.GetComponent<RenderCamera>();
        ApplyEffects();
        if (Store.HasKey(GameSettings.Sky.Key))
        {
            SkyChoice.Apply(Scene, SkyChoice.Skies[GameSettings.Sky.Read(Store, Log)]);
        }
    }

    /// <summary>Sun shafts on exactly when "Shaft" reads 3, bloom exactly when "amplifyColor" reads 3.</summary>
    public void ApplyEffects()
    {
        if (!SceneRefs.Has(mainCamera, this, nameof(mainCamera), "applying the image effects"))
        {
            return;
        }
        var shafts = GameSettings.SunShafts.Read(Store);
        var bloom = GameSettings.Bloom.Read(Store);
        Switch(mainCamera, shafts, bloom);
        foreach (var camera in Scene.FindAll<RenderCamera>(includeHidden: true))
        {
            if (camera != mainCamera && camera.TargetTexture is null)
            {
                Switch(camera, shafts, bloom);
            }
        }
    }

    private static void Switch(RenderCamera camera, bool shafts, bool bloom)
    {
        var o = camera.SceneObject;
        (o.GetComponent<SunShaftsEffect>() ?? o.AddComponent<SunShaftsEffect>()).Enabled = shafts;
        (o.GetComponent<BloomEffect>() ?? o.AddComponent<BloomEffect>()).Enabled = bloom;
    }
}
