using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// The sound and data panel: the music volume (kept in the store), three quality presets and the reset
/// of all stored data, which asks "Delete all progress?" first.
/// </summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class ayar : Component
#pragma warning restore CS8981
{
    public const string ConfirmQuestion = "Delete all progress?";

    public AudioSource? muzik;
    public AudioSource? muzik2;
    public float musicvolume = 1f;

    /// <summary>The confirmation dialog the reset opens; its Yes calls <see cref="ConfirmDelete"/>, its No <see cref="CancelDelete"/>.</summary>
    public SceneObject? deleteConfirm;

    private UiOverlay? _confirm;

    public bool IsAskingToDelete => _confirm is { IsOpen: true };

    protected override void OnCreate() => musicvolume = GameSettings.MusicVolume.Read(Store, Log);

    protected override void OnFrame()
    {
        if (muzik is not null)
        {
            muzik.Volume = musicvolume;
        }
        if (muzik2 is not null)
        {
            muzik2.Volume = musicvolume;
        }
    }

    public void setvolume(float vol)
    {
        musicvolume = GameSettings.MusicVolume.Clamp(vol);
        GameSettings.MusicVolume.Write(Store, musicvolume);
    }

    public void yuksek() => SetQuality(2);

    public void med() => SetQuality(1);

    public void low() => SetQuality(0);

    /// <summary>Asks first: all progress is gone after a yes, so one stray click must not do it.</summary>
    public void delete()
    {
        if (!SceneRefs.Has(deleteConfirm, this, nameof(deleteConfirm), "the reset (nothing was deleted)"))
        {
            return;
        }
        _confirm ??= new UiOverlay(deleteConfirm);
        Scene.Ui.Overlays.Push(_confirm);
    }

    /// <summary>Deletes every key, stores the first-run values again and goes to the entry menu.</summary>
    public void ConfirmDelete()
    {
        CancelDelete();
        Store.DeleteAll();
        Log.Write("DeleteAll: every stored key was deleted");
        FirstRunSetup.Apply(Store, Log);
        Store.Save();
        Runtime.Quality.Level = QualityPresets.Default;
        // A reset from a paused level must not leave the menu frozen.
        Time.TimeScale = 1f;
        Runtime.LoadScene(SceneNames.Entry);
    }

    public void CancelDelete()
    {
        if (_confirm is { IsOpen: true } open)
        {
            Scene.Ui.Overlays.Close(open);
        }
    }

    private void SetQuality(int level) => QualityPresets.Apply(Runtime, level);
}
