using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>
/// The purchase window the accessory screens offer locked items through. Kinds are numbered; each
/// kind has parallel price, lock badge and price text lists indexed by item number.
/// </summary>
public interface IAccessoryShop
{
    IReadOnlyList<int> Prices(int kind);

    IReadOnlyList<SceneObject?> Locks(int kind);

    IReadOnlyList<UiText?> PriceTexts(int kind);

    /// <summary>Sets the pending purchase and opens the window.</summary>
    void Offer(int carID, int itemID, int kind);

    /// <summary>Opens or closes the window; closing drops the pending purchase.</summary>
    void ShowWindow(bool state);
}
