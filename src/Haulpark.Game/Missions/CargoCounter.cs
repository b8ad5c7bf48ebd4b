using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Missions;

/// <summary>Shows how many crates are on the truck out of how many the level needs.</summary>
public sealed class CargoCounter : Component
{
    public CargoHold? Hold;
    public UiText? Text;

    protected override void OnFrame()
    {
        if (Hold?.Hold is not { } hold || Text is null)
        {
            return;
        }
        Text.Text = hold.sayi.ToString(CultureInfo.InvariantCulture) + " / " + hold.kargosayisi.ToString(CultureInfo.InvariantCulture);
    }
}
