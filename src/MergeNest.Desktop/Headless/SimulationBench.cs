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
    private const double WarmUpSeconds = 300;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        double measured = options.Seconds;
        using var session = new HeadlessSession(options.Seed, withBot: false, log: new QuietLog());
        var gm = session.Game.Game;
        var refill = new Random(options.Seed);
        Prepare(gm);

        int mergesBefore = 0;
        Simulate(session, gm, refill, WarmUpSeconds, ref mergesBefore);
        int merges = 0;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        Simulate(session, gm, refill, measured, ref merges);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: simulated={measured:F0}s wall={clock.Elapsed.TotalSeconds:F3}s speed={measured / clock.Elapsed.TotalSeconds:F0} simulated s per wall s " +
            $"allocated={bytes} bytes ({bytes / measured:F1} bytes per simulated s) gen0_collections={GC.CollectionCount(0) - collectionsBefore} " +
            $"merges={merges} ({merges / measured:F2} per s) pieces={gm._curMonsterCount}/{gm._maxNestCount}"));
        return 0;
    }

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
            if (popUps._newLevelUpPopUpAni.gameObject.ActiveSelf && !popUps._levelUpPopUpOpen)
            {
                popUps._newLevelUpPopUpAni.SetTrigger("Close");
            }
        }
    }

    private sealed class QuietLog : IGameLog
    {
        public void Write(string line) { }
    }
}
