using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>The truck's horns (the visible parts; the sound follows the same choice): exactly the chosen one is shown.</summary>
public class T_Horn : SinglePartApplier
{
    public List<SceneObject?> Horns = [];

    protected override List<SceneObject?> Parts => Horns;

    protected override string ChoiceWord => GameKeys.HornChoice;

    public void SetHorn(int id, bool state) => Show(id, state);
}
