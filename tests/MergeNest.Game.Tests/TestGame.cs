using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Tests;

/// <summary>Random numbers a test chooses: queued values first, then a fixed fallback.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> _next = new();

    public int Fallback { get; set; } = 50;
    public int Draws { get; private set; }

    public void Enqueue(params int[] values)
    {
        foreach (var value in values)
        {
            _next.Enqueue(value);
        }
    }

    public int Range(int min, int maxExclusive)
    {
        Draws++;
        int value = _next.Count > 0 ? _next.Dequeue() : Fallback;
        return Math.Clamp(value, min, maxExclusive - 1);
    }
}

public sealed class RecordingAudio : IAudioPlayer
{
    public List<string> Played { get; } = new();
    /// <summary>Whether the music plays, as last told.</summary>
    public bool MusicPlaying { get; private set; }
    public void PlayOneShot(AudioClip clip) => Played.Add(clip.Name);
    public void SetMusicPlaying(bool playing) => MusicPlaying = playing;
}

public sealed class RecordingGameServices : IGameServices
{
    public List<string> Achievements { get; } = new();
    public List<(string Board, long Score)> Scores { get; } = new();
    /// <summary>The game-services screens opened: "leaderboard" or "achievements".</summary>
    public List<string> ScreensShown { get; } = new();
    public bool IsSignedIn { get; set; } = true;
    public void ReportAchievement(string achievementId, double progress) => Achievements.Add(achievementId);
    public void ReportScore(string leaderboardId, long score) => Scores.Add((leaderboardId, score));
    public void ShowLeaderboard() => ScreensShown.Add("leaderboard");
    public void ShowAchievements() => ScreensShown.Add("achievements");
}

/// <summary>The real game scene on a manual clock, with every outside service recorded.</summary>
public sealed class TestGame : IDisposable
{
    public const double Frame = FrameRate.Frame;

    /// <param name="width">The screen's width in pixels.</param>
    /// <param name="height">The screen's height in pixels.</param>
    /// <param name="resources">The game's text assets; the ones shipped in the game when null.</param>
    /// <param name="safeArea">The part of the screen free of notches, in pixels from the bottom-left; the whole screen when null.</param>
    /// <param name="systemLanguage">The device's interface language (a culture name), which the first run starts in.</param>
    /// <param name="files">The save files; a fresh store when null. Pass another game's <see cref="Files"/> to start again on its save.</param>
    /// <param name="calendar">The local date and time; a fresh calendar on <see cref="ManualCalendarClock.DefaultStart"/> when null.</param>
    /// <param name="saves">The save's settings; the game's own when null.</param>
    /// <param name="seenTimes">The device's account file's kept time; a fresh one when null. Pass another game's <see cref="SeenTimes"/> to start again on the same device.</param>
    /// <param name="sharedBackend">The backend is a server other devices reach (transfer codes work); false: the one inside the game.</param>
    /// <param name="inbox">The main thread's queue, which the outside services answer through; a fresh one when null.</param>
    /// <param name="backend">The backend the game talks to; the offline one when null.</param>
    /// <param name="gameServices">The game-services sign-in; <see cref="Services"/>, which records what it is told, when null.</param>
    /// <param name="signIn">The sign-in's settings; the game's own when null.</param>
    /// <param name="guids">Where new ids come from; the system's when null.</param>
    /// <param name="fonts">The letters of each language; always ready when null (Platform.HeldLanguageFonts makes a test wait for them).</param>
    public TestGame(int width = 1080, int height = 1920, ITextResources? resources = null, RectF? safeArea = null, string systemLanguage = "en-US",
        MemoryFileStore? files = null, ManualCalendarClock? calendar = null, MergeNest.Game.Persistence.SaveSettings? saves = null,
        MemorySeenTimeStore? seenTimes = null, bool sharedBackend = true, MainThreadInbox? inbox = null, IBackendClient? backend = null,
        IGameServices? gameServices = null, MergeNest.Game.Persistence.SignInSettings? signIn = null, IGuidSource? guids = null,
        ILanguageFonts? fonts = null)
    {
        Inbox = inbox ?? new MainThreadInbox();
        Files = files ?? new MemoryFileStore();
        Calendar = calendar ?? new ManualCalendarClock();
        SeenTimes = seenTimes ?? new MemorySeenTimeStore();
        Rankings = new ScriptedRankings(Inbox);
        Transfer = new ScriptedTransfer(Inbox);
        Platform = new GamePlatform
        {
            MainThread = Inbox,
            Rankings = Rankings,
            Transfer = Transfer,
            Random = Random,
            Audio = Audio,
            GameServices = gameServices ?? Services,
            Resources = resources ?? new EmbeddedTextResources(),
            Screen = new FixedScreen(width, height, safeArea),
            Log = Log,
            Files = Files,
            Calendar = Calendar,
            SeenTimes = SeenTimes,
            Saves = saves ?? new MergeNest.Game.Persistence.SaveSettings(),
            Adverts = Adverts,
            Network = Network,
            SystemLanguage = new ScriptedSystemLanguage(systemLanguage),
            UrlOpener = Browser,
            Clipboard = Clipboard,
            ProblemReport = ProblemReport,
            SharedBackend = sharedBackend,
            Backend = backend ?? new OfflineBackend(),
            SignIn = signIn ?? new MergeNest.Game.Persistence.SignInSettings(),
            Guids = guids ?? new SystemGuids(),
            Fonts = fonts ?? new ReadyLanguageFonts(),
        };
        Scene = GameSceneBuilder.Build(Platform);
    }

