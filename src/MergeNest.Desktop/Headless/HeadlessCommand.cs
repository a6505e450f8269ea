using System.Diagnostics;
using System.Globalization;
using MergeNest.Game.Board;
using MergeNest.Desktop.Replay;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>Plays the real scene without a window for a number of simulated seconds and reports the result.</summary>
public static class HeadlessCommand
{
    private const double Hour = 3600;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (options.Replay is { } replay)
        {
            return ReplayCommand.Run(options, replay, output, errors);
        }
        if (options.Balance is { } lab)
        {
            return BalanceCommand.Run(options, lab, output, errors);
        }
        IEncryptedFileStore files;
        try
        {
            // Without --data-dir a simulation keeps its save in memory: it never replaces the player's game.
            files = options.DataDir is null ? new MemoryFileStore() : SaveStorage.OnDisk(options.DataDir, new ConsoleLog());
        }
        catch (InvalidOperationException error)
        {
            errors.WriteLine($"MergeNest: {error.Message}");
            return 1;
        }
        return Run(options, files, output, errors);
    }

    /// <summary>The run on <paramref name="files"/>: its summary, then one line for each file or save it could not write (exit code 1).</summary>
    public static int Run(LaunchOptions options, IEncryptedFileStore files, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        var recorder = options.Record is null ? null : RecordingSetup.Recorder(options);
        // Every service the game reads is tapped here, so a recording holds each of its answers.
        var platform = new GamePlatform
        {
            Random = new SeededRandom(options.Seed),
            Network = recorder.Tap(new ScriptedReachability(reachable: !options.Offline)),
            Files = recorder.Tap(files),
            Calendar = recorder.Tap(new SystemCalendar()),
            Adverts = recorder.Tap(new ScriptedAdverts()),
            Backend = recorder.Tap(new OfflineBackend()),
            GameServices = recorder.Tap(new OfflineGameServices()),
            Rankings = recorder.Tap(new OfflineRankings()),
            Transfer = recorder.Tap(new OfflineTransfer()),
            SeenTimes = recorder.Tap(new MemorySeenTimeStore()),
            Guids = recorder.Tap(new SystemGuids()),
            Clipboard = recorder.Tap(new MemoryClipboard()),
            UrlOpener = recorder.Tap(new RecordingUrlOpener()),
            ProblemReport = recorder.Tap(new NoProblemReport()),
            InputObserver = recorder,
        };
        using var session = new HeadlessSession(platform, options.GreedyBot, options.BotExtras, recorder);
        if (options.NoAway)
        {
            session.Game.Away.SetOn(false);
        }
        for (int round = 0; round < options.Sessions; round++)
        {
            PlaySession(session, options, round, clock, output);
        }
        clock.Stop();
        if (options.Seconds > 0)
        {
            // The run ends like a window closing; --seconds 0 only looks at the save.
            session.SaveAtEnd();
        }

        output.WriteLine(Summary(session, clock.Elapsed));
        if (session.Bot is not null)
        {
            output.WriteLine("tiers reached (tier@seconds): " + string.Join(' ',
                session.TierReached.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Tier}@{r.Seconds:F0}"))));
        }
        output.Flush();
        // The summary is out first: a file that cannot be written loses only that file, not the run's result.
        bool written = SaveReached(session, errors);
        if (options.StateOut is { } statePath)
        {
            written &= OutputFiles.TryWrite("--state-out", statePath, session.Snapshot().ToJson());
        }
        if (recorder is not null)
        {
            written &= OutputFiles.TryWrite("--record", options.Record!, RecordingSetup.File(ReplayHeaders.For("headless", options, platform), recorder));
        }
        if (options.Plot is { } plotPath)
        {
            written &= OutputFiles.TryWrite("--plot", plotPath, ProgressChart.Render(session.Samples));
        }
        return written ? 0 : 1;
    }

    /// <summary>False, after one line saying why and where, when the run's last save did not reach the data folder.</summary>
    private static bool SaveReached(HeadlessSession session, TextWriter errors)
    {
        if (session.Game.Database.SaveFailure is not { } failure)
        {
            return true;
        }
        errors.WriteLine(SaveFailureLine.For(failure));
        return false;
    }

    /// <summary>
    /// One session: after the first, the game goes to the background (and saves) and comes back; the
    /// time away given with --away is paid before each, then the session plays.
    /// </summary>
    private static void PlaySession(HeadlessSession session, LaunchOptions options, int round, Stopwatch clock, TextWriter output)
    {
        if (round > 0)
        {
            session.Game.Scene.SetApplicationPaused(true);
            session.Game.Scene.SetApplicationPaused(false);
        }
        if (options.AwaySeconds > 0)
        {
            session.Game.Away.Credit(TimeSpan.FromSeconds(options.AwaySeconds));
        }
        if (options.Sessions > 1)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"session {round + 1} of {options.Sessions}: ") + Summary(session, clock.Elapsed));
        }
        Play(session, options.Seconds, clock, output);
    }

    /// <summary>Plays the run; one longer than an hour says where it is after every simulated hour.</summary>
    private static void Play(HeadlessSession session, double seconds, Stopwatch clock, TextWriter output)
    {
        if (seconds <= Hour)
        {
            session.Run(seconds);
            return;
        }
        double played = 0;
        while (played < seconds)
        {
            double stretch = Math.Min(Hour, seconds - played);
            session.Run(stretch);
            played += stretch;
            if (played < seconds)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"progress: {played / Hour:F0} of {seconds / Hour:F1} simulated hours; ") + Summary(session, clock.Elapsed));
                output.Flush();
            }
        }
    }

    private static string Summary(HeadlessSession session, TimeSpan wall)
    {
        var gm = session.Game.Game;
        return string.Create(CultureInfo.InvariantCulture,
            $"simulated={session.Seconds:F1}s wall={wall.TotalSeconds:F2}s gold={gm._curGold:F0} ({BigNumber.Format(gm._curGold)}) " +
            $"per_second={gm._perSecGold:F0} highest_tier={gm._maxMakeTier} level={gm._curLevel} nests={gm._maxNestCount} merges={session.Bot?.Merges ?? 0}")
            + QuestSummary(session) + ShopSummary(session) + AdvertSummary(session)
            + string.Create(CultureInfo.InvariantCulture, $" away_gold={session.Game.Away.PaidThisRun:F0}");
    }

    private static string QuestSummary(HeadlessSession session) =>
        string.Create(CultureInfo.InvariantCulture, $" quests_claimed={session.Bot?.QuestsClaimed ?? 0}");

    private static string ShopSummary(HeadlessSession session) =>
        string.Create(CultureInfo.InvariantCulture, $" shop_purchases={session.Game.Shop.Purchases}");

    /// <summary>The adverts watched to the end and the boosts running at the end of the run.</summary>
    private static string AdvertSummary(HeadlessSession session) => session.Game.Ads is { } ads
        ? string.Create(CultureInfo.InvariantCulture, $" adverts_watched={ads.AdvertsWatched} boosts_running={ads.BoostsRunning} bat_taps={session.Bot?.BatTaps ?? 0}")
        : "";
}
