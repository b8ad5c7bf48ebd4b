using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>The truck's wheel sets: each group holds the tyres of one set on every wheel; groups 0 to 10.</summary>
public class T_Teker : ElevenSetApplier
{
    protected override string ChoiceWord => GameKeys.WheelSetChoice;
}
