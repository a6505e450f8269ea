using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The platform a replay plays on: the recorded run's settings, and its services answered from the recording.</summary>
public static class ReplayPlatform
{
    /// <summary>A whole run: every outside answer from <paramref name="cursor"/>.</summary>
    /// <param name="header">The recorded run's settings.</param>
    /// <param name="cursor">Its events, which the services' players answer from.</param>
    /// <param name="log">Where the replayed game logs.</param>
    /// <param name="audio">The speakers of a replay in the window; silence headless.</param>
    public static GamePlatform WholeRun(ReplayHeader header, ReplayCursor cursor, IGameLog log, IAudioPlayer? audio = null) => new()
    {
        Audio = audio ?? new SilentAudioPlayer(),
        Random = new SeededRandom(header.Seed),
        Screen = new FixedScreen(header.ScreenWidth, header.ScreenHeight, header.SafeArea),
        Log = log,
        SystemLanguage = new ScriptedSystemLanguage(header.SystemCulture),
        Saves = new SaveSettings { AutosaveSeconds = header.AutosaveSeconds },
        SharedBackend = header.SharedBackend,
        Calendar = new ReplayedCalendar(cursor),
        Network = new ReplayedReachability(cursor),
        Adverts = new ReplayedAdverts(cursor),
        Backend = new ReplayedBackend(cursor),
        GameServices = new ReplayedGameServices(cursor),
        Rankings = new ReplayedRankings(cursor),
        Transfer = new ReplayedTransfer(cursor),
        Files = new ReplayedFiles(cursor),
        SeenTimes = new ReplayedSeenTimes(cursor),
        Guids = new ReplayedGuids(cursor),
        Clipboard = new ReplayedClipboard(cursor),
        UrlOpener = new ReplayedUrlOpener(cursor),
        ProblemReport = new ReplayedProblemReport(cursor),
        Fonts = new ReplayedLanguageFonts(cursor),
    };

    /// <summary>A recording that begins at a save: that save on a store in memory, the calendar and connection as they were, the rest offline.</summary>
    public static GamePlatform FromSave(ReplayHeader header, IGameLog log, IAudioPlayer? audio = null)
    {
        var saves = new SaveSettings { AutosaveSeconds = header.AutosaveSeconds };
        var files = new MemoryFileStore();
        files.Save(saves.SaveAddress, header.Start.SaveRecord!);
        return new GamePlatform
        {
            Audio = audio ?? new SilentAudioPlayer(),
            Random = new SeededRandom(header.Seed),
            Screen = new FixedScreen(header.ScreenWidth, header.ScreenHeight, header.SafeArea),
            Log = log,
            SystemLanguage = new ScriptedSystemLanguage(header.SystemCulture),
            Saves = saves,
            Files = files,
            Calendar = new ManualCalendarClock(ReplayReplies.Ticks(header.Start.Calendar)),
            Network = new ScriptedReachability(header.Start.Reachable),
            Guids = new SeededGuids(header.Seed),
        };
    }
}
