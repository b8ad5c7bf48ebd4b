using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Level;

/// <summary>
/// The counting rule that obstacles and parked cars share: a contact with the truck counts
/// unless this script is cooling down from its last counted one, and goes to the level manager,
/// which counts it, sounds the alarm and fails the level at the fourth. A script adds its own
/// steps around the manager's alarm.
/// </summary>
public abstract class CollisionScript : Component
{
    public const float CoolDownSeconds = 3f;

    public ParkingManager? triggerManager;
    public bool CanCollid;

    // Game time at which the running cool-down is over, so a contact in the very frame it ends counts.
    private double _readyAt;

    protected override void OnCreate() => triggerManager = LevelRules.FindManager(this);

    /// <summary>What this script's hits count as on the failed screen.</summary>
    public virtual HitKind Kind => HitKind.Obstacle;

    /// <summary>Counts a hit that is no contact (a rule broken), with the same cool-down as a contact.</summary>
    protected void Report()
    {
        if (!CoolingDown())
        {
            LiveManager()?.ReportCollision(this);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!contact.OtherObject.CompareTag(GameTags.Player) || CoolingDown())
        {
            return;
        }
        LiveManager()?.ReportCollision(this);
    }

    /// <summary>This script's steps before the level's alarm sounds; false stops the report there.</summary>
    protected internal virtual bool BeforeAlarm() => true;

    /// <summary>This script's steps after the level's alarm sounded; false stops the report there.</summary>
    protected internal virtual bool AfterAlarm() => true;

    internal void StartCoolDown()
    {
        CanCollid = true;
        _readyAt = Time.TimeExact + CoolDownSeconds;
        StartSequence(CoolDown());
    }

    /// <summary>
    /// The manager to count against, or null when there is none or its level is over
    /// (failed by collisions, or already judged): such contacts change nothing.
    /// </summary>
    private ParkingManager? LiveManager()
    {
        var manager = triggerManager;
        if (!new SceneSteps(this, "the contact").Has(manager, nameof(triggerManager)))
        {
            return null;
        }
        return manager.IsRemoved || manager.SceneObject.IsRemoved || manager.FinisheD ? null : manager;
    }

    private IEnumerator CoolDown()
    {
        yield return Wait.Seconds(CoolDownSeconds);
        CanCollid = false;
    }

    private bool CoolingDown() => CanCollid && Time.TimeExact < _readyAt;
}
