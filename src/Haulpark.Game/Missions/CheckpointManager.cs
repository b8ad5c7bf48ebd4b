using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Missions;

/// <summary>
/// Leads the truck along a route of checkpoints: one shows at a time and the truck's indicators point at
/// it; driving through it shows the next. After the last one the indicators go dark.
/// </summary>
public sealed class CheckpointManager : Component, ICheckpointRoute
{
    public int currentCheckpoint;
    public List<SceneObject?> checkpoints = [];
    public IndicatorLights? fLight;

    /// <summary>True once every checkpoint has been passed.</summary>
    public bool IsComplete => currentCheckpoint >= checkpoints.Count;

    protected override void OnCreate() => StartSequence(StartUp());

    private IEnumerator StartUp()
    {
        HideAll();
        // The first target must be visible too, or the route could never be driven.
        ShowCurrent();
        yield return Wait.EndOfFrame;
        fLight = FindWithTag(GameTags.Player)?.GetComponent<IndicatorLights>();
        if (!SceneRefs.Has(fLight, this, nameof(fLight), "pointing the indicators"))
        {
            yield break;
        }
        PointAtCurrent();
    }

    public void NextCheckpoint()
    {
        currentCheckpoint += 1;
        LevelRules.FindManager(this)?.ReportMission(new MissionReport(MissionEvent.CheckpointPassed));
        HideAll();
        ShowCurrent();
        if (fLight is not null)
        {
            PointAtCurrent();
        }
    }

    private void HideAll()
    {
        foreach (var c in checkpoints)
        {
            c?.SetShown(false);
        }
    }

    private void ShowCurrent()
    {
        if (currentCheckpoint < 0 || currentCheckpoint >= checkpoints.Count)
        {
            return;
        }
        if (checkpoints[currentCheckpoint] is { } c)
        {
            c.SetShown(true);
            return;
        }
        // A hole in the route: log it and go on to the next checkpoint, so the route stays drivable.
        SceneRefs.Report(this, $"{nameof(checkpoints)}[{GameKeys.Number(currentCheckpoint)}] is not set; skipped.");
        currentCheckpoint += 1;
        ShowCurrent();
    }

    private void PointAtCurrent()
    {
        if (fLight is null)
        {
            return;
        }
        if (currentCheckpoint >= 0 && currentCheckpoint < checkpoints.Count && checkpoints[currentCheckpoint] is { } c)
        {
            fLight.Target = c.Transform.Position;
            fLight.Active = true;
        }
        else
        {
            fLight.Active = false;
        }
    }
}
