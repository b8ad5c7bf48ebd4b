namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>A kit selection screen whose kind number and key words the scene configures.</summary>
public abstract class KitItemScreen<TApplier> : AccessoryScreen<TApplier>
    where TApplier : class, IAccessoryApplier
{
    /// <summary>The kind's number in the shop window's lists.</summary>
    public int kind;

    /// <summary>The word between truck and item number in the ownership key.</summary>
    public string ownershipWord = "";

    /// <summary>The word after the truck number in the choice key.</summary>
    public string choiceWord = "";

    protected override int Kind => kind;

    protected override string OwnershipWord => ownershipWord;

    protected override string ChoiceWord => choiceWord;
}
