namespace Haulpark.Game.Garage;

/// <summary>The daily gift button of the entry menu; shares the stored moment with <see cref="DailyReward"/>.</summary>
public class DailyRewardads : GiftButton;
