/*
 * Checks how StatSampler keeps the chart of a play of any length below a fixed capacity: points
 * stay one stride apart, and the stride grows as play goes on. Played feeds it one point a minute,
 * and the tests check the spacing and that a restored sampler carries on identically.
 */
using MergeNest.Game.Statistics;

namespace MergeNest.Game.Tests.Statistics;

public class StatSamplerTests
{
    /// <summary>Offers a point for every minute from 0 to <paramref name="minutes"/>, as play does.</summary>
    private static StatSampler Played(int minutes)
    {
        var sampler = new StatSampler();
        for (int m = 0; m <= minutes; m++)
        {
            sampler.Offer(new StatSample(m, 1 + m % 30, m));
        }
        return sampler;
    }

    /// <summary>
    /// Capacity - 2 minutes offer Capacity - 1 points, the most that may be held, while Capacity
    /// minutes offer two more and force a thinning.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(StatSampler.Capacity - 2)]
    [InlineData(StatSampler.Capacity)]
    [InlineData(60 * 24)]
    [InlineData(60 * 24 * 365 * 3)]
    public void Any_length_of_play_keeps_a_few_hundred_evenly_spaced_points_from_the_start_to_near_the_end(int minutes)
    {
        var sampler = Played(minutes);

        var points = sampler.Samples.ToArray();
        Assert.InRange(points.Length, Math.Min(minutes + 1, StatSampler.Capacity / 2), StatSampler.Capacity - 1);
        Assert.Equal(0, points[0].Minute);
        Assert.All(points.Zip(points.Skip(1)), pair => Assert.Equal(sampler.Stride, pair.Second.Minute - pair.First.Minute));
        // The newest minute is kept only if it falls on the stride: with stride 4 and 10 minutes,
        // the last point is 8, two minutes short.
        Assert.InRange(minutes - points[^1].Minute, 0, sampler.Stride - 1);
    }

    [Fact]
    public void Points_restored_from_a_save_go_on_as_play_would_have_kept_them()
    {
        var played = Played(5000);
        var restored = new StatSampler();

        int left = restored.Restore(played.Samples, played.Stride);
        // Going from 5000 to 20000 minutes makes the span four times as long, which can't fit at
        // the old stride, so both samplers must thin again after the restore and still agree.
        for (int m = 5001; m <= 20000; m++)
        {
            played.Offer(new StatSample(m, 1, m));
            restored.Offer(new StatSample(m, 1, m));
        }

        Assert.Equal(0, left);
        Assert.Equal(played.Samples.ToArray(), restored.Samples.ToArray());
        Assert.Equal(played.Stride, restored.Stride);
    }
}
