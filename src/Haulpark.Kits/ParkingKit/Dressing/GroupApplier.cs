using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>
/// An accessory kind whose items are groups of scene objects (all four wheels of a set, all decals of a
/// sticker set). Showing or hiding acts on one group; at creation every group is hidden and the stored
/// choice is shown.
/// </summary>
public abstract class GroupApplier : Component, IAccessoryApplier
{
    /// <summary>The truck's number: its index in the garage's and the levels' truck lists.</summary>
    public int carID;

    /// <summary>The groups, indexed by item number.</summary>
    protected abstract IReadOnlyList<List<SceneObject?>> Groups { get; }

    /// <summary>The word after the truck number in the choice key.</summary>
    protected abstract string ChoiceWord { get; }

    public int CarId => carID;

    public int ItemCount => Groups.Count;

    protected override void OnCreate() => ShowStored();

    public void ShowStored()
    {
        var groups = Groups;
        for (var k = 0; k < groups.Count; k++)
        {
            ShowGroup(k, false);
        }
        var key = AccessoryKeys.Choice(carID, ChoiceWord);
        var id = Store.GetInt(key);
        if (id < 0 || id >= groups.Count || groups[id].Count == 0)
        {
            // A group with no parts would leave the truck without wheels or decals; show the first, keep the value.
            Log.Write($"{GetType().Name} on '{SceneObject.Name}': stored group {AccessoryKeys.Number(id)} under \"{key}\" has no parts (groups 0 to {AccessoryKeys.Number(groups.Count - 1)}); showing group 0.");
            id = 0;
        }
        ShowGroup(id, true);
    }

    /// <summary>Shows or hides every object of group <paramref name="id"/>; other groups are not touched.</summary>
    protected void ShowGroup(int id, bool state)
    {
        var groups = Groups;
        if (id < 0 || id >= groups.Count)
        {
            return;
        }
        foreach (var part in groups[id])
        {
            part?.SetShown(state);
        }
    }

    /// <summary>Hides every group, then shows group <paramref name="id"/>.</summary>
    public void Preview(int id)
    {
        for (var k = 0; k < Groups.Count; k++)
        {
            ShowGroup(k, false);
        }
        ShowGroup(id, true);
    }
}
