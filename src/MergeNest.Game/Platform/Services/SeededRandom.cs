namespace MergeNest.Game.Platform;

/// <summary>A reproducible random source: the same seed draws the same numbers.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public int Range(int min, int maxExclusive) => _random.Next(min, maxExclusive);
}
