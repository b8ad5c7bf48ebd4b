using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Districts.City.Traffic;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Game.Traffic;

namespace Haulpark.Content.Scenes;

/// <summary>
/// The town's traffic seen from a fixed viewpoint, chosen with --level: 0 a crossroads and its lamps,
/// 1 a queue at a red light, 2 a crossing between junctions, 3 a walker knocked down in front of the camera.
/// </summary>
public static class TrafficShowcase
{
    private static readonly (Vector3 Eye, Vector3 Target)[] Views =
    [
        (new Vector3(47f, 6f, 27f), new Vector3(39f, 2f, 41f)),
        (new Vector3(66f, 7f, 48f), new Vector3(46f, 0.5f, 41f)),
        (new Vector3(8f, 6f, 29f), new Vector3(17f, 0.5f, 40f)),
        (new Vector3(-10f, 4f, 26f), new Vector3(0f, 0.5f, 35f)),
    ];

    public static void Build(Scene scene)
    {
        var view = Math.Clamp(LevelContext.StoredChoice(scene.Runtime.Store), 0, Views.Length - 1);
        SunnyDay.Apply(scene, new Vector3(0.45f, 0.8f, -0.4f), fogStart: 90f, fogEnd: 420f);
        CityBuilder.Build(scene);
        CityTraffic.Build(scene);
        var (eye, target) = Views[view];
        var cam = scene.CreateObject("Traffic camera", eye);
        cam.Tag = GameTags.MainCamera;
        cam.Transform.LookAt(target);
        cam.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.2f, FarClip = 600f });
        if (view == 3)
        {
            cam.AddComponent<KnockDownShowcase>();
        }
    }

    /// <summary>Knocks down the walker nearest the camera a second in, and keeps it in view.</summary>
    private sealed class KnockDownShowcase : Component
    {
        private NPCStats? _victim;

        protected override void OnFrame()
        {
            if (_victim is null && Time.TimeExact > 1.0)
            {
                _victim = Scene.FindAll<NPCStats>().OrderBy(n => Vector3.Distance(n.Transform.Position, Transform.Position)).FirstOrDefault();
                _victim?.EnablePhysics();
            }
            if (_victim?.ragdollElements.Count > 1 && !_victim.SceneObject.IsRemoved)
            {
                var body = _victim.ragdollElements[^1].Transform.Position;
                var eye = body + new Vector3(-3.5f, 2.2f, -3.5f);
                Transform.Position = Vector3.Lerp(Transform.Position, eye, 0.1f);
                Transform.LookAt(body);
            }
        }
    }
}
