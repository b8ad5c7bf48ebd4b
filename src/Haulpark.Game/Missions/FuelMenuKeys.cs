using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Game.Missions;

namespace Haulpark.Game.Missions;

/// <summary>The fuel menu's keyboard: 1, 2 and 3 buy the three offers while the menu shows; F opens a self-service menu.</summary>
public sealed class FuelMenuKeys : Component
{
    public FuelPump? Pump;
    public SceneObject? Menu;
    public testotuz? Opener;

    protected override void OnFrame()
    {
        if (Opener is not null && Input.GetKeyDown(Key.F))
        {
            Opener.acbenzin();
            return;
        }
        if (Pump is null || Menu is not { ActiveInHierarchy: true })
        {
            return;
        }
        if (Input.GetKeyDown(Key.Digit1))
        {
            Pump.bir();
        }
        else if (Input.GetKeyDown(Key.Digit2))
        {
            Pump.iki();
        }
        else if (Input.GetKeyDown(Key.Digit3))
        {
            Pump.uc();
        }
    }
}
