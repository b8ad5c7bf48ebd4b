using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>
/// Wheel paint: five colours at 300 coins each. The colour goes onto the displayed truck's wheels and is
/// stored per truck, so the truck wears it again in the levels and after a relaunch.
/// </summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public class tekerboya : Component
#pragma warning restore CS8981
{
    public const int Price = 300;

    /// <summary>The five wheel colours, in button order; the stored wheel paint is an index into this list.</summary>
    public static readonly IReadOnlyList<Color> WheelColors =
    [
        new(1f, 1f, 1f, 1f),
        new(1f, 0f, 0f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(0f, 0f, 0f, 1f),
        new(0f, 1f, 1f, 1f),
    ];

    public Material? teker;
    public int totalMoney;
    public string totalMoneyKey = GameKeys.Coins;
    public UiText? totalMoneyText;

    protected override void OnCreate()
    {
        totalMoney = Store.GetInt(totalMoneyKey);
        UpdateDisplay();
    }

    public void beyaz() => Paint(0);

    public void kirmzi() => Paint(1);

    public void sari() => Paint(2);

    public void siyah() => Paint(3);

    public void mavi() => Paint(4);

    public void UpdateDisplay()
    {
        if (SceneRefs.Has(totalMoneyText, this, nameof(totalMoneyText), nameof(UpdateDisplay)))
        {
            totalMoneyText.Text = T_Money.FormatBalance(totalMoney);
        }
    }

    private void Paint(int colour)
    {
        var stored = Store.GetInt(totalMoneyKey);
        if (stored < Price)
        {
            FindFirst<T_Money>()?.SayNotEnough();
            return;
        }
        Store.SetInt(totalMoneyKey, stored - Price);
        totalMoney = Store.GetInt(totalMoneyKey);
        UpdateDisplay();
        Store.SetInt(GameKeys.WheelColor(Store.GetInt(GameKeys.TruckID)), colour);
        var loader = FindFirst<PaintLoader>();
        teker = loader is { wheelMaterials.Count: > 0 } ? loader.wheelMaterials[0] : teker;
        if (loader is not null)
        {
            loader.PaintWheels(WheelColors[colour]);
        }
        else if (teker is not null)
        {
            teker.Color = WheelColors[colour];
        }
    }
}
