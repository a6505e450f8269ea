using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>Game services whose sign-in answers as a test says, on the next step like a real one.</summary>
public sealed class ScriptedGameServices : IGameServices
{
    private readonly IMainThread _mainThread;

    public ScriptedGameServices(IMainThread mainThread) => _mainThread = mainThread;

    /// <summary>What the sign-in answers.</summary>
    public bool SignInWorks { get; set; }

    public string? Profile { get; set; } = "g11112222333344445555";

    public bool IsSignedIn { get; private set; }
    public string? ProfileId => IsSignedIn ? Profile : null;
    public int SignIns { get; private set; }

    public void Authenticate(Action<bool> done)
    {
        SignIns++;
        _mainThread.Post(() =>
        {
            IsSignedIn = SignInWorks;
            done(SignInWorks);
        });
    }

    /// <summary>What the game reported, in order.</summary>
    public List<string> Achievements { get; } = new();
    public List<long> Scores { get; } = new();

    public void ReportAchievement(string achievementId, double progress) => Achievements.Add(achievementId);
    public void ReportScore(string leaderboardId, long score) => Scores.Add(score);
    public void ShowLeaderboard() { }
    public void ShowAchievements() { }
}

/// <summary>The real game (a <see cref="TestGame"/>) with a scripted backend and game-services sign-in.</summary>
public sealed class SignInGame : IDisposable
{
    private readonly TestGame _game;

    /// <param name="script">Queues the backend's replies before the scene starts.</param>
    /// <param name="gameServicesSignIn">What the game-services sign-in answers.</param>
    /// <param name="signIn">The sign-in's settings; the game's own when null.</param>
    /// <param name="systemLanguage">The device's language.</param>
    /// <param name="files">The save files; a fresh store when null. Another game's <see cref="Files"/> makes this a returning run.</param>
    /// <param name="saves">The save settings; the game's own when null.</param>
    /// <param name="calendar">The device's calendar; a fresh one on <see cref="ManualCalendarClock.DefaultStart"/> when null.</param>
    /// <param name="sharedBackend">The backend is a server other devices reach (transfer codes work); false: the one inside the game.</param>
    public SignInGame(Action<ScriptedBackend>? script = null, bool gameServicesSignIn = false, SignInSettings? signIn = null,
        string systemLanguage = "en-US", MemoryFileStore? files = null, SaveSettings? saves = null, ManualCalendarClock? calendar = null,
        bool sharedBackend = true)
    {
        var inbox = new MainThreadInbox();
        Backend = new ScriptedBackend(inbox);
        Services = new ScriptedGameServices(inbox) { SignInWorks = gameServicesSignIn };
        script?.Invoke(Backend);
        _game = new TestGame(systemLanguage: systemLanguage, files: files, calendar: calendar, saves: saves, sharedBackend: sharedBackend,
            inbox: inbox, backend: Backend, gameServices: Services, signIn: signIn, guids: Guids);
    }

    public ScriptedBackend Backend { get; }
    public ScriptedTransfer Transfer => _game.Transfer;
    public MemoryFileStore Files => _game.Files;
    public ScriptedGameServices Services { get; }
    public SeededGuids Guids { get; } = new(7);
    public RecordingAudio Audio => _game.Audio;
    public CollectingLog Log => _game.Log;
    public GamePlatform Platform => _game.Platform;
    public GameScene Scene => _game.Scene;
    public DataBase Data => DataBase._instance!;
    public MergeNest.Game.Ui.OptionManager Options => MergeNest.Game.Ui.OptionManager._instance!;
    public bool Loading => Scene.PopUps._loadingPopUp.ActiveSelf;

    /// <summary>Steps frame by frame until the sign-in has ended (or <paramref name="seconds"/> pass).</summary>
    public void RunSignIn(double seconds = 1)
    {
        for (double t = 0; t < seconds && Data.Account.SigningIn; t += TestGame.Frame)
        {
            Scene.Step(TestGame.Frame);
        }
    }

    public void Run(double seconds) => _game.Run(seconds);

    /// <summary>What the window does when the game asks to start again from its save: a new scene on the same services.</summary>
    public void Rebuild() => _game.Rebuild();

    public void Dispose() => _game.Dispose();
}
