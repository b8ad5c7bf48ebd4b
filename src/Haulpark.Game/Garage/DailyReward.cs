namespace Haulpark.Game.Garage;

/// <summary>The daily gift button of the garage.</summary>
public class DailyReward : GiftButton;
