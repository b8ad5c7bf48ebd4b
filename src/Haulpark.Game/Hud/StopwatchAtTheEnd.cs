using Haulpark.Engine.Objects;
using Haulpark.Game.Level;

namespace Haulpark.Game.Hud;

/// <summary>
/// Stops the level's stopwatches when the level ends, at the drive time the level counted, so the HUD
/// and the finish screen show the same time. A level given extra time after its clock ran out runs them on.
/// </summary>
public sealed class StopwatchAtTheEnd : Component
{
    private readonly List<Level.Timer> _watches = [];
    private ParkingManager? _manager;
    private bool _stoppedByClock;

    public ParkingManager? Manager
    {
        get => _manager;
        set
        {
            if (_manager is not null)
            {
                _manager.OutcomeReached -= OnOutcome;
            }
            _manager = value;
            if (value is not null)
            {
                value.OutcomeReached += OnOutcome;
            }
        }
    }

    private void OnOutcome(LevelOutcome outcome)
    {
        if (outcome.End is not (LevelEnd.Finished or LevelEnd.Failed))
        {
            return;
        }
        _stoppedByClock = outcome.Reason == FailReason.TimeRanOut;
        foreach (var watch in Watches())
        {
            watch.Stop(outcome.DriveSeconds);
        }
    }

    protected override void OnFrame()
    {
        // Extra time resumes the manager: the level, and its stopwatches, go on.
        if (!_stoppedByClock || _manager is not { Enabled: true, IsRemoved: false })
        {
            return;
        }
        _stoppedByClock = false;
        foreach (var watch in Watches())
        {
            watch.Resume();
        }
    }

    private List<Level.Timer> Watches()
    {
        _watches.Clear();
        _watches.AddRange(Scene.FindAll<Level.Timer>(includeHidden: true));
        return _watches;
    }

    protected override void OnRemoved() => Manager = null;
}
