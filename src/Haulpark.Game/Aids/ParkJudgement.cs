using System.Globalization;
using System.Numerics;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Aids;

/// <summary>The bay on the ground: its centre, the yaw of its centre line (radians) and its size, metres.</summary>
public readonly record struct BayPose(Vector2 Centre, float Yaw, float Width, float Length);

/// <summary>
/// How well a run parked: the truck's offset from the bay's centre line, its angle to that line
/// (a truck backed in counts as straight), the drive time and the collisions, a score out of 100 and
/// a short comment on what to work on. It judges nothing the level rules pay for.
/// </summary>
public readonly record struct ParkJudgement(float Offset, float AngleDegrees, float Seconds, int Collisions, int Score, string Comment)
{
    public static ParkJudgement Of(BayPose bay, Vector2 truckCentre, float truckYaw, float seconds, int collisions)
    {
        var offset = MathF.Abs(Vector2.Dot(truckCentre - bay.Centre, RigPose.Right(bay.Yaw)));
        var angle = MathF.Abs(HitchModel.Wrap(truckYaw - bay.Yaw)) * 180f / MathF.PI;
        if (angle > 90f)
        {
            angle = 180f - angle;
        }
        offset = float.IsFinite(offset) ? offset : 0f;
        var hits = Math.Max(0, collisions);
        var score = (int)MathF.Round(Math.Clamp(100f - (60f * offset) - (3f * angle) - (10f * hits), 0f, 100f));
        return new ParkJudgement(offset, angle, float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f, hits, score, CommentOn(offset, angle, hits, score));
    }

    private static string CommentOn(float offset, float angle, int hits, int score) => (offset, angle, hits, score) switch
    {
        (_, _, >= 2, _) => "Bumpy: every hit costs you a star.",
        ( > 0.6f, _, _, _) => "Off-centre: line the truck up with the middle of the bay.",
        (_, > 6f, _, _) => "Crooked: straighten up before you stop.",
        (_, _, 1, _) => "Nearly clean: one bump on the way.",
        (_, _, _, >= 90) => "Textbook parking!",
        _ => "Neat parking.",
    };

    public string OffsetText => string.Create(CultureInfo.InvariantCulture, $"{Offset:0.00} m");

    public string AngleText => string.Create(CultureInfo.InvariantCulture, $"{AngleDegrees:0.0}°");

    /// <summary>The drive time as the finish screen's drive cells read it.</summary>
    public string TimeText => Level.TimeText.Drive(Seconds);

    /// <summary>The best run stored for a level, if any.</summary>
    public static ParkJudgement? Best(SettingsStore store, int level)
    {
        if (!store.HasKey(GameKeys.BestParkScore(level)))
        {
            return null;
        }
        var score = Math.Clamp(store.GetInt(GameKeys.BestParkScore(level)), 0, 100);
        return new ParkJudgement(store.GetFloat(GameKeys.BestParkOffset(level)), store.GetFloat(GameKeys.BestParkAngle(level)),
            store.GetFloat(GameKeys.BestParkSeconds(level)), 0, score, "");
    }

    /// <summary>Keeps this run as the level's best when it scores higher (or there was none); true when it did.</summary>
    public bool KeepIfBest(SettingsStore store, int level)
    {
        if (Best(store, level) is { } best && best.Score >= Score)
        {
            return false;
        }
        store.SetInt(GameKeys.BestParkScore(level), Score);
        store.SetFloat(GameKeys.BestParkOffset(level), Offset);
        store.SetFloat(GameKeys.BestParkAngle(level), AngleDegrees);
        store.SetFloat(GameKeys.BestParkSeconds(level), Seconds);
        return true;
    }
}
