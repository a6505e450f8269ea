using System.Numerics;
using MergeNest.Desktop.Art;
using MergeNest.Desktop.Audio;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Simulation;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The game in a native window: it builds the real scene, feeds it the mouse, advances the clock
/// by each frame's time, draws it, and reports the app going to the background.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const double LongestStep = 0.1;
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly LaunchOptions _options;
    private readonly ConsoleLog _log = new();
    private readonly ArtLibrary _art;
    private readonly GameFont _font;
    private readonly RaylibAudioPlayer _audio;
    private readonly SceneRenderer _renderer;
    private readonly RenderTexture2D _frame;
    private readonly Vector2 _screen;
    private bool _inBackground;
    private bool _autoStartDone;

    public DesktopHost(LaunchOptions options)
    {
        _options = options;
        _screen = new Vector2(options.Width, options.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Painting needs no window: it runs on the other cores while the window opens.
        _art = ArtLibrary.Start(options.Width, options.Height);
        var font = GameFont.Prepare();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (windowWidth, windowHeight) = WindowSize(options.Width, options.Height);
        Raylib.InitWindow(windowWidth, windowHeight, "MergeNest");
        StartupTimes.Mark("window");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Bench ? 0 : 60);
        _frame = Raylib.LoadRenderTexture(options.Width, options.Height);
        Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        _font = GameFont.Load(font, _log.Write);
        StartupTimes.Mark("font");
        _audio = new RaylibAudioPlayer(RaylibAudio.TryCreate(_log.Write));
        StartupTimes.Mark("audio");
        _renderer = new SceneRenderer(_art, _font);
        var platform = new GamePlatform
        {
            Random = new SeededRandom(options.Seed),
            Audio = _audio,
            GameServices = new OfflineGameServices(),
            Resources = new EmbeddedTextResources(),
            Screen = new FixedScreen(options.Width, options.Height, options.SafeArea),
            Log = _log,
        };
        Game = GameSceneBuilder.Build(platform);
        _audio.SetMusicPlaying(true);
        if (options.DemoBoard is int nests)
        {
            DemoBoard.Fill(Game.Game, nests);
        }
        StartupTimes.Mark("scene");
    }

    public GameScene Game { get; }
    public long Frames { get; private set; }

    /// <summary>The game's size in pixels.</summary>
    public Vector2 ScreenSize => _screen;

    /// <summary>What the last frame drew.</summary>
    public DrawStats DrawStats => _renderer.Stats;

    /// <summary>The window at the game's size, or scaled down to fit the monitor.</summary>
    private static (int, int) WindowSize(int width, int height)
    {
        int monitorHeight = 0;
        if (Raylib.GetMonitorCount() > 0)
        {
            monitorHeight = Raylib.GetMonitorHeight(0);
        }
        if (monitorHeight <= 0 || height <= monitorHeight - 80)
        {
            return (width, height);
        }
        float fit = (monitorHeight - 80) / (float)height;
        return ((int)(width * fit), (int)(height * fit));
    }

    /// <summary>Plays until the window closes (or the frame count runs out); returns the exit code.</summary>
    public int Run()
    {
        while (!Raylib.WindowShouldClose() && !QuitPressed())
        {
            bool last = _options.Frames is int frames && Frames + 1 >= frames;
            Frame(Math.Min(Raylib.GetFrameTime(), LongestStep), capture: last && _options.Screenshot is not null);
            if (last)
            {
                break;
            }
        }
        ReportBackground(true);
        WriteState();
        return 0;
    }

    /// <summary>Ctrl+Q quits like closing the window.</summary>
    private static bool QuitPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.Q) && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));

    /// <summary>One frame: input, the game clock, drawing; optionally keeps a picture of it.</summary>
    public void Frame(double deltaSeconds, bool capture = false)
    {
        TrackWindowLife();
        ForwardInput();
        Game.Step(deltaSeconds);
        AutoStart();
        _audio.Update();
        if (DrawsDirectly)
        {
            // The window shows the game at its own size: draw straight into it.
            Raylib.BeginDrawing();
            _renderer.Draw(Game.Scene, _screen);
            if (capture)
            {
                Rlgl.DrawRenderBatchActive(); // what is drawn so far must reach the frame before it is read
                SaveScreenshot(Raylib.LoadImageFromScreen(), _options.Screenshot!);
            }
            Raylib.EndDrawing();
        }
        else
        {
            DrawScaled(capture);
        }
        if (Frames == 0)
        {
            StartupTimes.FirstFrameShown();
        }
        Frames++;
    }

    /// <summary>True when the window has exactly the game's pixel size (no scaling to fit the monitor).</summary>
    private bool DrawsDirectly => Raylib.GetScreenWidth() == (int)_screen.X && Raylib.GetScreenHeight() == (int)_screen.Y;

    /// <summary>A window smaller than the game's size: draw the frame at full size, then shrink it into the window.</summary>
    private void DrawScaled(bool capture)
    {
        Raylib.BeginTextureMode(_frame);
        _renderer.Draw(Game.Scene, _screen);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The frame is opaque in colour but its alpha channel carries the blending of its layers: copy colour only.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(_frame.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
        if (capture)
        {
            var image = Raylib.LoadImageFromTexture(_frame.Texture);
            Raylib.ImageFlipVertical(ref image);
            SaveScreenshot(image, _options.Screenshot!);
        }
    }

    private Vector2 PointerPosition()
    {
        var mouse = Raylib.GetMousePosition();
        float sx = _screen.X / Math.Max(1, Raylib.GetScreenWidth());
        float sy = _screen.Y / Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(mouse.X * sx, mouse.Y * sy);
    }

    private void ForwardInput()
    {
        var input = Game.Scene.Input;
        var at = PointerPosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(at);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.PointerMove(at);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(at);
        }
    }

    /// <summary>Losing focus or being minimised sends the game to the background; coming back brings it forward.</summary>
    private void TrackWindowLife()
    {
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
        Game.Scene.SetApplicationPaused(away);
    }

    /// <summary>With --autostart: presses Start once the loading overlay has gone.</summary>
    private void AutoStart()
    {
        if (!_options.AutoStart || _autoStartDone || Game.PopUps._loadingPopUp.ActiveInHierarchy)
        {
            return;
        }
        _autoStartDone = true;
        if (UiLayout.TryGetScreenRect(Game.StartButton.gameObject, _screen, out var rect))
        {
            Game.Scene.Input.PointerDown(rect.Center);
            Game.Scene.Input.PointerUp(rect.Center);
        }
    }

    private static void SaveScreenshot(Raylib_cs.Image image, string path)
    {
        // Colour only: the alpha channel holds blending leftovers, not transparency.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void WriteState()
    {
        if (_options.StateOut is { } path)
        {
            File.WriteAllText(path, GameStateSnapshot.Capture(Game.Game).ToJson());
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        _audio.Dispose();
        _font.Dispose();
        _art.Dispose();
        Raylib.UnloadRenderTexture(_frame);
        Raylib.CloseWindow();
    }
}
