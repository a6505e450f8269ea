using System.Numerics;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The game's window as the player sees it, read from the display while the game runs: a test clicks
/// once what it needs shows and waits for the click's result to show, with a deadline, instead of
/// sleeping fixed times that a loaded machine outruns.
/// </summary>
internal sealed class LiveWindow
{
    /// <summary>Long enough for a start-up on a machine busy with other builds and tests.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(45);

    /// <summary>How long a click's result may take to show before the click counts as missed.</summary>
    private static readonly TimeSpan ClickAnswer = TimeSpan.FromSeconds(4);

    private readonly VirtualDisplay _display;
    private readonly string _window;
    private readonly (float X, float Y) _origin;

    public LiveWindow(VirtualDisplay display, string window, int width, int height)
    {
        _display = display;
        _window = window;
        _origin = display.WindowOrigin(window);
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>What the window shows now, or null when the display cannot be read.</summary>
    public PngImage? Picture() => DisplayCapture.Read(_display.Name, (int)_origin.X, (int)_origin.Y, Width, Height);

    /// <summary>Waits until the window shows what <paramref name="shows"/> looks for; fails naming <paramref name="what"/> and the last look.</summary>
    public void WaitUntil(Func<PngImage, bool> shows, string what, Func<PngImage, string> describe)
    {
        if (!_display.WaitUntilShown(_origin, Width, Height, shows, Patience))
        {
            Assert.Fail($"the window never showed {what}: {(Picture() is { } last ? describe(last) : "the display could not be read")}");
        }
    }

    /// <summary>
    /// Clicks <paramref name="button"/> once it shows <paramref name="ready"/> (nothing covers it: no
    /// loading screen, no popup), and again only while it still does and <paramref name="done"/> has not
    /// shown: a click the game never took (it came before the game took input) is made again, one it
    /// took is never repeated.
    /// </summary>
    public void Click(Vector2 button, Func<PngImage, bool> ready, Func<PngImage, bool> done, string what, Func<PngImage, string> describe)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            WaitUntil(picture => done(picture) || ready(picture), what + " or its button", describe);
            if (Picture() is { } now && done(now))
            {
                return;
            }
            _display.Click(_origin.X + button.X, _origin.Y + button.Y);
            if (_display.WaitUntilShown(_origin, Width, Height, picture => done(picture) || !ready(picture), ClickAnswer)
                && _display.WaitUntilShown(_origin, Width, Height, done, Patience))
            {
                return;
            }
        }
        Assert.Fail($"clicking showed no {what}: {(Picture() is { } last ? describe(last) : "the display could not be read")}");
    }

    /// <summary>Ctrl+Q, held for a few frames as a person presses it: the game saves, writes its state and quits.</summary>
    public void Quit()
    {
        _display.XDoTool("keydown", "--window", _window, "ctrl+q");
        Thread.Sleep(150);
        _display.XDoTool("keyup", "--window", _window, "ctrl+q");
    }

    /// <summary>The window's size on the display.</summary>
    public (int Width, int Height) Size() => _display.WindowSize(_window);
}
