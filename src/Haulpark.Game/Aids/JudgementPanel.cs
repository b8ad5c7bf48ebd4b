using System.Globalization;
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;

namespace Haulpark.Game.Aids;

/// <summary>
/// Beside the finish screen: when the level is finished it judges where the truck stopped in the bay
/// (<see cref="ParkJudgement"/>), shows it, and keeps it as the level's best run when it beats it.
/// Listens to the manager's outcomes only; what the level pays is the manager's alone.
/// </summary>
public sealed class JudgementPanel : OutcomeListener
{

    /// <summary>The bay's size, and its place when <see cref="BayPlace"/> is not given.</summary>
    public BayPose? Bay { get; set; }

    /// <summary>
    /// The bay as it stands in the scene. A bay that appears late or at one of several spots moves after
    /// the level is built, so the truck is judged against where the bay is when it finishes.
    /// </summary>
    public Transform? BayPlace { get; set; }
    public bool TimedLevel { get; set; }

    /// <summary>The panel shown on the finish page.</summary>
    public SceneObject? Panel { get; set; }
    public UiText? OffsetText { get; set; }
    public UiText? AngleText { get; set; }
    public UiText? TimeText { get; set; }
    public UiText? HitsText { get; set; }
    public UiText? ScoreText { get; set; }
    public UiText? CommentText { get; set; }

    /// <summary>The judgement of this attempt, once finished.</summary>
    public ParkJudgement? Last { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Panel?.SetShown(false);
    }

    protected override void OnOutcome(LevelOutcome outcome)
    {
        if (outcome.End != LevelEnd.Finished || !AidSettings.Runs(Store, Aid.Judgement, TimedLevel))
        {
            return;
        }
        if (BayNow() is not { } bay)
        {
            Log.Write("JudgementPanel: the level has no bay to judge against; no judgement shown.");
            return;
        }
        if (TruckCentre() is not { } truck)
        {
            Log.Write("JudgementPanel: no truck tagged \"Player\" to judge; no judgement shown.");
            return;
        }
        var judgement = ParkJudgement.Of(bay, truck.Centre, truck.Yaw, outcome.DriveSeconds, Manager?.CollisionCount ?? 0);
        Last = judgement;
        if (Manager?.Level.Day is not null)
        {
            // A day's level is played once or twice: no best to keep or beat.
            Show(judgement, null);
            return;
        }
        var level = Manager?.Level.Index ?? LevelContext.StoredChoice(Store);
        var best = judgement.KeepIfBest(Store, level);
        Show(judgement, best ? null : ParkJudgement.Best(Store, level));
    }

    private BayPose? BayNow()
    {
        if (Bay is not { } bay || BayPlace is not { } place || place.SceneObject.IsRemoved)
        {
            return Bay;
        }
        var at = place.Position;
        return bay with { Centre = new Vector2(at.X, at.Z), Yaw = RigPose.YawOf(place.Forward) };
    }

    /// <summary>The truck's footprint centre (between its nose and rear markers) and its yaw.</summary>
    private (Vector2 Centre, float Yaw)? TruckCentre()
    {
        if (Rig?.Car is not { } car)
        {
            return null;
        }
        var root = car.SceneObject;
        var front = Marker(root, GameTags.Front) ?? root.Transform.Position;
        var back = Marker(root, GameTags.Back) ?? root.Transform.Position;
        var mid = (front + back) * 0.5f;
        return (new Vector2(mid.X, mid.Z), RigPose.YawOf(car.Transform.Forward));
    }

    private static Vector3? Marker(SceneObject root, string tag)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.CompareTag(tag))
            {
                return child.Position;
            }
        }
        return null;
    }

    private void Show(ParkJudgement j, ParkJudgement? best)
    {
        Set(OffsetText, j.OffsetText);
        Set(AngleText, j.AngleText);
        Set(TimeText, j.TimeText);
        Set(HitsText, j.Collisions.ToString(CultureInfo.InvariantCulture));
        Set(ScoreText, best is { } b
            ? string.Create(CultureInfo.InvariantCulture, $"{j.Score}  (best {b.Score})")
            : string.Create(CultureInfo.InvariantCulture, $"{j.Score}  new best!"));
        Set(CommentText, j.Comment);
        Panel?.SetShown(true);
    }

    private static void Set(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
