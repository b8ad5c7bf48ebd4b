using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Missions;

/// <summary>
/// The truck's fuel on the HUD: a bar that turns red when the tank runs low. On a fuel level it also starts
/// the truck with the level's low tank, once the truck is in the scene.
/// </summary>
public sealed class FuelGauge : Component
{
    public UiImage? Bar;
    public UiText? Text;

    /// <summary>Fuel the truck starts with; negative leaves the tank as the truck came.</summary>
    public float StartFuel = -1f;

    private CarController? _car;
    private int _shownPercent = int.MinValue;

    protected override void OnFrame()
    {
        if (_car is null || _car.IsRemoved)
        {
            _car = FindWithTag(GameTags.Player)?.GetComponent<CarController>();
            if (_car is null)
            {
                return;
            }
            if (StartFuel >= 0f)
            {
                _car.FuelAmount = StartFuel;
            }
        }
        var capacity = _car.FuelCapacity > 0f ? _car.FuelCapacity : 100f;
        var share = Math.Clamp(_car.FuelAmount / capacity, 0f, 1f);
        if (Bar is not null)
        {
            Bar.FillAmount = share;
            Bar.Color = share < 0.15f ? new Color(0.95f, 0.25f, 0.2f) : share < 0.35f ? new Color(1f, 0.7f, 0.15f) : new Color(0.3f, 0.85f, 0.4f);
        }
        if (Text is not null)
        {
            // The label is remade only when the whole percent it shows changes.
            var percent = _car.EngineRunning ? (int)MathF.Round(share * 100f) : -1;
            if (percent != _shownPercent || Text.Text.Length == 0)
            {
                _shownPercent = percent;
                Text.Text = percent >= 0 ? percent.ToString(CultureInfo.InvariantCulture) + "%" : "EMPTY";
            }
        }
    }
}
