using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>The truck's roof items (light bars, horn pods, a rack): one shown at a time.</summary>
public class RoofApplier : SinglePartApplier
{
    public List<SceneObject?> Roofs = [];

    /// <summary>The word after the truck number in the choice key; configured by the template.</summary>
    public string choiceWord = "";

    protected override List<SceneObject?> Parts => Roofs;

    protected override string ChoiceWord => choiceWord;

    public void SetRoof(int id, bool state) => Show(id, state);
}
