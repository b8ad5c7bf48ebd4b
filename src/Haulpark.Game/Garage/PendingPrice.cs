/*
 * Each frame a purchase is pending, writes the price found at the item's number in its kind's list
 * to the text, or a blank when the number is off that list.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>Shows the price of the item waiting in the shop window.</summary>
public sealed class PendingPrice : Component
{
    public T_Shop? Shop { get; set; }
    public UiText? Text { get; set; }

    protected override void OnFrame()
    {
        if (Shop is not { HasPending: true } shop || Text is null)
        {
            return;
        }
        var prices = shop.Prices((int)shop.itemType);
        Text.Text = shop.itemID >= 0 && shop.itemID < prices.Count ? T_Money.FormatBalance(prices[shop.itemID]) : "";
    }
}
