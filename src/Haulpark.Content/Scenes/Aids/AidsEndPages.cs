/*
 * Builds the interface for the parking judgement and the run replay, and hands the pieces that
 * change later to the components that own them. AidsScene creates the JudgementPanel and
 * ReplayPlayer first, then passes them in, because the builders write label and object references
 * into their properties. Nothing here fills in results or drives playback. The card and the bar
 * both start hidden, and the bar's buttons call straight into the player.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.Aids;

namespace Haulpark.Content.Scenes.Aids;

/// <summary>
/// The aids' parts of the level's end pages, in the aids' own objects: the judgement card beside the
/// finish card, a replay button on the finish and the failed page, and the replay's bar.
/// </summary>
internal static class AidsEndPages
{
    public const string JudgementName = "Judgement";
    public const string FinishReplayButtonName = "FinishReplay";
    public const string FailedReplayButtonName = "FailedReplay";
    public const string ReplayBarName = "ReplayBar";
    public const string ReplaySpeedButtonName = "ReplaySpeed";
    public const string ReplayViewButtonName = "ReplayView";
    public const string ReplayCloseButtonName = "ReplayClose";

    public static void BuildJudgement(SceneObject finishPage, JudgementPanel judge)
    {
        var card = UiBuilder.Panel(finishPage, JudgementName, UiAnchor.Right, new(-22, 0), new(300, 440));
        card.Color = UiTheme.Panel with { A = 0.95f };
        var o = card.SceneObject;
        UiBuilder.Label(o, "JudgementTitle", "How you parked", UiAnchor.Top, new(0, 14), new(270, 36), 26);
        // The drive time reads as on the finish card ("00:34.8"): its caption is short, so its value gets the room.
        (string Caption, float Width)[] rows = [("Off the centre line", 100), ("Angle to the bay", 100), ("Drive time", 130), ("Hits", 100)];
        // Filled by row index and handed to the judge by position after the loop, so reordering
        // the rows means reordering that assignment too.
        var values = new UiText[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows start at 64, 110, 156 and 202; the last is 40 high and ends at 242, just above
            // the score caption at 256. A fifth row would run into the score.
            var y = 64 + (i * 46);
            // The caption gives up whatever width the value takes: 170 beside a value of 100, but
            // 140 beside the drive time's 130.
            var caption = UiBuilder.Label(o, "JudgeCaption" + i, rows[i].Caption, UiAnchor.TopLeft, new(18, y), new(270 - rows[i].Width, 40), 19, UiTextAnchor.MiddleLeft);
            caption.Color = UiTheme.TextDim;
            values[i] = UiBuilder.Label(o, "JudgeValue" + i, "", UiAnchor.TopRight, new(-18, y), new(rows[i].Width, 40), 24, UiTextAnchor.MiddleRight);
        }
        (judge.OffsetText, judge.AngleText, judge.TimeText, judge.HitsText) = (values[0], values[1], values[2], values[3]);
        var scoreCaption = UiBuilder.Label(o, "ScoreCaption", "PARKING SCORE", UiAnchor.Top, new(0, 256), new(260, 22), 17);
        scoreCaption.Color = UiTheme.TextDim;
        judge.ScoreText = UiBuilder.Label(o, "ParkScore", "", UiAnchor.Top, new(0, 280), new(280, 48), 32);
        judge.ScoreText.Color = UiTheme.Accent;
        judge.CommentText = UiBuilder.Label(o, "ParkComment", "", UiAnchor.Top, new(0, 340), new(270, 80), 20);
        judge.Panel = o;
        o.SetShown(false);
    }

    /// <summary>
    /// No click handler is attached here: the caller adds the returned button to the player's
    /// Buttons list.
    /// </summary>
    public static UiButton ReplayButton(SceneObject page, string name) =>
        UiBuilder.Button(page, name, "Watch replay", UiAnchor.BottomRight, new(-42, -16), new(260, 60), UiIcons.Play);

    public static void BuildBar(Scene scene, ReplayPlayer player)
    {
        // Two above the aids' own HUD, so 11 against 9, which draws the bar over the gauges.
        var canvas = UiBuilder.Canvas(scene, "ReplayHud", AidsHud.SortOrder + 2);
        var bar = UiBuilder.Panel(canvas.SceneObject, ReplayBarName, UiAnchor.Bottom, new(0, -16), new(620, 72));
        bar.AccentEdge = true;
        var o = bar.SceneObject;
        var title = UiBuilder.Label(o, "ReplayTitle", "REPLAY", UiAnchor.Left, new(18, 0), new(110, 40), 24, UiTextAnchor.MiddleLeft);
        title.Color = UiTheme.Accent;
        var size = new Vector2(150, 52);
        var speed = UiBuilder.Button(o, ReplaySpeedButtonName, "Speed", UiAnchor.Left, new(130, 0), size, UiIcons.Play);
        // Sits in the gap between two buttons: Speed spans 130 to 280, this label 284 to 334, and
        // View starts at 336. Widening any of them means shifting the rest.
        player.SpeedText = UiBuilder.Label(o, "ReplaySpeedText", "1x", UiAnchor.Left, new(284, 0), new(50, 40), 24);
        var view = UiBuilder.Button(o, ReplayViewButtonName, "View", UiAnchor.Left, new(336, 0), size, UiIcons.Camera);
        var close = UiBuilder.Button(o, ReplayCloseButtonName, "Done", UiAnchor.Right, new(-12, 0), new(110, 52), UiIcons.Cross);
        speed.Clicked += player.ToggleSpeed;
        view.Clicked += player.ToggleView;
        close.Clicked += player.Stop;
        player.Bar = o;
        o.SetShown(false);
    }
}
