using System.Numerics;
using Haulpark.Content.Districts.City;
using Haulpark.Content.Templates;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Menus;
using Haulpark.Game.State;

namespace Haulpark.Content.Scenes.Menus;

/// <summary>
/// The 3D view behind the menus: the town's car park with the player's truck standing in it and a
/// camera drifting slowly round. Both menu scenes call <see cref="Build"/>.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Where the truck stands in the lot, and the point the camera circles.</summary>
    public static readonly Vector3 TruckPosition = new(6f, 0f, 4f);

    public static void Build(Scene scene)
    {
        SunnyDay.Apply(scene, new Vector3(0.55f, 0.75f, -0.35f), fogStart: 80f, fogEnd: 380f);

        CityBuilder.Build(scene);

        // The truck on show: held still, since nobody drives it here.
        var truck = ChosenTruck(scene).Clone(scene, TruckPosition, Rotations.Euler(0f, 210f, 0f));
        truck.Tag = GameTags.Untagged;
        if (truck.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        var camera = scene.CreateObject("Main Camera", new Vector3(-6f, 5f, -12f));
        camera.Tag = GameTags.MainCamera;
        camera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.3f, FarClip = 700f });
        camera.AddComponent(new MenuCameraDrift { Target = TruckPosition + new Vector3(0f, 1.6f, 0f) });
    }

    /// <summary>The player's own truck, dressed as in the garage; the box truck until another is owned and chosen.</summary>
    private static Template ChosenTruck(Scene scene)
    {
        var store = scene.Runtime.Store;
        var id = store.GetInt(GameKeys.TruckID);
        var owned = id >= 0 && id < TruckTemplates.Trucks.Count && store.GetInt(GameKeys.Truck(id)) == GameKeys.Owned;
        return owned ? TruckTemplates.Trucks[id] : TruckTemplates.BoxTruck;
    }
}
