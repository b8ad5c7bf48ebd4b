using Haulpark.Engine.Objects;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>The truck's rim designs: each item is the rim face of every wheel.</summary>
public class RimApplier : GroupApplier
{
    /// <summary>One list per rim design, holding that design's face on each wheel.</summary>
    public List<List<SceneObject?>> Rims = [];

    /// <summary>The word after the truck number in the choice key; configured by the template.</summary>
    public string choiceWord = "";

    protected override IReadOnlyList<List<SceneObject?>> Groups => Rims;

    protected override string ChoiceWord => choiceWord;

    public void SetRim(int id) => Preview(id);
}
