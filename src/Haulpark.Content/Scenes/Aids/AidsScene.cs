using Haulpark.Engine.Audio;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Aids;
using Haulpark.Game.Level;

namespace Haulpark.Content.Scenes.Aids;

/// <summary>What <see cref="AidsScene.Attach"/> built, for tests and the benchmark.</summary>
public sealed record AidsRefs(PathPreview Path, ParkingSensors Sensors, AidGauges Gauges);

/// <summary>
/// Adds the driving aids to a level scene: predicted path and hitch gauge, parking sensors. Each aid
/// follows its switch in the store every frame, so the settings screen takes effect at once.
/// </summary>
public static class AidsScene
{
    public const string ObjectName = "DrivingAids";

    /// <param name="scene">The level scene being built.</param>
    /// <param name="manager">The level's manager; its time limit decides whether the aids count as in a timed level.</param>
    public static AidsRefs Attach(Scene scene, ParkingManager? manager)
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

        var gauges = AidsHud.Build(scene, path, sensors);
        return new AidsRefs(path, sensors, gauges);
    }
}
