/*
 * Turns a level record into scene objects: a root holding the parking place, the autopilot route
 * and one container each for spawn places, obstacles and parked cars. The record is only read;
 * what gets created is gathered in a LevelResult as the build goes along. All creation happens
 * between the scene's BeginBuild and EndBuild.
 */
using Haulpark.Content.Props;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Autopilot;

namespace Haulpark.Content.Levels;

/// <summary>Builds one level from its record under a root named "Level" + index.</summary>
public static class LevelBuilder
{
    public const string SpawnPlacesName = "SpawnPlaces";
    public const string ObstaclesName = "Obstacles";
    public const string ParkedCarsName = "ParkedCars";

    public static string RootName(int index) => $"Level{index}";

    /// <summary>
    /// The index is the position in the level's SpawnPlaces, from zero, so "Spawn0" is the place
    /// the autopilot route leaves from.
    /// </summary>
    public static string SpawnName(int index) => $"Spawn{index}";

    /// <summary>
    /// The index only goes into the root's name and the log line and isn't checked, so the caller
    /// has to keep it unique.
    /// </summary>
    public static LevelResult Build(Scene scene, LevelDefinition level, int index, SceneObject? parent = null)
    {
        // EndBuild sits in the finally block, so the scene leaves build mode even when a template
        // or component fails halfway.
        scene.BeginBuild();
        try
        {
            var root = scene.CreateObject(RootName(index), parent);
            var place = ParkingPlaceBuilder.Build(scene, level.ParkingPlace, root);
            var route = root.AddComponent<AutopilotRoute>();
            route.Segments.AddRange(level.Route);
            var result = new LevelResult(level, root, place, route);

            var spawns = root.CreateChild(SpawnPlacesName);
            for (var i = 0; i < level.SpawnPlaces.Count; i++)
            {
                // The pose is the truck's centre, as SpawnAtRearAxle has already moved it forward
                // from the rear axle.
                var pose = level.SpawnPlaces[i].Pose;
                var s = spawns.CreateChild(SpawnName(i), pose.WorldPosition);
                s.Transform.Rotation = pose.Rotation;
                result.SpawnPlaces.Add(s);
            }
            // A level without spawn places is logged but still built, and its result then has an
            // empty SpawnPlaces list.
            if (level.SpawnPlaces.Count == 0)
            {
                scene.Runtime.Log.Write($"Level {index} ('{level.Title}') has no spawn place.");
            }

            var obstacles = root.CreateChild(ObstaclesName);
            foreach (var o in level.Obstacles)
            {
                result.Obstacles.Add(scene.Instantiate(PropTemplates.Obstacle(o.Kind), o.Pose.WorldPosition, o.Pose.Rotation, obstacles));
            }

            var cars = root.CreateChild(ParkedCarsName);
            foreach (var c in level.ParkedCars)
            {
                var car = scene.Instantiate(PropTemplates.ParkedCar(c.Style, c.Paint), c.Pose.WorldPosition, c.Pose.Rotation, cars);
                var lights = new List<Light>();
                // A light that is missing from the car is skipped, so the list holds none, one or
                // two, the left before the right.
                foreach (var name in new[] { PropNames.AlarmLightLeft, PropNames.AlarmLightRight })
                {
                    var light = car.FindChild(name)?.GetComponent<Light>();
                    if (light is not null)
                    {
                        lights.Add(light);
                    }
                }
                result.ParkedCars.Add(new ParkedCarResult(car, lights, car.GetComponent<AudioSource>()!));
            }
            return result;
        }
        finally
        {
            scene.EndBuild();
        }
    }
}
