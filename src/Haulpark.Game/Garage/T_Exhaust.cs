using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>The truck's exhaust pipes: exactly the chosen one is shown.</summary>
public class T_Exhaust : SinglePartApplier
{
    public List<SceneObject?> Exhausts = [];

    protected override List<SceneObject?> Parts => Exhausts;

    protected override string ChoiceWord => GameKeys.ExhaustChoice;

    public void SetExhaust(int id, bool state) => Show(id, state);
}
