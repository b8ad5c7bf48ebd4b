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
        AmbientSound?.SetIsOnWithoutNotify(GameSettings.AmbientSound.Read(Store));
        Shaft?.SetIsOnWithoutNotify(GameSettings.SunShafts.Read(Store));
        amplifyColor?.SetIsOnWithoutNotify(GameSettings.Bloom.Read(Store));
        qualityDrop?.SetValueWithoutNotify(GameSettings.Quality.Read(Store, Log, Runtime.Quality.LevelCount, Runtime.Quality.Level));
        // Nothing stored: the list shows the size the window has now.
        var resolution = GameSettings.Resolution.Read(Store, Log);
        resolutionDrop?.SetValueWithoutNotify(resolution >= 0 ? resolution : DisplayChoices.Nearest(Runtime.Display.Width, Runtime.Display.Height));
        fullScreenToggle?.SetIsOnWithoutNotify(GameSettings.FullScreen.IsStored(Store) ? GameSettings.FullScreen.Read(Store) : Runtime.Display.FullScreen);
        mirrorDrop?.SetValueWithoutNotify(GameSettings.MirrorQuality.Read(Store, Log));
    }

    public void Set_AmbientSound() => StartSequence(AmbientSoundSequence());

    public void Set_Shaft() => StartSequence(EffectSequence(Shaft, nameof(Shaft), GameSettings.SunShafts));

    public void Set_AmplifyColor() => StartSequence(EffectSequence(amplifyColor, nameof(amplifyColor), GameSettings.Bloom));

    public void SetQualityLevel()
    {
        if (!SceneRefs.Has(qualityDrop, this, nameof(qualityDrop), nameof(SetQualityLevel)))
        {
            return;
        }
        GameSettings.Quality.Write(Store, qualityDrop.Value);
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
        GameSettings.Resolution.Write(Store, index);
        var (w, h) = DisplayChoices.Resolutions[index];
        Runtime.Display.RequestSize(w, h);
    }

    public void SetFullScreen()
    {
        if (!SceneRefs.Has(fullScreenToggle, this, nameof(fullScreenToggle), nameof(SetFullScreen)))
        {
            return;
        }
        GameSettings.FullScreen.Write(Store, fullScreenToggle.IsOn);
        Runtime.Display.RequestFullScreen(fullScreenToggle.IsOn);
    }

    /// <summary>Stores the mirrors' quality; the mirrors read it.</summary>
    public void SetMirrorQuality()
    {
        if (SceneRefs.Has(mirrorDrop, this, nameof(mirrorDrop), nameof(SetMirrorQuality)))
        {
            GameSettings.MirrorQuality.Write(Store, Math.Clamp(mirrorDrop.Value, 0, (int)MirrorQuality.Full));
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
        GameSettings.AmbientSound.Write(Store, on);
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

    private IEnumerator EffectSequence(UiToggle? toggle, string field, OnOffSetting setting)
    {
        yield return Wait.EndOfFrame;
        if (!SceneRefs.Has(toggle, this, field, "the image-effect switch"))
        {
            yield break;
        }
        setting.Write(Store, toggle.IsOn);
        UpdateSettings();
    }
}
