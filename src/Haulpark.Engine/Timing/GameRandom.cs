namespace Haulpark.Engine.Timing;

/// <summary>A seedable random source: one decides gameplay, another only looks.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public GameRandom() => _random = new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)_random.NextDouble());

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