    public ScriptedRandom Random { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public RecordingGameServices Services { get; } = new();
    public CollectingLog Log { get; } = new();
    public MemoryFileStore Files { get; }
    /// <summary>The device's calendar: what its clock reads, which the player may set.</summary>
    public ManualCalendarClock Calendar { get; }
    /// <summary>The latest time seen, as the device's account file keeps it.</summary>
    public MemorySeenTimeStore SeenTimes { get; }
    public ScriptedAdverts Adverts { get; } = new();
    public ScriptedReachability Network { get; } = new();
    public RecordingUrlOpener Browser { get; } = new();
    /// <summary>The device's clipboard: what an export copied, or what a test pastes.</summary>
    public MemoryClipboard Clipboard { get; } = new();

    /// <summary>What "Report a problem" answers: by default no record is kept.</summary>
    public ScriptedProblemReport ProblemReport { get; } = new();
    public MainThreadInbox Inbox { get; }
    /// <summary>The backend's leaderboard and milestones, as each test scripts them.</summary>
    public ScriptedRankings Rankings { get; }
    /// <summary>The backend's transfer codes, as each test scripts them.</summary>
    public ScriptedTransfer Transfer { get; }
    public GamePlatform Platform { get; }
    public GameScene Scene { get; private set; }
    public GameManager Game => Scene.Game;

    /// <summary>Presses start and leaves the loading and intro screens behind.</summary>
    public TestGame Started()
    {
        Game.ClickGameStartBtn();
        return this;
    }

    /// <summary>Advances the clock in frame-sized steps, as the window does.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    /// <summary>Places a monster of <paramref name="tier"/> on <paramref name="nest"/> the way a merge does, without the merge's side effects.</summary>
    public MonsterTouch Place(int tier, int nest)
    {
        Game._curMonsterCount++;
        Game.TakeFromPool(0, Game._objectPool[0].prefabs[tier], Vector3.Zero, nest, false);
        return (MonsterTouch)Game._monsterInNest[nest]!;
    }

    public EggTouch PlaceEgg(int nest)
    {
        Game._curMonsterCount++;
        Game.TakeFromPool(0, Game._objectPool[0].prefabs[0], Vector3.Zero, nest, true);
        return (EggTouch)Game._monsterInNest[nest]!;
    }

    public int[] Tiers() => Enumerable.Range(0, BoardRules.NestCount)
        .Select(i => Game._monsterInNest[i] is { } piece && piece.gameObject.ActiveSelf ? piece._tier : 0).ToArray();

    /// <summary>What the window does when the game asks to start again from its save: a new scene on the same services.</summary>
    public void Rebuild()
    {
        Scene.Dispose();
        Scene = GameSceneBuilder.Build(Platform);
    }

    public void Dispose() => Scene.Dispose();
}
