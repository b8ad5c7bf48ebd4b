using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Level;

/// <summary>
/// The one place that puts a level on screen: the parking marking and countdown, the clock, the
/// collision counter, and the finish and failed screens of an outcome with their times and the
/// failed screen's reason. It reads the manager's scene references when it shows, so a reference
/// changed in play is the one used. Each step returns false when a missing reference stopped it.
/// </summary>
public sealed class LevelScreens
{
    public const string TooManyHitsText = "Four hits: the fourth hit ends the level.";
    public const string TimeRanOutText = "The clock ran out before the truck was parked.";
    public const string RetryHintText = "Press Retry or Enter to try again.";

    private const string FrameStep = "the frame step";

    private readonly ParkingManager manager;

    // The screens' labels beyond the manager's own fields; null until the HUD attaches them.
    private ILevelScreens? _labels;

    internal LevelScreens(ParkingManager manager) => this.manager = manager;

    /// <summary>The failed screen's words: the rule that ended the level, then how to try again.</summary>
    public static string FailedText(FailReason reason) => FailedText(reason, "");

    /// <summary>The failed screen's words with a line that says what the hits were.</summary>
    public static string FailedText(FailReason reason, string hits) => reason switch
    {
        FailReason.TooManyCollisions => TooManyHitsText + "\n" + (hits.Length > 0 ? hits + "\n" : "") + RetryHintText,
        FailReason.TimeRanOut => TimeRanOutText + "\n" + RetryHintText,
        _ => RetryHintText,
    };

    /// <summary>The attempt's hits by kind, most first: "Hits: 2 parked cars, 1 red light." (empty with none).</summary>
    public static string HitsText(Func<HitKind, int> count)
    {
        var parts = Enum.GetValues<HitKind>().Select(k => (Kind: k, Count: count(k))).Where(p => p.Count > 0).OrderByDescending(p => p.Count)
            .Select(p => p.Count.ToString(CultureInfo.InvariantCulture) + " " + HitWords(p.Kind, p.Count == 1));
        var list = string.Join(", ", parts);
        return list.Length == 0 ? "" : $"Hits: {list}.";
    }

    private static string HitWords(HitKind kind, bool one) => kind switch
    {
        HitKind.ParkedCar => one ? "parked car" : "parked cars",
        HitKind.TrafficCar => one ? "car in traffic" : "cars in traffic",
        HitKind.Walker => one ? "walker" : "walkers",
        HitKind.RedLight => one ? "red light" : "red lights",
        _ => one ? "cone or barrier" : "cones and barriers",
    };

    internal void Attach(ILevelScreens screens) => _labels = screens;

    internal bool ShowStart(bool timeLimit)
    {
        var s = new SceneSteps(manager, "the start-up");
        return s.Show(manager.TimeDownMenu, nameof(manager.TimeDownMenu), timeLimit)
            && s.Write(manager.CountDownText, nameof(manager.CountDownText), "3");
    }

    /// <summary>The truck stands in place: green marking and the seconds left.</summary>
    internal bool ShowParked(int secondsLeft)
    {
        var s = new SceneSteps(manager, FrameStep);
        var countdown = manager.canLoadinnn;
        return Mark(s, Color.Green)
            && (!countdown || s.Show(manager.TimerCountMen, nameof(manager.TimerCountMen), true))
            && (!countdown || s.ShowLabel(manager.CountDownText, nameof(manager.CountDownText), true))
            && s.Write(manager.CountDownText, nameof(manager.CountDownText), secondsLeft.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The truck is not in place: the countdown goes back to "3" and the marking to white.</summary>
    internal bool ShowDriving()
    {
        var s = new SceneSteps(manager, FrameStep);
        return s.Show(manager.TimerCountMen, nameof(manager.TimerCountMen), false)
            && s.Write(manager.CountDownText, nameof(manager.CountDownText), "3")
            && Mark(s, Color.White);
    }

    internal bool ShowClock(string text, string operation) =>
        new SceneSteps(manager, operation).Write(manager._text, nameof(manager._text), text);

    /// <summary>The counter after a collision that <paramref name="reporter"/> counted.</summary>
    internal bool ShowCollisions(Component reporter, int count) =>
        new SceneSteps(reporter, "the contact", "triggerManager.")
            .Write(manager.CollistionCountText, nameof(manager.CollistionCountText), count.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows an outcome; a collision failure names the script that counted it.</summary>
    internal void Show(LevelOutcome outcome, Component reporter)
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
                Reason(outcome);
                break;
            case LevelEnd.Failed:
                _ = EndScreen(new SceneSteps(reporter, "the failure", "triggerManager."), manager.FailedMenu, nameof(manager.FailedMenu), outcome);
                Reason(outcome);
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
        DriveTimes(outcome);
    }

    // A level without a clock has no remaining time worth showing: the drive's own time and the best drive take its place.
    private void DriveTimes(LevelOutcome outcome)
    {
        if (_labels is not { } labels)
        {
            return;
        }
        var untimed = !manager.timeLimit;
        Cell(labels.CurrentTimeText)?.SetShown(!untimed);
        Cell(labels.BestTimeText)?.SetShown(!untimed);
        Cell(labels.DriveTimeText)?.SetShown(untimed);
        Cell(labels.BestDriveText)?.SetShown(untimed);
        labels.DriveTimeText.Text = TimeText.Drive(outcome.DriveSeconds);
        labels.BestDriveText.Text = TimeText.Drive((outcome.Record ?? manager.Level.Stored).BestDrive);
    }

    // Each time sits in a cell with its caption; the cell is what shows or goes.
    private static SceneObject? Cell(UiText value) => value.SceneObject.Transform.Parent?.SceneObject;

    private void Reason(LevelOutcome outcome)
    {
        if (_labels is { } labels)
        {
            labels.FailedReasonText.Text = FailedText(outcome.Reason, HitsText(manager.Hits));
        }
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
