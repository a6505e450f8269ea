using MergeNest.Game.Board;
using MergeNest.Game.Statistics;

namespace MergeNest.Game.Simulation;

/// <summary>
/// The statistics as a host reports them: the counters over every session, the play second each tier
/// from 1 up was first the highest (−1 not yet), and how many chart points the save keeps, how far apart.
/// </summary>
public sealed record StatisticsState(
    long PlaySeconds,
    int Sessions,
    double MonstersMade,
    double Merges,
    double GoldEarned,
    double AdvertsWatched,
    int HighestTier,
    long[] TierReachedAt,
    int Samples,
    int SampleStrideMinutes)
{
    public static StatisticsState? Capture(GameManager game) => PlayStatistics._instance is not { } stats ? null : new(
        stats._playSeconds, stats._sessions, stats._monstersMade, stats._merges, stats._goldEarned, stats._advertsWatched,
        game._maxMakeTier, stats._tierReachedAt[1..], stats.Samples.Count, stats.Samples.Stride);
}
