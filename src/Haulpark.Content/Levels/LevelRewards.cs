namespace Haulpark.Content.Levels;

/// <summary>Coins and experience paid for finishing with 0, 1, 2 and 3 collisions.</summary>
public sealed record LevelRewards(int CollisionScore0, int CollisionScore1, int CollisionScore2, int CollisionScore3);
