namespace MergeNest.Game.Platform;

/// <summary>
/// Everything outside the game that its components use. Every service has a default that needs no
/// window, speaker, account or network: seeded dice, silence, offline game services, the resources
/// shipped in the game, a phone-sized screen, the console log, the system's GUIDs for new player ids. A host sets only what it supplies
/// itself, e.g. <c>new GamePlatform { Audio = speakers, Screen = window }</c>, so a new service is
/// one property here with its default and no host changes unless it has a real one to give.
/// </summary>
public sealed class GamePlatform
{
    /// <summary>The dice of a platform that names none: the same game every time.</summary>
    public const int DefaultSeed = 1;

    /// <summary>A portrait phone's screen, in pixels.</summary>
    public const float DefaultScreenWidth = 1080, DefaultScreenHeight = 1920;

    /// <summary>
    /// Work posted from other threads, run on the game's thread at the start of the next step. A host
    /// whose service replies on another thread makes the inbox first and hands the same one to the
    /// service's constructor and to this property.
    /// </summary>
    public MainThreadInbox MainThread { get; init; } = new();

    public IRandomSource Random { get; init; } = new SeededRandom(DefaultSeed);
    public IAudioPlayer Audio { get; init; } = new SilentAudioPlayer();
    public IGameServices GameServices { get; init; } = new OfflineGameServices();
    public ITextResources Resources { get; init; } = new EmbeddedTextResources();
    public IScreen Screen { get; init; } = new FixedScreen(DefaultScreenWidth, DefaultScreenHeight);
    public IGameLog Log { get; init; } = new ConsoleLog();

    /// <summary>Rewarded videos; by default one is always ready and always watched to the end.</summary>
    public IAdvertService Adverts { get; init; } = new ScriptedAdverts();

    /// <summary>Whether the internet is there; by default it always is.</summary>
    public INetworkReachability Network { get; init; } = new ScriptedReachability();

    /// <summary>The player's save files; by default kept in memory, so a run without a folder leaves nothing behind.</summary>
    public IEncryptedFileStore Files { get; init; } = new MemoryFileStore();

    private readonly TrustedCalendar _calendar = new(new ManualCalendarClock());

    /// <summary>
    /// The local date and time every component reads. A host sets the device's calendar (by default a
    /// fixed date that moves only when told); what is read back is <see cref="TrustedCalendar"/> over it.
    /// </summary>
    public ICalendarClock Calendar
    {
        get => _calendar;
        init => _calendar = value as TrustedCalendar ?? new TrustedCalendar(value);
    }

    /// <summary>The same calendar, for the save and the sign-in that tell it the times kept and the server's clock.</summary>
    public TrustedCalendar TrustedCalendar => _calendar;

    /// <summary>Where the latest time seen is kept beside the save (the account file); by default in memory.</summary>
    public ISeenTimeStore SeenTimes { get; init; } = new MemorySeenTimeStore();

    /// <summary>The save's file name, its password (the setting <c>saveFilePassword</c>) and how often play is saved.</summary>
    public Persistence.SaveSettings Saves { get; init; } = new();

    /// <summary>The backend's leaderboard and milestones; by default offline, so the screens say so.</summary>
    public IPlayerRankings Rankings { get; init; } = new OfflineRankings();

    /// <summary>Moving the account to another device; by default offline.</summary>
    public IAccountTransfer Transfer { get; init; } = new OfflineTransfer();

    /// <summary>The device's interface language, which a first run starts in; by default American English.</summary>
    public ISystemLanguage SystemLanguage { get; init; } = new ScriptedSystemLanguage();

    /// <summary>The letters of each language, which the language list waits for before it switches; by default always ready.</summary>
    public ILanguageFonts Fonts { get; init; } = new ReadyLanguageFonts();

    /// <summary>The browser the review request sends the player to the store page in; by default none (the address is kept).</summary>
    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();

    /// <summary>The clipboard the save's export text goes to and comes back from; by default one in memory.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>The backend account, server copy and logs; by default there is none and every call is refused at once.</summary>
    public IBackendClient Backend { get; init; } = new OfflineBackend();

    /// <summary>
    /// The backend is a server other devices reach too, so a transfer code made here works there. Off by
    /// default: a backend inside the game belongs to one data folder, and a game moves by its save text.
    /// </summary>
    public bool SharedBackend { get; init; }

    /// <summary>
    /// New GUIDs (a first run's player id); by default the system's, so every new save of every kind of
    /// run has its own id. A test that needs a known id gives <see cref="SeededGuids"/> here.
    /// </summary>
    public IGuidSource Guids { get; init; } = new SystemGuids();

    /// <summary>
    /// Sees every pointer event the game is given, whoever gives it (the mouse, a key's tap, the bot), for a
    /// recording of the run; none by default.
    /// </summary>
    public IInputObserver? InputObserver { get; init; }

    /// <summary>The sign-in's settings: test mode (off), its account <c>testAccountId</c>, and the loading screen's wait.</summary>
    public Persistence.SignInSettings SignIn { get; init; } = new();

    /// <summary>The record of the last minutes of play that "Report a problem" keeps; by default none.</summary>
    public IProblemReport ProblemReport { get; init; } = new NoProblemReport();
}
