using Haulpark.Engine.Audio;

namespace Haulpark.Game.Garage;

/// <summary>The horn selection screen.</summary>
public class T_HornSelection : ShopItemScreen<T_Horn>
{
    /// <summary>The horn applier of the truck on display.</summary>
    public T_Horn? horns => Applier;

    /// <summary>Where a previewed horn sounds.</summary>
    public AudioSource? hornSource;

    /// <summary>The horn sounds, by item number.</summary>
    public List<AudioClip?> hornClips = [];

    protected override ItemType Item => ItemType.Horn;

    /// <summary>Fits or previews horn <paramref name="id"/> and lets the player hear it.</summary>
    public void SelectHorn(int id)
    {
        Select(id);
        if (hornSource is not null && id >= 0 && id < hornClips.Count && hornClips[id] is { } clip)
        {
            hornSource.Stop();
            hornSource.Clip = clip;
            hornSource.Play();
        }
    }
}
