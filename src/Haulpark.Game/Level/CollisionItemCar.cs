using System.Collections;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Sequences;

namespace Haulpark.Game.Level;

/// <summary>A parked car: counts the truck's collisions and sets off its alarm; no fine.</summary>
public sealed class CollisionItemCar : CollisionScript
{
    public Light?[]? AlarmLights;
    public float AlarmDelay = 1f;

    /// <summary>A car of the town's traffic rather than one parked for the level.</summary>
    public bool Traffic;

    public override HitKind Kind => Traffic ? HitKind.TrafficCar : HitKind.ParkedCar;

    /// <summary>The car's own alarm: one more beat on its lights, and its siren.</summary>
    protected internal override bool AfterAlarm()
    {
        // Every counted hit adds one more alarm beat on the same lights.
        StartSequence(Alarm());
        return new SceneSteps(this, "the contact").Play(GetComponent<AudioSource>(), "the car's audio source");
    }

    private IEnumerator Alarm()
    {
        var s = new SceneSteps(this, "the car alarm");
        while (true)
        {
            if (!s.Has(AlarmLights, nameof(AlarmLights)))
            {
                yield break;
            }
            foreach (var light in AlarmLights)
            {
                if (!s.Has(light, "an entry of " + nameof(AlarmLights)))
                {
                    yield break;
                }
                light.Enabled = !light.Enabled;
            }
            yield return Wait.Seconds(AlarmDelay);
        }
    }
}
