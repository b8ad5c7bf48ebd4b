using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Sequences;
using Haulpark.Engine.Ui;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// The settings panel: shows the stored choices on its toggles and lists and stores new ones. Every
/// choice takes effect at once: the ambient sound and the image effects through the scene's settings
/// loader, quality on the engine, resolution and full screen on the window.
/// </summary>
public sealed class Settings : Component
{
    public UiToggle? AmbientSound;
    public UiToggle? Shaft;
    public UiToggle? amplifyColor;
    public UiDropdown? resolutionDrop;
    public UiDropdown? qualityDrop;

    /// <summary>Full screen on or off.</summary>
    public UiToggle? fullScreenToggle;

    /// <summary>The mirrors' quality list: off, half rate, full.</summary>
    public UiDropdown? mirrorDrop;

    protected override void OnCreate() => ShowStored();

    /// <summary>Sets every control to the stored choice without storing anything; the screen calls it each time it opens.</summary>
    public void ShowStored()
    {
        AmbientSound?.SetIsOnWithoutNotify(StoredSettings.IsOn(Store, GameKeys.AmbientSound));
        Shaft?.SetIsOnWithoutNotify(StoredSettings.IsOn(Store, GameKeys.Shaft));
        amplifyColor?.SetIsOnWithoutNotify(StoredSettings.IsOn(Store, GameKeys.AmplifyColor));
        qualityDrop?.SetValueWithoutNotify(StoredSettings.Quality(Store, Log, Runtime.Quality.LevelCount, Runtime.Quality.Level));
        // Nothing stored: the list shows the size the window has now.
        resolutionDrop?.SetValueWithoutNotify(StoredSettings.Resolution(Store, Log) ?? DisplayChoices.Nearest(Runtime.Display.Width, Runtime.Display.Height));
        fullScreenToggle?.SetIsOnWithoutNotify(Store.HasKey(GameKeys.FullScreen) ? StoredSettings.IsOn(Store, GameKeys.FullScreen) : Runtime.Display.FullScreen);
        mirrorDrop?.SetValueWithoutNotify((int)StoredSettings.Mirror(Store, Log));
    }

    public void Set_AmbientSound() => StartSequence(AmbientSoundSequence());

    public void Set_Shaft() => StartSequence(EffectSequence(Shaft, nameof(Shaft), GameKeys.Shaft));

    public void Set_AmplifyColor() => StartSequence(EffectSequence(amplifyColor, nameof(amplifyColor), GameKeys.AmplifyColor));

    public void SetQualityLevel()
    {
        if (!SceneRefs.Has(qualityDrop, this, nameof(qualityDrop), nameof(SetQualityLevel)))
        {
            return;
        }
        Store.SetInt(GameKeys.Quality, qualityDrop.Value);
        // Our renderer has no costly change to hold back: the level takes effect on the next frame.
        Runtime.Quality.Level = qualityDrop.Value;
    }

    /// <summary>Stores the list index and sizes the window to that entry.</summary>
    public void SetResolution()
    {
        if (!SceneRefs.Has(resolutionDrop, this, nameof(resolutionDrop), nameof(SetResolution)))
        {
            return;
        }
        var index = resolutionDrop.Value;
        if (index < 0 || index >= DisplayChoices.Resolutions.Count)
        {
            return;
        }
        Store.SetInt(GameKeys.Resolution, index);
        var (w, h) = DisplayChoices.Resolutions[index];
        Runtime.Display.RequestSize(w, h);
    }

    public void SetFullScreen()
    {
        if (!SceneRefs.Has(fullScreenToggle, this, nameof(fullScreenToggle), nameof(SetFullScreen)))
        {
            return;
        }
        Store.SetInt(GameKeys.FullScreen, StoredSettings.OnOff(fullScreenToggle.IsOn));
        Runtime.Display.RequestFullScreen(fullScreenToggle.IsOn);
    }

    /// <summary>Stores the mirrors' quality; the mirrors read it.</summary>
    public void SetMirrorQuality()
    {
        if (SceneRefs.Has(mirrorDrop, this, nameof(mirrorDrop), nameof(SetMirrorQuality)))
        {
            Store.SetInt(GameKeys.MirrorQuality, Math.Clamp(mirrorDrop.Value, 0, (int)MirrorQuality.Full));
        }
    }

    /// <summary>Switches the image effects of the scene's settings loader's camera to the stored choices.</summary>
    public void UpdateSettings()
    {
        var loader = FindFirst<SettingsLoader>();
        if (loader is null)
        {
            // Stored all the same: the next scene with a loader applies it.
            return;
        }
        loader.ApplyEffects();
    }

    private IEnumerator AmbientSoundSequence()
    {
        yield return Wait.EndOfFrame;
        if (!SceneRefs.Has(AmbientSound, this, nameof(AmbientSound), nameof(Set_AmbientSound)))
        {
            yield break;
        }
        var on = AmbientSound.IsOn;
        Store.SetInt(GameKeys.AmbientSound, StoredSettings.OnOff(on));
        var source = FindFirst<SettingsLoader>()?.AmbiantSound;
        if (on)
        {
            if (source is { IsPlaying: false })
            {
                source.Play();
            }
        }
        else
        {
            source?.Stop();
        }
    }

    private IEnumerator EffectSequence(UiToggle? toggle, string field, string key)
    {
        yield return Wait.EndOfFrame;
        if (!SceneRefs.Has(toggle, this, field, "the image-effect switch"))
        {
            yield break;
        }
        Store.SetInt(key, StoredSettings.OnOff(toggle.IsOn));
        UpdateSettings();
    }
}
