using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Level;

/// <summary>
/// The one place that puts a level on screen: the parking marking and countdown, the clock, the
/// collision counter, and the finish and failed screens of an outcome. It reads the manager's
/// scene references when it shows, so a reference changed in play is the one used.
/// Each step returns false when a missing reference stopped it.
/// </summary>
internal sealed class LevelScreens(ParkingManager manager)
{
    private const string FrameStep = "the frame step";

    public bool ShowStart(bool timeLimit)
    {
        var s = new SceneSteps(manager, "the start-up");
        return s.Show(manager.TimeDownMenu, nameof(manager.TimeDownMenu), timeLimit)
            && s.Write(manager.CountDownText, nameof(manager.CountDownText), "3");
    }

    /// <summary>The truck stands in place: green marking and the seconds left.</summary>
    public bool ShowParked(int secondsLeft)
    {
        var s = new SceneSteps(manager, FrameStep);
        var countdown = manager.canLoadinnn;
        return Mark(s, Color.Green)
            && (!countdown || s.Show(manager.TimerCountMen, nameof(manager.TimerCountMen), true))
            && (!countdown || s.ShowLabel(manager.CountDownText, nameof(manager.CountDownText), true))
            && s.Write(manager.CountDownText, nameof(manager.CountDownText), secondsLeft.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The truck is not in place: the countdown goes back to "3" and the marking to white.</summary>
    public bool ShowDriving()
    {
        var s = new SceneSteps(manager, FrameStep);
        return s.Show(manager.TimerCountMen, nameof(manager.TimerCountMen), false)
            && s.Write(manager.CountDownText, nameof(manager.CountDownText), "3")
            && Mark(s, Color.White);
    }

    public bool ShowClock(string text, string operation) =>
        new SceneSteps(manager, operation).Write(manager._text, nameof(manager._text), text);

    /// <summary>The counter after a collision that <paramref name="reporter"/> counted.</summary>
    public bool ShowCollisions(Component reporter, int count) =>
        new SceneSteps(reporter, "the contact", "triggerManager.")
            .Write(manager.CollistionCountText, nameof(manager.CollistionCountText), count.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows an outcome; a collision failure names the script that counted it.</summary>
    public void Show(LevelOutcome outcome, Component reporter)
    {
        switch (outcome.End)
        {
            case LevelEnd.Finished:
                ShowFinished(outcome);
                break;
            case LevelEnd.FinishScreenOnly:
                _ = EndScreen(new SceneSteps(manager, nameof(manager.finishx)), manager.FinishMenu, nameof(manager.FinishMenu), outcome);
                break;
            case LevelEnd.Failed when outcome.Reason == FailReason.TimeRanOut:
                var s = new SceneSteps(manager, nameof(manager.TimeFailed));
                _ = Jingle(s, outcome)
                    && EndScreen(s, manager.FailedMenu, nameof(manager.FailedMenu), outcome)
                    && s.Write(manager._text, nameof(manager._text), "00:00");
                break;
            case LevelEnd.Failed:
                _ = EndScreen(new SceneSteps(reporter, "the failure", "triggerManager."), manager.FailedMenu, nameof(manager.FailedMenu), outcome);
                break;
            default:
                break;
        }
    }

    private void ShowFinished(LevelOutcome outcome)
    {
        var s = new SceneSteps(manager, "the finish check");
        var star = outcome.Stars switch
        {
            1 => manager.star1,
            2 => manager.star2,
            3 => manager.star3,
            _ => null,
        };
        _ = s.Write(manager.FinishScoreText, nameof(manager.FinishScoreText), outcome.RewardText)
            && (outcome.Stars == 0 || s.Show(star, "star" + outcome.Stars.ToString(CultureInfo.InvariantCulture), true))
            && Jingle(s, outcome)
            && s.Write(manager.bestTime, nameof(manager.bestTime), manager.ReadBestTime())
            && s.Write(manager.currentTime, nameof(manager.currentTime), manager.ReadCurrentTIme())
            && EndScreen(s, manager.FinishMenu, nameof(manager.FinishMenu), outcome);
    }

    // The step every end screen shares: the screen over the level, the park countdown gone, and
    // the driving controls too when the outcome ends the driving.
    private bool EndScreen(SceneSteps s, SceneObject? screen, string field, LevelOutcome outcome) =>
        s.Show(screen, field, true)
        && s.Show(manager.TimerCountMen, nameof(manager.TimerCountMen), false)
        && s.ShowLabel(manager.CountDownText, nameof(manager.CountDownText), false)
        && (!outcome.EndsDriving || s.Show(manager.Controller, nameof(manager.Controller), false));

    private bool Jingle(SceneSteps s, LevelOutcome outcome) =>
        outcome.Jingle == LevelJingle.None
        || s.Play(manager.As, nameof(manager.As), outcome.Jingle == LevelJingle.Success ? manager.clipSucces : manager.clipLost);

    private bool Mark(SceneSteps s, Color color)
    {
        var marking = manager.ParkRenderer;
        if (!s.Has(marking, nameof(manager.ParkRenderer)) || !s.Has(marking.Material, nameof(manager.ParkRenderer) + ".Material"))
        {
            return false;
        }
        marking.Material.Color = color;
        return true;
    }
}
