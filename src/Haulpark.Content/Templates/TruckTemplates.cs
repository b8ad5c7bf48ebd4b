using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Garage;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Templates;

/// <summary>
/// The player's trucks and the semi-trailer. Each truck's root is tagged "Player" and carries the rigid
/// body, the car controller and the parking kit's vehicle controller, with small "Front" and "Back"
/// trigger markers at its nose and rear; the tractor's coupling point is tagged "joint"; every collider
/// of the trailer is tagged "Trailer". Roots stand on the ground and face +Z.
/// </summary>
public static class TruckTemplates
{
    public static Template BoxTruck { get; } = new("BoxTruck", scene => WithUpgrades(BoxTruckModel.Build(scene), [3200f, 3600f, 4000f, 4500f], [55f, 60f, 66f, 72f], [7500f, 8500f, 9500f, 10500f]));

    public static Template Tractor { get; } = new("Tractor", scene => WithUpgrades(TractorModel.Build(scene), [3600f, 4000f, 4500f, 5000f], [55f, 60f, 66f, 72f], [8000f, 9000f, 10000f, 11000f]));

    public static Template Tipper { get; } = new("Tipper", scene => WithUpgrades(TipperModel.Build(scene), [4000f, 4500f, 5000f, 5600f], [48f, 52f, 56f, 60f], [9500f, 10_500f, 11_500f, 12_500f]));

    public static Template HeavyTractor { get; } = new("HeavyTractor", scene => WithUpgrades(HeavyTractorModel.Build(scene), [5200f, 5800f, 6400f, 7000f], [64f, 68f, 72f, 78f], [10_000f, 11_000f, 12_000f, 13_000f]));

    public static Template Flatbed { get; } = new("Flatbed", scene => WithUpgrades(FlatbedModel.Build(scene), [3000f, 3400f, 3800f, 4300f], [62f, 66f, 70f, 76f], [7000f, 8000f, 9000f, 10_000f]));

    public static Template SemiTrailer { get; } = new("SemiTrailer", SemiTrailerModel.Build);

    /// <summary>The trucks in garage order (truck number = index), the same in every level scene.</summary>
    public static IReadOnlyList<Template> Trucks { get; } = [BoxTruck, Tractor, Tipper, HeavyTractor, Flatbed];

    /// <summary>
    /// A tractor at a pose with the semi-trailer already coupled behind it, king pin over the fifth wheel.
    /// </summary>
    public static (SceneObject Tractor, SceneObject Trailer) CloneCoupled(Scene scene, Vector3 position, Quaternion rotation)
    {
        var tractor = Tractor.Clone(scene, position, rotation);
        var pinToRoot = -SemiTrailerModel.KingPin with { Y = 0f };
        var trailerPos = position + Vector3.Transform((TractorModel.Coupling with { Y = 0f }) + pinToRoot, rotation);
        var trailer = SemiTrailer.Clone(scene, trailerPos, rotation);
        var car = tractor.GetComponent<CarController>();
        if (car is not null)
        {
            trailer.GetComponent<Trailer>()?.AttachTrailer(car);
        }
        return (tractor, trailer);
    }

    /// <summary>The garage's engine, speed and brake levels, applied by the truck itself in a level, and its engine note.</summary>
    private static SceneObject WithUpgrades(SceneObject root, float[] enginePower, float[] maxSpeed, float[] brake)
    {
        var upgrades = root.AddComponent<UpgradeLoader>();
        upgrades.enginePower.AddRange(enginePower);
        upgrades.maxSpeed.AddRange(maxSpeed);
        upgrades.brakeUpgrade.AddRange(brake);
        root.AddComponent<EngineSound>();
        return root;
    }
}
