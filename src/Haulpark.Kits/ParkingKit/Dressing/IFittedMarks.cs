using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>A selection screen that marks the item the truck wears.</summary>
public interface IFittedMarks
{
    /// <summary>One mark per item, by item number.</summary>
    List<SceneObject?> FittedMarks { get; }
}
