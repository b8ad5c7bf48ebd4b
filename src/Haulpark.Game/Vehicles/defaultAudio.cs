using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;

namespace Haulpark.Game.Vehicles;

/// <summary>
/// Plays one sound, picked at random from its list, each time its object runs into something. With no
/// sound to play it writes its line to the log and the contact goes on; it never throws.
/// </summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class defaultAudio : Component
#pragma warning restore CS8981
{
    // Pinned: the line, trailing dots and blank included, is what the tests look for.
    public const string MissingSourceText = "Please add Audio Source or refer to manual for ... ";

    public int index;
    public List<AudioSource?> audioEffects = [];

    /// <summary>Softer touches make no sound, so props settling when a level loads stay quiet.</summary>
    public float minImpactSpeed = 1f;

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.ImpactSpeed >= minImpactSpeed)
        {
            playAudio();
        }
    }

    public void playAudio()
    {
        try
        {
            var count = audioEffects?.Count ?? 0;
            // Which impact sounds is cosmetic: it must not shift the seeded gameplay random numbers.
            index = count == 0 ? 0 : Runtime.CosmeticRandom.Range(0, count);
            var source = audioEffects![index] ?? throw new InvalidOperationException($"Entry {index} of audioEffects on '{SceneObject.Name}' has no audio source.");
            source.PlayOnCreate = false;
            source.Play();
        }
        catch (Exception ex)
        {
            Log.Write(MissingSourceText + ex);
        }
    }
}
