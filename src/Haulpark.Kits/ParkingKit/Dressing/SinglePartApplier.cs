using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>
/// An accessory kind whose items are one scene object each: showing an item hides all the others.
/// At creation it shows the truck's stored choice.
/// </summary>
public abstract class SinglePartApplier : Component, IAccessoryApplier
{
    /// <summary>The truck's number: its index in the garage's and the levels' truck lists.</summary>
    public int carID;

    /// <summary>The items, indexed by item number.</summary>
    protected abstract List<SceneObject?> Parts { get; }

    /// <summary>The word after the truck number in the choice key.</summary>
    protected abstract string ChoiceWord { get; }

    public int CarId => carID;

    public int ItemCount => Parts.Count;

    protected override void OnCreate() => ShowStored();

    public void ShowStored()
    {
        var key = AccessoryKeys.Choice(carID, ChoiceWord);
        var id = Store.GetInt(key);
        if (id < 0 || id >= Parts.Count || Parts[id] is null)
        {
            // A stored number with no part would leave the truck bare; show the first and keep the value.
            Log.Write($"{GetType().Name} on '{SceneObject.Name}': stored item {AccessoryKeys.Number(id)} under \"{key}\" is not one of the {AccessoryKeys.Number(Parts.Count)} items; showing item 0.");
            id = 0;
        }
        Show(id, true);
    }

    /// <summary>Hides every item; then shows or hides item <paramref name="id"/> when it is present.</summary>
    protected void Show(int id, bool state)
    {
        foreach (var part in Parts)
        {
            part?.SetShown(false);
        }
        if (id >= 0 && id < Parts.Count && Parts[id] is { } chosen)
        {
            chosen.SetShown(state);
        }
    }

    public void Preview(int id) => Show(id, true);
}
