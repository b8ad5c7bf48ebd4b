using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Aids;

/// <summary>
/// Records the rig for the ghost: every sixth physics step (ten times a second of game time, the same
/// on any machine) from the first step the truck is there. When the level is finished with a new best
/// (or no ghost is kept yet), the run is written to the data folder as the level's ghost.
/// </summary>
public sealed class GhostRecorder : OutcomeListener
{
    private const int StepsPerSample = 6;

    private int _steps;
    private bool _recording = true;

    /// <summary>The level being played; no file is written without one.</summary>
    public int? Level { get; set; }

    public GhostTrack? Track { get; private set; }

    /// <summary>Whether the last finish was written as the level's ghost.</summary>
    public bool Saved { get; private set; }

    protected override void OnPhysicsStep()
    {
        if (!_recording || Rig.Car is not { } car)
        {
            return;
        }
        if (_steps++ % StepsPerSample != 0)
        {
            return;
        }
        Track ??= new GhostTrack(Level ?? -1, Garage.VehicleLoader.DrivenTruck(Scene));
        var trailer = Rig.Trailer?.Transform;
        var truck = car.Transform;
        var time = Track.Samples.Count / (float)GhostTrack.SamplesPerSecond;
        Track.Add(new GhostSample(time, truck.Position, truck.Rotation, trailer is not null, trailer?.Position ?? default, trailer?.Rotation ?? default));
    }

    protected override void OnOutcome(LevelOutcome outcome)
    {
        if (outcome.End != LevelEnd.Finished)
        {
            // A lost run goes on recording only if the level goes on (extra time); it is never kept.
            _recording = outcome.Reason == FailReason.TimeRanOut;
            return;
        }
        _recording = false;
        if (Level is not { } level || Track is not { Samples.Count: >= 2 } track)
        {
            return;
        }
        var name = GhostFile.NameOf(level);
        if (!SetsBest(outcome, level) && Runtime.Files.Read(name, GhostFile.MaxBytes) is not null)
        {
            return;
        }
        Saved = Runtime.Files.Write(name, GhostFile.Encode(track));
        if (Saved)
        {
            Log.Write($"Ghost of level {level + 1} kept: {track.Duration:0.0} s.");
        }
    }

    /// <summary>Whether the finish writes the level's best: the shortest drive, or the most time left on a clock.</summary>
    public static bool SetsBest(LevelOutcome outcome, int level)
    {
        foreach (var key in outcome.Keys)
        {
            if (key.Key == GameKeys.BestDrive(level) || key.Key == GameKeys.TruckSeconds(level) || key.Key == GameKeys.TruckMinutes(level))
            {
                return true;
            }
        }
        return false;
    }
}
