using System.Diagnostics;
using System.Globalization;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>Plays the real scene without a window for a number of simulated seconds and reports the result.</summary>
public static class HeadlessCommand
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        using var session = new HeadlessSession(new GamePlatform { Random = new SeededRandom(options.Seed) }, options.GreedyBot);
        session.Run(options.Seconds);
        clock.Stop();

        var gm = session.Game.Game;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"simulated={session.Seconds:F1}s wall={clock.Elapsed.TotalSeconds:F2}s gold={gm._curGold:F0} ({BigNumber.Format(gm._curGold)}) " +
            $"per_second={gm._perSecGold:F0} highest_tier={gm._maxMakeTier} level={gm._curLevel} nests={gm._maxNestCount} merges={session.Bot?.Merges ?? 0}"));
        if (session.Bot is not null)
        {
            output.WriteLine("tiers reached (tier@seconds): " + string.Join(' ',
                session.TierReached.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Tier}@{r.Seconds:F0}"))));
        }
        if (options.StateOut is { } statePath)
        {
            File.WriteAllText(statePath, session.Snapshot().ToJson());
        }
        if (options.Plot is { } plotPath)
        {
            File.WriteAllBytes(plotPath, ProgressChart.Render(session.Samples));
        }
        return 0;
    }
}
