using System.Text;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Replay;

/// <summary>Headless runs recorded through the real taps, as the desktop's hosts make them, and their replays.</summary>
internal static class RecordedRuns
{
    /// <summary>The player id of the saves these runs start from: a real one, which no recording may hold.</summary>
    public const string RealId = "G:5f1c9a2e-7b3d-4c8e-9a61-0d2f4b7e8c13";

    public static readonly ReplayHeader Header = new("test", "headless", 7, GamePlatform.DefaultScreenWidth, GamePlatform.DefaultScreenHeight,
        null, "en-US", SaveSettings.DefaultAutosaveSeconds, false);

    /// <summary>A save of a game under way under <see cref="RealId"/>, on a fresh store.</summary>
    public static MemoryFileStore SavedGame()
    {
        var files = new MemoryFileStore();
        files.Save(new SaveSettings().SaveAddress, SaveRecordJson.Write(new Dictionary<string, string>
        {
            ["id"] = RealId,
            ["nest"] = "9",
            ["tier"] = "2",
            ["mmt"] = "5",
            ["lv"] = "4",
            ["gold"] = "5000",
        }));
        return files;
    }

    /// <summary>
    /// Plays <paramref name="seconds"/> with the greedy bot on services tapped by a recorder, saves at the end as
    /// a closing window does, and returns the end state and the recording's file.
    /// </summary>
    public static (string State, byte[] File, ReplayRecorder Recorder) Record(double seconds, IEncryptedFileStore? files = null,
        Func<MainThreadInbox, IBackendClient>? backend = null, double? keepSeconds = null)
    {
        var recorder = new ReplayRecorder(new ReplayScrubber(), keepSeconds);
        using var session = new HeadlessSession(Platform(recorder, files, backend), withBot: true, botExtras: true, recorder);
        session.Run(seconds);
        session.SaveAtEnd();
        return (session.Snapshot().ToJson(), FileOf(recorder), recorder);
    }

    /// <summary>The whole recording as a file.</summary>
    public static byte[] FileOf(ReplayRecorder recorder) => ReplayFile.Write(Header with { Start = recorder.Segments[0].Start }, recorder.EventsFrom(0));

    /// <summary>A headless platform with every service tapped by <paramref name="recorder"/>, as the desktop's runner composes it.</summary>
    public static GamePlatform Platform(ReplayRecorder recorder, IEncryptedFileStore? files = null, Func<MainThreadInbox, IBackendClient>? backend = null)
    {
        var inbox = new MainThreadInbox();
        return new GamePlatform
        {
            MainThread = inbox,
            Random = new SeededRandom(Header.Seed),
            Log = new CollectingLog(),
            Files = recorder.Tap(files ?? new MemoryFileStore()),
            Calendar = recorder.Tap(new ManualCalendarClock()),
            Network = recorder.Tap(new ScriptedReachability()),
            Adverts = recorder.Tap(new ScriptedAdverts()),
            Backend = recorder.Tap(backend?.Invoke(inbox) ?? new OfflineBackend()),
            GameServices = recorder.Tap(new OfflineGameServices()),
            SeenTimes = recorder.Tap(new MemorySeenTimeStore()),
            Guids = recorder.Tap(new SystemGuids()),
            Clipboard = recorder.Tap(new MemoryClipboard()),
            ProblemReport = recorder.Tap(new NoProblemReport()),
            InputObserver = recorder,
        };
    }

    /// <summary>Plays a recording's file again to its end; returns the state it ends in.</summary>
    public static string Replay(byte[] file)
    {
        var (header, events) = ReplayFile.Read(file);
        using var run = new ReplayRun(header, events, new CollectingLog());
        run.Play();
        return GameStateSnapshot.Capture(run.Game.Game).ToJson();
    }

    /// <summary>Every text a recording's file holds, unpacked, for looking for what must not be there.</summary>
    public static string Unpacked(byte[] file)
    {
        var (header, events) = ReplayFile.Read(file);
        return header.Start.SaveRecord + Encoding.UTF8.GetString(events);
    }
}
