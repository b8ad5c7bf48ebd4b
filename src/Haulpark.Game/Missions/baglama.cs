using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Missions;

/// <summary>
/// Trailer coupling: when another coupling of a truck touches this one, asks the root of this hierarchy
/// (the trailer) to attach to that truck. One sits on the trailer and one on the truck.
/// </summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class baglama : Component
#pragma warning restore CS8981
{
    public const string AttachMessage = "AttachTrailer";

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.GetComponent<baglama>() is null)
        {
            return;
        }
        var car = o.GetComponentInParent<CarController>();
        if (car is null)
        {
            return;
        }
        SceneObject.SendMessageToRoot(AttachMessage, car);
    }
}
