using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Game.Camera;
using Haulpark.Game.Vehicles;

namespace Haulpark.Content.Props;

/// <summary>Gives a prop its knock: one of the three impact sounds, from where it stands, whenever something runs into it.</summary>
internal static class ImpactSounds
{
    public const string ObjectName = "Impact Sounds";

    public static defaultAudio Attach(SceneObject root, float volume)
    {
        var holder = root.CreateChild(ObjectName);
        var impacts = root.AddComponent<defaultAudio>();
        for (var i = 0; i < SoundBank.ImpactCount; i++)
        {
            impacts.audioEffects.Add(holder.AddComponent(new AudioSource { Clip = SoundBank.Impact(i), Volume = volume, SpatialBlend = 1f }));
        }
        return impacts;
    }
}
