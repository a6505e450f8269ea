using System.Diagnostics;
using System.Globalization;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Ui;

namespace MergeNest.Desktop.Headless;

/// <summary>
/// How fast the game simulates and what it allocates in steady play: all 25 nests open and kept
/// full, the blessing and auto-merge running, every monster paying coins, stars flying.
/// </summary>
public static class SimulationBench
{
    private const double WarmUpSeconds = 3600;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        double measured = options.Seconds;
        using var session = new HeadlessSession(options.Seed, withBot: false, log: new QuietLog());
        var gm = session.Game.Game;
        var refill = new Random(options.Seed);
        Prepare(gm);

        int mergesBefore = 0;
        Simulate(session, gm, refill, WarmUpSeconds, ref mergesBefore);
        // Measured in windows: a window in which no pool had to make a copy shows what steady play allocates.
        const int Windows = 10;
        int merges = 0, copies = 0, steadyWindows = 0;
        long bytes = 0, steadyBytes = 0;
        double wall = 0;
        int collectionsBefore = GC.CollectionCount(0);
        for (int w = 0; w < Windows; w++)
        {
            int copiesBefore = PooledCopies(gm);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            Simulate(session, gm, refill, measured / Windows, ref merges);
            var elapsed = Stopwatch.GetElapsedTime(started);
            long windowBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int windowCopies = PooledCopies(gm) - copiesBefore;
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
            $"merges={merges} ({merges / measured:F2} per s) pieces={gm._curMonsterCount}/{gm._maxNestCount} gen0_collections={GC.CollectionCount(0) - collectionsBefore}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: allocated={bytes} bytes ({bytes / measured:F1} per simulated s), of which pool growth made {copies} copies; " +
            $"steady windows without growth: {steadyWindows}/{Windows}, {steadyBytes} bytes ({(steadyWindows == 0 ? 0 : steadyBytes / (measured * steadyWindows / Windows)):F1} per simulated s)"));
        return 0;
    }

    /// <summary>Objects the pools hold, in use or ready: growth here is the pools making copies.</summary>
    private static int PooledCopies(GameManager gm) => gm._objectPool.Sum(pool => pool.containerObject.Children.Count);

    /// <summary>Opens every nest, fills it, and starts both boosts; new-tier popups are out of the way.</summary>
    private static void Prepare(GameManager gm)
    {
        while (gm._maxNestCount < GameManager.NestCount)
        {
            gm.MakeNest(false);
        }
        gm._maxMakeTier = gm._maxTier;
        for (int i = 0; i < GameManager.NestCount; i++)
        {
            gm.MakeShopMonster(1 + i % 6);
        }
        gm.StartBlessingCoroutine(true);
        gm.StartAutoMergeCoroutine(true);
    }

    private static void Simulate(HeadlessSession session, GameManager gm, Random refill, double seconds, ref int merges)
    {
        long frames = (long)Math.Round(seconds / HeadlessSession.Frame);
        var popUps = PopUpManager._instance!;
        for (long f = 0; f < frames; f++)
        {
            int before = gm._curMonsterCount;
            session.Game.Step(HeadlessSession.Frame);
            if (gm._curMonsterCount < before)
            {
                merges += before - gm._curMonsterCount;
            }
            // A player who buys whatever fits keeps the board full.
            if (f % 60 == 0)
            {
                while (gm._curMonsterCount < gm._maxNestCount)
                {
                    gm.MakeShopMonster(1 + refill.Next(5));
                }
            }
            // Level-ups open their popup; close it the way the player does, once per opening.
            var popUp = popUps._newLevelUpPopUpAni;
            if (popUp.gameObject.ActiveSelf && popUp.CurrentClip?.Name != "Close")
            {
                popUps._levelUpPopUpOpen = false;
                popUp.SetTrigger("Close");
            }
        }
    }

    private sealed class QuietLog : IGameLog
    {
        public void Write(string line) { }
    }
}
