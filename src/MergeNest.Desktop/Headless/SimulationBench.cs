using System.Diagnostics;
using System.Globalization;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>
/// How fast the game simulates and what it allocates in steady play: all 25 nests open and kept
/// full, the blessing and auto-merge running, every monster paying coins, stars flying.
/// </summary>
public static class SimulationBench
{
    private const double WarmUpSeconds = 3600;

    /// <summary>
    /// Measured without --seconds: an hour. A shorter run reads slower than steady play (ten minutes
    /// about half the hour's speed), so a default that misleads no one.
    /// </summary>
    public const double DefaultSeconds = 3600;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        double measured = options.SecondsGiven ? options.Seconds : DefaultSeconds;
        using var session = new HeadlessSession(new GamePlatform
        {
            Random = new SeededRandom(options.Seed),
            Log = new QuietLog(),
            // Steady play is measured; the save every 30 s of play is a deliberate write, not part of a frame.
            Saves = new SaveSettings { AutosaveSeconds = 0 },
        }, withBot: false);
        var gm = session.Game.Game;
        var board = new BusyBoard(gm, options.Seed);
        board.Prepare();

        int mergesBefore = 0;
        Simulate(session, gm, board, WarmUpSeconds, ref mergesBefore);
        // Measured in windows: a window in which no pool had to make a copy shows what steady play allocates.
        const int Windows = 10;
        int merges = 0, copies = 0, steadyWindows = 0;
        long bytes = 0, steadyBytes = 0;
        double wall = 0;
        int collectionsBefore = GC.CollectionCount(0);
        for (int w = 0; w < Windows; w++)
        {
            int copiesBefore = board.PooledCopies();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            Simulate(session, gm, board, measured / Windows, ref merges);
            var elapsed = Stopwatch.GetElapsedTime(started);
            long windowBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int windowCopies = board.PooledCopies() - copiesBefore;
            wall += elapsed.TotalSeconds;
            bytes += windowBytes;
            copies += windowCopies;
            if (windowCopies == 0)
            {
                steadyWindows++;
                steadyBytes += windowBytes;
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: simulated={measured:F0}s wall={wall:F3}s speed={measured / wall:F0} simulated s per wall s " +
            $"merges={merges} ({merges / measured:F2} per s) pieces={gm._curMonsterCount}/{gm._maxNestCount} shop_purchases={session.Game.Shop.Purchases} gen0_collections={GC.CollectionCount(0) - collectionsBefore}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: allocated={bytes} bytes ({bytes / measured:F1} per simulated s), of which pool growth made {copies} copies; " +
            $"steady windows without growth: {steadyWindows}/{Windows}, {steadyBytes} bytes ({(steadyWindows == 0 ? 0 : steadyBytes / (measured * steadyWindows / Windows)):F1} per simulated s)"));
        return 0;
    }

    private static void Simulate(HeadlessSession session, GameManager gm, BusyBoard board, double seconds, ref int merges)
    {
        long frames = (long)Math.Round(seconds / FrameRate.Frame);
        for (long f = 0; f < frames; f++)
        {
            int before = gm._curMonsterCount;
            session.Game.Step(FrameRate.Frame);
            if (gm._curMonsterCount < before)
            {
                merges += before - gm._curMonsterCount;
            }
            board.Tend();
        }
    }

    private sealed class QuietLog : IGameLog
    {
        public void Write(string line) { }
    }
}
