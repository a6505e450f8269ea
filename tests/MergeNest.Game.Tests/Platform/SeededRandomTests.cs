/*
 * Checks that a seeded random source repeats its sequence for the same seed and draws only from
 * the range asked for, lower bound included and upper bound excluded.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

public sealed class SeededRandomTests
{
    private static int[] Draw(IRandomSource random, int count) =>
        Enumerable.Range(0, count).Select(_ => random.Range(0, 1_000_000)).ToArray();

    [Fact]
    public void TheSameSeedDrawsTheSameNumbers()
    {
        Assert.Equal(Draw(new SeededRandom(42), 50), Draw(new SeededRandom(42), 50));
        Assert.NotEqual(Draw(new SeededRandom(42), 50), Draw(new SeededRandom(43), 50));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(-3, 3)]
    [InlineData(10, 12)]
    public void DrawsStayInsideTheRangeAndReachBothEnds(int min, int maxExclusive)
    {
        var random = new SeededRandom(7);

        // The widest range has six values, so 2000 draws reach them all, and the fixed seed makes
        // the result repeatable. Comparing sets catches both a missing value and a stray one.
        var drawn = Enumerable.Range(0, 2000).Select(_ => random.Range(min, maxExclusive)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), drawn);
    }
}
