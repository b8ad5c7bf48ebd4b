using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Scenes;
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
    public static Template BoxTruck { get; } = TruckBuilder.Template(TruckPlans.BoxTruck);

    public static Template Tractor { get; } = TruckBuilder.Template(TruckPlans.Tractor);

    public static Template Tipper { get; } = TruckBuilder.Template(TruckPlans.Tipper);

    public static Template HeavyTractor { get; } = TruckBuilder.Template(TruckPlans.HeavyTractor);

    public static Template Flatbed { get; } = TruckBuilder.Template(TruckPlans.Flatbed);

    public static Template SemiTrailer { get; } = TruckBuilder.Template(TruckPlans.SemiTrailer);

    /// <summary>The trucks in garage order (truck number = index), the same in every level scene.</summary>
    public static IReadOnlyList<Template> Trucks { get; } = [BoxTruck, Tractor, Tipper, HeavyTractor, Flatbed];

    /// <summary>The plans of <see cref="Trucks"/>, in the same order.</summary>
    public static IReadOnlyList<TruckPlan> Plans { get; } =
        [TruckPlans.BoxTruck, TruckPlans.Tractor, TruckPlans.Tipper, TruckPlans.HeavyTractor, TruckPlans.Flatbed];

    /// <summary>
    /// A tractor at a pose with the semi-trailer already coupled behind it, king pin over the fifth wheel.
    /// </summary>
    public static (SceneObject Tractor, SceneObject Trailer) CloneCoupled(Scene scene, Vector3 position, Quaternion rotation)
    {
        var tractor = Tractor.Clone(scene, position, rotation);
        var pinToRoot = -TruckPlans.SemiTrailer.KingPin!.Value with { Y = 0f };
        var trailerPos = position + Vector3.Transform((TruckPlans.Tractor.Coupling!.Value with { Y = 0f }) + pinToRoot, rotation);
        var trailer = SemiTrailer.Clone(scene, trailerPos, rotation);
        var car = tractor.GetComponent<CarController>();
        if (car is not null)
        {
            trailer.GetComponent<Trailer>()?.AttachTrailer(car);
        }
        return (tractor, trailer);
    }
}
