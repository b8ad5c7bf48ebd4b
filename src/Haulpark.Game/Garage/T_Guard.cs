using Haulpark.Engine.Objects;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>The truck's bull guards: exactly the chosen one is shown.</summary>
public class T_Guard : SinglePartApplier
{
    public List<SceneObject?> Guards = [];

    protected override List<SceneObject?> Parts => Guards;

    protected override string ChoiceWord => GameKeys.GuardChoice;

    public void SetGuard(int id, bool state) => Show(id, state);
}
