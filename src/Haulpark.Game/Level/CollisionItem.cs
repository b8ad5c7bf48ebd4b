using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>An obstacle: counts the truck's collisions, charges the accident fine, fails the level at the fourth.</summary>
public sealed class CollisionItem : Component
{
    public ParkingManager? triggerManager;
    public bool CanCollid;
    public T_Money? sistem;

    // Game time at which the running cool-down is over, so a contact in the very frame it ends counts.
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
        if (!SceneRefs.Has(sistem, this, nameof(sistem), "the contact"))
        {
            return;
        }
        sistem.kazass();
        if (!SceneRefs.Has(manager.AlarmSound, this, "triggerManager.AlarmSound", "the contact"))
        {
            return;
        }
        manager.AlarmSound.Play();
        CanCollid = true;
        _readyAt = Time.TimeExact + CollisionRules.CoolDownSeconds;
        StartSequence(CollisionRules.CoolDown(() => CanCollid = false));
        CollisionRules.ShowCountAndJudge(this, manager);
    }

    private bool CoolingDown() => CanCollid && Time.TimeExact < _readyAt;
}
