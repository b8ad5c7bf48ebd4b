using Haulpark.Content.Scenes.Level;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Aids;
using Haulpark.Game.Hud;
using Haulpark.Game.Level;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Content.Scenes.Aids;

/// <summary>What <see cref="AidsScene.Attach"/> built, for tests and the benchmark.</summary>
public sealed record AidsRefs(PathPreview Path, ParkingSensors Sensors, AidGauges Gauges, TrailerAssist Assist, RunRecorder Recorder, ReplayPlayer Replay, JudgementPanel? Judgement, GhostRecorder GhostRecorder, GhostRider Ghost);

/// <summary>
/// Adds the driving aids to a level scene: predicted path and hitch gauge, parking sensors, the trailer reversing assist, the run's
/// recording and its replay, the ghost of the best run, and (with the level's end pages and bay) the parking judgement. Each aid
/// follows its switch in the store every frame, so the settings screen takes effect at once.
/// </summary>
public static class AidsScene
{
    public const string ObjectName = "DrivingAids";

    /// <param name="scene">The level scene being built.</param>
    /// <param name="manager">The level's manager; its time limit decides whether the aids count as in a timed level.</param>
    /// <param name="hud">The level HUD, whose finish and failed pages get the judgement and the replay buttons.</param>
    /// <param name="cameras">The camera manager the replay switches views with.</param>
    /// <param name="bay">The bay the truck is judged against.</param>
    /// <param name="level">The level being played, whose ghost is driven and kept; none in the practice yard.</param>
    /// <param name="bayPlace">The bay's object, when it can move after the build: the judgement reads its place at the finish.</param>
    public static AidsRefs Attach(Scene scene, ParkingManager? manager, LevelHudRefs? hud = null, CameraManager? cameras = null, BayPose? bay = null, int? level = null, Transform? bayPlace = null)
    {
        var timed = manager?.timeLimit ?? false;
        var root = scene.CreateObject(ObjectName);

        var tracks = new TrailEffect?[4];
        for (var i = 0; i < tracks.Length; i++)
        {
            var o = root.CreateChild("PathTrack" + i);
            tracks[i] = o.AddComponent(new TrailEffect
            {
                Emitting = false,
                Lifetime = 0f,
                Width = 0.22f,
                MaxPoints = 128,
                SurfaceOffset = 0.04f,
                SharedMaterial = new Material("Predicted Path", Color.White) { Unlit = true },
            });
        }
        var path = root.AddComponent(new PathPreview { Tracks = tracks, TimedLevel = timed });

        var beeper = root.AddComponent(new AudioSource { Clip = SoundBank.Get(GameSound.SensorBeep), Volume = 0.55f });
        var sensors = root.AddComponent(new ParkingSensors { Beeper = beeper, TimedLevel = timed });
        AidSettings.ReportOdd(scene.Runtime.Store, scene.Runtime.Log);

        var assist = root.AddComponent(new TrailerAssist { TimedLevel = timed });
        var gauges = AidsHud.Build(scene, path, sensors, assist);

        var recorder = root.AddComponent(new RunRecorder { Manager = manager });
        var replay = root.AddComponent(new ReplayPlayer { Recorder = recorder, Cameras = cameras, TimedLevel = timed });
        AidsEndPages.BuildBar(scene, replay);
        var ghostRecorder = root.AddComponent(new GhostRecorder { Manager = manager, Level = level });
        var ghost = root.AddComponent(new GhostRider { Manager = manager, Level = level, TimedLevel = timed });
        JudgementPanel? judgement = null;
        if (hud is not null)
        {
            // The gauges stack under the mirror when the player shows it.
            gauges.GetComponent<HudColumn>()?.Items.Insert(0, hud.Mirror);
            replay.Pages.AddRange([hud.FinishMenu, hud.FailedMenu]);
            replay.Buttons.Add(AidsEndPages.ReplayButton(hud.FinishMenu, AidsEndPages.FinishReplayButtonName));
            replay.Buttons.Add(AidsEndPages.ReplayButton(hud.FailedMenu, AidsEndPages.FailedReplayButtonName));
            judgement = root.AddComponent(new JudgementPanel { Manager = manager, Bay = bay, BayPlace = bayPlace, TimedLevel = timed });
            AidsEndPages.BuildJudgement(hud.FinishMenu, judgement);
        }
        return new AidsRefs(path, sensors, gauges, assist, recorder, replay, judgement, ghostRecorder, ghost);
    }
}
