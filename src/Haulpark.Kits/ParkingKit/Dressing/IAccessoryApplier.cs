namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>An accessory kind fitted on one truck: shows exactly one of its items.</summary>
public interface IAccessoryApplier
{
    /// <summary>The truck's number, from which its keys are built.</summary>
    int CarId { get; }

    /// <summary>How many items the truck carries of this kind.</summary>
    int ItemCount { get; }

    /// <summary>Shows item <paramref name="id"/> and hides the kind's others.</summary>
    void Preview(int id);

    /// <summary>Shows the truck's stored choice again, taking off an item that was only previewed.</summary>
    void ShowStored();
}
