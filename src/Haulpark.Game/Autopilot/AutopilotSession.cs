using Haulpark.Engine;
using Haulpark.Engine.Input;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Autopilot;

/// <summary>
/// One autopiloted level: drives the player's truck along the level's route and tells when the
/// level has ended, finished (parked and judged) or failed (by time or by collisions).
/// </summary>
public sealed class AutopilotSession
{
    private readonly Autopilot _pilot = new(TruckAutopilotVehicle.Find);
    private ParkingManager? _manager;

    public AutopilotOutcome Outcome { get; private set; }

    public int SegmentIndex => _pilot.SegmentIndex;

    /// <summary>What the driver watched on the streets (how long it stood at red lights, say).</summary>
    public TrafficWatch Watch => _pilot.Watch;

    /// <summary>Call before each frame; stops driving once the level has ended.</summary>
    public void BeforeFrame(Runtime runtime, InputFrame frame)
    {
        if (Outcome != AutopilotOutcome.Running)
        {
            Autopilot.Release(runtime);
            frame.HeldKeys.Remove(Key.R);
            return;
        }
        Outcome = Judge(runtime);
        if (Outcome == AutopilotOutcome.Running)
        {
            _pilot.BeforeFrame(runtime, frame);
        }
    }

    private AutopilotOutcome Judge(Runtime runtime)
    {
        var scene = runtime.ActiveScene;
        if (scene is null)
        {
            return AutopilotOutcome.Running;
        }
        var manager = scene.FindWithTag(GameTags.Manager)?.GetComponent<ParkingManager>();
        if (manager is not null)
        {
            _manager = manager;
        }
        if (_manager is null)
        {
            return AutopilotOutcome.Running;
        }
        if (_manager.FinisheD)
        {
            return AutopilotOutcome.Finished;
        }
        // The fourth collision removes the manager; a failure by time suspends it and shows the failed screen.
        var failedShown = _manager.FailedMenu is { ActiveInHierarchy: true };
        return _manager.IsRemoved || failedShown ? AutopilotOutcome.Failed : AutopilotOutcome.Running;
    }
}
