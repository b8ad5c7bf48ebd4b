namespace Haulpark.Game.Garage;

/// <summary>The accessory kinds the shop window sells.</summary>
public enum ItemType
{
    Ring = 0,
    Horn = 1,
    Guard = 2,
    Roof = 3,
    Exhaust = 4,
    Teker = 5,
    Sticker = 6,
}
