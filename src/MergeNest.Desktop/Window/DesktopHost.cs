using System.Numerics;
using MergeNest.Desktop.Adverts;
using MergeNest.Desktop.Art;
using MergeNest.Desktop.Audio;
using MergeNest.Desktop.Backend;
using MergeNest.Desktop.Network;
using MergeNest.Desktop.Replay;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Scenes;
using MergeNest.Game.Simulation;
using MergeNest.Game.Texts;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The game in a native window: it builds the real scene, feeds it the mouse, advances the clock
/// by each frame's time, draws it, and reports the app going to the background.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const double LongestStep = 0.1;

    private readonly LaunchOptions _options;
    private readonly ConsoleLog _log = new();
    private readonly ArtLibrary _art;
    private readonly GameFont _font;
    private readonly RaylibAudioPlayer _audio;
    private readonly SceneRenderer _renderer;
    private readonly SponsorBreak _sponsorBreak;
    private SponsorBreakView _sponsorView;
    private readonly GamePlatform _platform;
    private readonly SponsorBreakInput _sponsorInput = new();
    private readonly INetworkReachability _network;
    private readonly DesktopBackend _backend;
    private readonly IEncryptedFileStore _files;
    private readonly Vector2 _screen;
    private FittedFrame? _fitted;
    private bool _inBackground;
    private readonly PointerFeed _pointer = new();
    private readonly List<ButtonChange> _buttonChanges = new();
    private readonly FrameKeys _keys = new();
    private readonly IButtonEvents _buttons;
    private readonly Screenshots _shots;
    private readonly KeyFeed _keyFeed;
    private readonly TestStateFile? _testState;
    private readonly WindowMemory? _memory;
    private readonly ReplayRecorder? _recorder;
    private bool _startSeen;
    private readonly WindowReplay? _replay;
    private readonly LaunchHooks _hooks;
    private readonly DebugKeys _debugKeys;
    private readonly GameRebuild _rebuild;

    /// <param name="options">The command line.</param>
    /// <param name="headStart">The keys of the data folder's files, derived since the top of Main.</param>
    public DesktopHost(LaunchOptions options, KeyHeadStart? headStart = null)
    {
        StartupTuning.Apply();
        _options = options;
        _testState = options.TestState is { } testState ? new TestStateFile(testState) : null;
        try
        {
            _files = SaveStorage.For(options, _log, headStart);
        }
        catch (InvalidOperationException error)
        {
            throw new WindowUnavailableException(error.Message);
        }
        if (DisplayCheck.Missing() is { } noDisplay)
        {
            throw new WindowUnavailableException(noDisplay);
        }
        // The game keeps its portrait shape: a wider window shows it with bands at the sides.
        // A bench measures frames of a known size and keeps no window place.
        _memory = options.Bench ? null : WindowMemory.For(options.SizeGiven, _log.Write);
        var (windowWidth, windowHeight) = _memory?.OpeningSize(options.Width, options.Height) ?? (options.Width, options.Height);
        var (gameWidth, gameHeight) = ViewFit.GameSizeFor(windowWidth, windowHeight);
        // A replay shows the recorded game at its own size (the window fits it as any other).
        var recording = options.Replay is { } replayFile ? WindowReplay.Read(replayFile) : ((ReplayHeader, byte[])?)null;
        if (recording is { } played)
        {
            (gameWidth, gameHeight) = ((int)played.Item1.ScreenWidth, (int)played.Item1.ScreenHeight);
            (windowWidth, windowHeight) = options.SizeGiven ? (windowWidth, windowHeight) : (gameWidth, gameHeight);
        }
        _screen = new Vector2(gameWidth, gameHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Painting needs no window: it runs on the other cores while the window opens. Even reading the
        // recipes and the badge digits is done there, so that the window starts opening at once.
        var art = Task.Run(() => ArtLibrary.Start(gameWidth, gameHeight));
        var font = GameFont.Prepare(options.Language ?? GameLanguages.Of(GameLanguages.English));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var icon = WindowIcon.Paint();
        Raylib.InitWindow(windowWidth, windowHeight, "MergeNest");
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("cannot open a window: no display or graphics driver");
        }
        WindowIcon.Set(icon);
        StartupTimes.Mark("window");
        FitToMonitor(windowWidth, windowHeight);
        _memory?.Restore(_log.Write);
        Raylib.SetWindowMinSize(MinimumWindowSide, MinimumWindowSide);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Bench ? 0 : FrameRate.PerSecond);
        _buttons = (IButtonEvents?)X11ButtonEvents.TryOpen(_log) ?? new RaylibButtonEdges();
        // The window has its own connection to the display now: the check's may go.
        DisplayCheck.Release();
        var inbox = new MainThreadInbox();
        _font = GameFont.Load(font, _log.Write, inbox);
        StartupTimes.Mark("font");
        _audio = new RaylibAudioPlayer(RaylibAudio.TryCreate(_log.Write));
        StartupTimes.Mark("audio");
        _art = art.GetAwaiter().GetResult();
        _renderer = new SceneRenderer(_art, _font) { KeepsPictures = !options.DrawWhole, KeepsBoardFrame = options.KeptBoard };
        _sponsorBreak = new SponsorBreak(options.SponsorSeconds, options.SponsorRefillSeconds);
        _network = options.Offline ? new ScriptedReachability(reachable: false) : new SystemReachability();
        _backend = DesktopBackend.For(options, inbox, _log, headStart);
        StartupTimes.Mark("backend");
        // The black box: every window run is recorded (ten minutes kept, or all of it with --record), except
        // one whose scene is made up outside the game's input (a bench, a demo board), which nothing could replay.
        _recorder = options.SceneHook is null && recording is null ? RecordingSetup.Recorder(options, options.Record is null ? RecordingSetup.BlackBoxSeconds : null) : null;
        var recorder = _recorder;
        // The one place the window's platform is composed: each service the game reads is tapped for the recording.
        _platform = new GamePlatform
        {
            MainThread = inbox,
            Backend = recorder.Tap(_backend.Client),
            GameServices = recorder.Tap(_backend.GameServices),
            // The frame bench measures the leaderboard full, as a player online sees it, not its offline message.
            Rankings = options.DemoRankings is null && !options.Bench ? recorder.Tap(_backend.Rankings) : DemoRankings.Boards(inbox),
            Transfer = options.DemoRankings is null ? recorder.Tap(_backend.Transfer) : DemoRankings.Transfer(inbox, DateTimeOffset.UtcNow),
            // A transfer code is of use only where other devices reach the same server (the sample boards play one).
            SharedBackend = _backend.Shared || options.DemoRankings is not null,
            Random = new SeededRandom(options.Seed),
            Audio = _audio,
            Screen = new FixedScreen(gameWidth, gameHeight, options.SafeArea),
            Log = _log,
            Adverts = recorder.Tap(_sponsorBreak),
            Network = recorder.Tap(_network),
            Files = recorder.Tap(_files),
            // The frame bench measures frames; the save every 30 s of play is a deliberate write, not a frame's.
            Saves = options.Bench ? new SaveSettings { AutosaveSeconds = 0 } : new SaveSettings(),
            Calendar = recorder.Tap(new SystemCalendar(TimeSpan.FromSeconds(options.ClockAhead))),
            SeenTimes = recorder.Tap(_backend.SeenTimes),
            SystemLanguage = options.Language is { } chosen ? new ScriptedSystemLanguage(chosen.Code) : new OperatingSystemLanguage(),
            UrlOpener = recorder.Tap(new SystemUrlOpener(_log.Write)),
            Clipboard = recorder.Tap(new RaylibClipboard()),
            Guids = recorder.Tap(new SystemGuids()),
            InputObserver = recorder,
            ProblemReport = recorder is null ? new NoProblemReport() : recorder.Tap(new BlackBoxReport(options, recorder, RecordingHeader)),
            // A picked language switches once its atlas is made on a worker and uploaded.
            Fonts = recorder.Tap(_font.Shelf),
        };
        _replay = recording is { } toPlay ? new WindowReplay(toPlay, _log, _audio) : null;
        Game = _replay?.Game ?? GameSceneBuilder.Build(_platform);
        // The words come with the letters, read on the same worker: the scene of the moment keeps them.
        _font.Shelf.TextsArrived = table => Game.Scene.Texts.Offer(table);
        _sponsorView = new SponsorBreakView(_art, _font, Game.Scene.Texts);
        _hooks = new LaunchHooks(options, recorder, _sponsorBreak, _log, _screen);
        _debugKeys = new DebugKeys(options.Debug, _keys, recorder);
        _shots = new Screenshots(options.Screenshot, _keys);
        _keyFeed = new KeyFeed(_keys, recorder);
        _rebuild = new GameRebuild(_platform, _log);
        if (_replay is null)
        {
            _hooks.ApplyAtStart(Game);
        }
        StartupTimes.Mark("scene");
    }

    public GameScene Game { get; private set; }

    public long Frames { get; private set; }

    /// <summary>The game's size in pixels.</summary>
    public Vector2 ScreenSize => _screen;

    /// <summary>What the last frame drew.</summary>
    public DrawStats DrawStats => _renderer.Stats;

    /// <summary>The language the texts are drawn in: the interface's once its atlas is there.</summary>
    public GameLanguage FontLanguage => _font.Language;

    /// <summary>Writes every draw of the frames from now on into <paramref name="recording"/> (null stops).</summary>
    public void Record(DrawRecording? recording) => _renderer.Recording = recording;

    /// <summary>A frame of nothing but the recorded draws of frame <paramref name="frame"/>: no input, no game step, no scene.</summary>
    public void PlayBack(DrawRecording recording, int frame)
    {
        Raylib.BeginDrawing();
        _renderer.Play(recording, frame);
        Raylib.EndDrawing();
    }

    /// <summary>How many of the board's frames were drawn whole into the kept frame (the others only where they changed).</summary>
    public long WholeFrames => _renderer.WholeFrames;

    /// <summary>How often the picture under a popup's backdrop has been drawn again.</summary>
    public long BackdropRedraws => _renderer.BackdropRedraws;

    private const int MinimumWindowSide = 120;

    /// <summary>Shrinks the window, keeping its shape, when the monitor is not tall enough for it.</summary>
    /// <remarks>The monitor is known only once the window is open, so a window too tall is shrunk afterwards.</remarks>
    private static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorHeight <= 0 || height <= monitorHeight - 80)
        {
            return;
        }
        float fit = (monitorHeight - 80) / (float)height;
        int fittedWidth = (int)(width * fit), fittedHeight = (int)(height * fit);
        Raylib.SetWindowSize(fittedWidth, fittedHeight);
        Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - fittedWidth) / 2), Math.Max(0, (monitorHeight - fittedHeight) / 2));
    }

    /// <summary>Plays until the window closes (or the frame count runs out); returns the exit code.</summary>
    /// <remarks>
    /// A frame that stops on an error ends the run: the black box's last minutes are written to the data
    /// folder and the error and the file are told in the console (exit code 3). No save is made over the last
    /// good one from a game that stopped half way through a step.
    /// </remarks>
    public int Run()
    {
        // An error on another thread ends the process at once: the black box is written on its way out too.
        UnhandledExceptionEventHandler elsewhere = (_, e) => TellCrash(e.ExceptionObject as Exception);
        AppDomain.CurrentDomain.UnhandledException += elsewhere;
        try
        {
            PlayFrames();
        }
        catch (Exception error) when (_recorder is not null)
        {
            TellCrash(error);
            return 3;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= elsewhere;
        }
        if (_replay is null)
        {
            // A replay's game saves nowhere: its answers are the recording's.
            SaveOnQuit();
        }
        _memory?.Keep();
        _testState?.Write(CaptureScreen());
        bool stateWritten = WriteState() & WriteRecording();
        // The quit's save is the last: when it fails, the play since the last good save is lost, which the exit code says.
        var failure = Game.Database.SaveFailure;
        bool saved = failure is null;
        if (failure is not null)
        {
            Console.Error.WriteLine(SaveFailureLine.For(failure));
        }
        return stateWritten && !_shots.Failed && saved && _testState?.Healthy != false ? 0 : 1;
    }

    private int _crashTold;

    /// <summary>The error and where the black box's last minutes are (once, whichever thread stops first).</summary>
    private void TellCrash(Exception? error)
    {
        if (_recorder is null || Interlocked.Exchange(ref _crashTold, 1) != 0)
        {
            return;
        }
        Console.Error.WriteLine($"MergeNest: the game stopped on an error: {error}");
        try
        {
            Console.Error.WriteLine(BlackBox.Write(_options, RecordingHeader(), _recorder, "crash", out string problem) is { } place
                ? $"MergeNest: what led to it is kept in {place} (a replay without personal data: --headless --replay FILE plays it)"
                : $"MergeNest: what led to it could not be kept: {problem}");
        }
        catch (Exception unwritable)
        {
            // From another thread the recording may be half way through an event: it is kept if it can be.
            Console.Error.WriteLine($"MergeNest: what led to it could not be kept: {unwritable.Message}");
        }
    }

    private void PlayFrames()
    {
        while (!Raylib.WindowShouldClose() && !QuitAsked)
        {
            bool last = _options.Frames is int frames && Frames + 1 >= frames;
            Frame(Math.Min(Raylib.GetFrameTime(), LongestStep), capture: last && _options.Screenshot is not null);
            if (last || QuitAsked)
            {
                break;
            }
        }
    }

    /// <summary>The header of this run's recording.</summary>
    private ReplayHeader RecordingHeader() => ReplayHeaders.For("window", _options, _platform);

    /// <summary>With --record: the whole run as a replay file; false (after one line naming the file) when it cannot be written.</summary>
    private bool WriteRecording() =>
        _options.Record is not { } path || _recorder is null
        || OutputFiles.TryWrite("--record", path, RecordingSetup.File(RecordingHeader(), _recorder));

    /// <summary>
    /// Quitting (Ctrl+Q, the close button, the last of --frames) saves: going to the background saves,
    /// and a window already in the background may have played on since it went there. The backend client
    /// is disposed next, which cancels what is under way, so this save sends no server copy.
    /// </summary>
    private void SaveOnQuit()
    {
        Game.Database.Account.StopServerSync();
        if (_inBackground)
        {
            _recorder?.Host(ReplayEventKind.SaveNow);
            Game.Database.SaveUnlessDeleted();
        }
        else
        {
            ReportBackground(true);
        }
    }

    /// <summary>Ctrl+Q was pressed, however briefly: the window closes as from its close button.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>Where --screenshot keeps its pictures, if it was given.</summary>
    public string? ScreenshotPath => _options.Screenshot;

    /// <summary>One frame: input, the game clock, drawing; optionally keeps a picture of it (at --screenshot, or at <paramref name="shotPath"/>).</summary>
    public void Frame(double deltaSeconds, bool capture = false, string? shotPath = null)
    {
        _keys.Read();
        ReadButtons();
        if (_keys.PressedWithControl(KeyboardKey.Q))
        {
            QuitAsked = true;
            return;
        }
        TrackWindowLife();
        WindowKeys();
        if (_replay is not null)
        {
            // The recording is the input: the window's own mouse and keys play no part.
            _replay.Advance(deltaSeconds);
            Game = _replay.Game;
        }
        else if (!RunSponsorBreak(deltaSeconds))
        {
            ForwardInput();
            _keyFeed.ForwardKeys(Game);
            _debugKeys.Apply(Game);
            _hooks.CrashIfAsked(Frames);
            _recorder?.Step(deltaSeconds);
            Game.Step(deltaSeconds);
            RebuildIfAsked();
            _hooks.AutoStart(Game);
            NoteStart();
        }
        _audio.Update();
        _font.Follow(Game.Scene.Texts.Language);
        var fit = Fit;
        // Before the window's frame begins: the picture kept under a popup's backdrop may be drawn into its texture.
        _renderer.Prepare(Game.Scene, _screen, Game.PopUpLayer.Backdrop, fit.Window);
        if (fit.IsExact)
        {
            // The window shows the game at its own size: draw straight into it.
            Raylib.BeginDrawing();
            DrawGame();
        }
        else
        {
            DrawFitted(fit);
        }
        if ((shotPath ?? (capture ? _options.Screenshot : _shots.Asked())) is { } shot)
        {
            _shots.Keep(shot);
        }
        Raylib.EndDrawing();
        if (Frames == 0)
        {
            StartupTimes.FirstFrameShown();
            _art.PaintEverything();
        }
        Frames++;
        if (_testState is { Due: true } testState)
        {
            testState.Write(CaptureScreen());
        }
    }

    /// <summary>Once Start was pressed, a save made in play is a point the black box can replay from.</summary>
    private void NoteStart()
    {
        if (!_startSeen && !Game.Intro.Root.ActiveInHierarchy)
        {
            _startSeen = true;
            _recorder?.Started();
        }
    }

    /// <summary>What the window shows now, for --test-state.</summary>
    private ScreenSnapshot CaptureScreen() => ScreenSnapshot.Capture(Game, Frames) with
    {
        SponsorBreak = _sponsorBreak.IsShowing,
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
        ShotsTaken = _shots.Taken,
    };

    /// <summary>
    /// While a sponsor break shows it takes the mouse (and Escape, as its close mark) and the game holds
    /// still, as a real advert pauses the app; the break's answer comes from here, on the game's thread.
    /// Its countdown and the refill of the next break wait while the window is in the background.
    /// </summary>
    private bool RunSponsorBreak(double deltaSeconds)
    {
        bool showing = _sponsorBreak.IsShowing;
        if (showing)
        {
            var layout = SponsorBreakLayout.For(_screen);
            foreach (var change in _buttonChanges)
            {
                _sponsorInput.Pointer(_sponsorBreak, layout, Fit.ToGame(change.At), change.Down, !change.Down);
            }
            if (_keys.Pressed(KeyboardKey.Escape))
            {
                _sponsorBreak.Close();
            }
        }
        if (!_inBackground)
        {
            _sponsorBreak.Update(deltaSeconds);
        }
        return showing;
    }

    /// <summary>The scene, and the sponsor break over it while one shows.</summary>
    private void DrawGame()
    {
        _renderer.Draw(Game.Scene, _screen);
        _sponsorView.Draw(_sponsorBreak, _screen);
        _replay?.DrawMarker(_screen);
    }

    /// <summary>Where the game's picture sits in the window as it is now (it may have been resized).</summary>
    private ViewFit Fit => new(_screen, new Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight())));

    /// <summary>A window of another size or shape: the frame is drawn at the game's size, then fitted into the window.</summary>
    private void DrawFitted(ViewFit fit)
    {
        var sky = Game.Camera.Background;
        _fitted ??= new FittedFrame(_screen, _art, new Color(sky.R, sky.G, sky.B, (byte)255));
        _fitted.Begin();
        DrawGame();
        _fitted.End();
        Raylib.BeginDrawing();
        _fitted.Show(fit);
    }

    /// <summary>The button's presses and releases since the last frame, every one of them, in order.</summary>
    private void ReadButtons()
    {
        _buttonChanges.Clear();
        _buttons.Read(_buttonChanges, Raylib.GetMousePosition());
    }

    /// <summary>The mouse, in the game's pixels, and the wheel and typing.</summary>
    private void ForwardInput()
    {
        var input = Game.Scene.Input;
        var fit = Fit;
        var mouse = Raylib.GetMousePosition();
        _pointer.Forward(input, _buttonChanges, mouse, fit);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && fit.Covers(mouse))
        {
            input.Wheel(fit.ToGame(mouse), wheel);
        }
        _keyFeed.ForwardTyping();
    }

    /// <summary>F11 puts the window in full screen and back, whatever the game shows.</summary>
    private void WindowKeys()
    {
        if (_keys.Pressed(KeyboardKey.F11))
        {
            _memory?.ToggleFullScreen();
            if (_memory is null)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
        _memory?.Track();
    }

    /// <summary>Losing focus or being minimised sends the game to the background; coming back brings it forward.</summary>
    private void TrackWindowLife()
    {
        if (_replay is not null)
        {
            return; // the recorded run's background and foreground are in its recording
        }
        bool away = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        // Under a test display no window manager gives focus; only minimising counts there.
        if (_options.Frames is not null || _options.Bench)
        {
            away = Raylib.IsWindowMinimized();
        }
        ReportBackground(away);
    }

    private void ReportBackground(bool away)
    {
        if (away == _inBackground)
        {
            return;
        }
        _inBackground = away;
        _recorder?.Background(away);
        Game.Scene.SetApplicationPaused(away);
    }

    /// <summary>After an import or a transfer the scene is built anew; the window's views and --autostart follow it.</summary>
    private void RebuildIfAsked()
    {
        if (_rebuild.IfAsked(Game) is not { } rebuilt)
        {
            return;
        }
        Game = rebuilt;
        _sponsorView = new SponsorBreakView(_art, _font, Game.Scene.Texts);
        _hooks.Rebuilt();
        _startSeen = false;
    }

    /// <summary>With --state-out: the game state as JSON; false (after one line naming the file) when it cannot be written.</summary>
    public bool WriteState() =>
        _options.StateOut is not { } path
        || OutputFiles.TryWrite("--state-out", path, GameStateSnapshot.Capture(Game.Game).ToJson());

    public void Dispose()
    {
        Game.Dispose();
        (_network as IDisposable)?.Dispose();
        _backend.Dispose();
        _audio.Dispose();
        _font.Dispose();
        _art.Dispose();
        _fitted?.Dispose();
        _renderer.Dispose();
        _buttons.Dispose();
        Raylib.CloseWindow();
    }
}
