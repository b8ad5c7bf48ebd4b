using System.Collections;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>A parked car: counts the truck's collisions and sets off its alarm; no fine.</summary>
public sealed class CollisionItemCar : Component
{
    public ParkingManager? triggerManager;
    public bool CanCollid;
    public Light?[]? AlarmLights;
    public float AlarmDelay = 1f;

    private double _readyAt;

    protected override void OnCreate() => triggerManager = LevelRules.FindManager(this);

    protected override void OnContactBegin(Contact contact)
    {
        if (!contact.OtherObject.CompareTag(GameTags.Player) || CoolingDown())
        {
            return;
        }
        var manager = CollisionRules.LiveManager(this, triggerManager);
        if (manager is null)
        {
            return;
        }
        manager.CollisionCount += 1;
        Store.AddInt(GameKeys.TotalCollisions, 1);
        if (!SceneRefs.Has(manager.AlarmSound, this, "triggerManager.AlarmSound", "the contact"))
        {
            return;
        }
        manager.AlarmSound.Play();
        // Every counted hit adds one more alarm beat on the same lights.
        StartSequence(Alarm());
        var carAlarm = GetComponent<AudioSource>();
        if (!SceneRefs.Has(carAlarm, this, "the car's audio source", "the contact"))
        {
            return;
        }
        carAlarm.Play();
        CanCollid = true;
        _readyAt = Time.TimeExact + CollisionRules.CoolDownSeconds;
        StartSequence(CollisionRules.CoolDown(() => CanCollid = false));
        CollisionRules.ShowCountAndJudge(this, manager);
    }

    private IEnumerator Alarm()
    {
        while (true)
        {
            if (!SceneRefs.Has(AlarmLights, this, nameof(AlarmLights), "the car alarm"))
            {
                yield break;
            }
            foreach (var light in AlarmLights)
            {
                if (!SceneRefs.Has(light, this, "an entry of " + nameof(AlarmLights), "the car alarm"))
                {
                    yield break;
                }
                light.Enabled = !light.Enabled;
            }
            yield return Wait.Seconds(AlarmDelay);
        }
    }

    private bool CoolingDown() => CanCollid && Time.TimeExact < _readyAt;
}
