using System.Numerics;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The game's window as the player sees it: a test clicks once the window's state says the button is
/// there to take it and waits for the click's result, each with a deadline, instead of sleeping fixed
/// times that a loaded machine outruns. A result that is a colour on the screen is looked for in the
/// picture; one the game can tell is read from its state.
/// </summary>
internal sealed class LiveWindow
{
    /// <summary>Long enough for a start-up on a machine busy with other builds and tests.</summary>
    public static TimeSpan Patience => GameProgram.Patience;

    /// <summary>How long a click's result may take to show before the click counts as missed.</summary>
    private static readonly TimeSpan ClickAnswer = TimeSpan.FromSeconds(10);

    private readonly VirtualDisplay _display;
    private readonly (float X, float Y) _origin;

    public LiveWindow(VirtualDisplay display, GameProgram game, string window, int width, int height)
    {
        _display = display;
        Game = game;
        _origin = display.WindowOrigin(window);
        Window = window;
        Width = width;
        Height = height;
    }

    public GameProgram Game { get; }
    public string Window { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>What the window shows now, or null when the display cannot be read.</summary>
    public PngImage? Picture() => DisplayCapture.Read(_display.Name, (int)_origin.X, (int)_origin.Y, Width, Height);

    /// <summary>The game takes a press and no popup is still opening or closing.</summary>
    public static bool Steady(ScreenSnapshot state) => state.InputTaken && state.PopUpsSettled;

    /// <summary>Waits until the window shows what <paramref name="shows"/> looks for; fails naming <paramref name="what"/> and the last look.</summary>
    public void WaitUntil(Func<PngImage, bool> shows, string what, Func<PngImage, string> describe)
    {
        if (!_display.WaitUntilShown(_origin, Width, Height, shows, Patience))
        {
            Assert.Fail($"the window never showed {what}: {(Picture() is { } last ? describe(last) : "the display could not be read")}");
        }
    }

    /// <summary>
    /// Clicks <paramref name="button"/> once the game is steady and it shows <paramref name="ready"/>, and
    /// again only while it still does and <paramref name="done"/> has not shown: a click the game never
    /// took is made again, one it took is never repeated.
    /// </summary>
    public void Click(Vector2 button, Func<PngImage, bool> ready, Func<PngImage, bool> done, string what, Func<PngImage, string> describe)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            Game.WaitForState(Steady, "no cover and no popup moving before clicking for " + what);
            WaitUntil(picture => done(picture) || ready(picture), what + " or its button", describe);
            if (Picture() is { } now && done(now))
            {
                return;
            }
            _display.Click(_origin.X + button.X, _origin.Y + button.Y, Game);
            if (_display.WaitUntilShown(_origin, Width, Height, picture => done(picture) || !ready(picture), ClickAnswer)
                && _display.WaitUntilShown(_origin, Width, Height, done, Patience))
            {
                return;
            }
        }
        Assert.Fail($"clicking showed no {what}: {(Picture() is { } last ? describe(last) : "the display could not be read")}");
    }

    /// <summary>As the other Click, with the button's readiness and the click's result read from the game's state.</summary>
    public void Click(Vector2 button, Func<ScreenSnapshot, bool> ready, Func<ScreenSnapshot, bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            var state = Game.WaitForState(now => done(now) || (Steady(now) && ready(now)), what + " or its button");
            if (done(state))
            {
                return;
            }
            _display.Click(_origin.X + button.X, _origin.Y + button.Y, Game);
            // A click the game took moves it on (the result, or a popup on its way); one that changed nothing is made again.
            Game.TryWaitForState(now => done(now) || !ready(now) || !Steady(now), ClickAnswer);
        }
        Assert.Fail($"clicking showed no {what}; last state: {Game.State?.ToJson()}");
    }

    /// <summary>Holds <paramref name="key"/> down until the game's state shows <paramref name="seen"/>.</summary>
    public void Press(string key, Func<ScreenSnapshot, bool> seen, string what) => _display.Press(key, Game, seen, what);

    /// <summary>Ctrl+Q, held until the game has quit (it saves and writes its state first).</summary>
    public void Quit() => _display.Quit(Game);

    /// <summary>The window's size on the display.</summary>
    public (int Width, int Height) Size() => _display.WindowSize(Window);
}
