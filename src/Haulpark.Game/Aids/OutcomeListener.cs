/*
 * Ties a subclass's OnOutcome to the manager's event from creation to removal, so overrides of
 * OnCreate and OnRemoved must call the base.
 */
using Haulpark.Engine.Objects;
using Haulpark.Game.Level;

namespace Haulpark.Game.Aids;

/// <summary>An aid that hears the level's outcomes: subscribed to the manager while it exists.</summary>
public abstract class OutcomeListener : Component
{
    /// <summary>
    /// Keeps the instance subscribed to, so removal unhooks that one even if Manager changed since.
    /// </summary>
    private ParkingManager? _manager;

    /// <summary>
    /// Read only in OnCreate; a manager set later is never heard.
    /// </summary>
    public ParkingManager? Manager { get; set; }

    protected AidRig Rig { get; private set; } = null!;

    protected override void OnCreate()
    {
        Rig = new AidRig(Scene);
        _manager = Manager;
        if (_manager is not null)
        {
            _manager.OutcomeReached += OnOutcome;
        }
    }

    protected override void OnRemoved()
    {
        if (_manager is not null)
        {
            _manager.OutcomeReached -= OnOutcome;
        }
    }

    protected abstract void OnOutcome(LevelOutcome outcome);
}
