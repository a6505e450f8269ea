using System.Numerics;
using MergeNest.Game.Simulation;
using MergeNest.Game.Ui;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The hands and eyes of a player at a window with an account: each click waits, with a deadline, for
/// the game's state to show its button ready (no loading screen, no popup moving) and for its result,
/// so a loaded machine slows the test down instead of making it miss. The ids and codes are read from
/// the state, as the game wrote them on the screen.
/// </summary>
internal sealed class AccountWindow
{
    private readonly VirtualDisplay _display;
    private readonly LiveWindow _live;
    private readonly (float X, float Y) _origin;
    /// <summary>The game's own --screenshot, unique to this run; F10 has it keep a frame beside it.</summary>
    private readonly string _gameShot;
    /// <summary>Where the kept picture is left to be looked at.</summary>
    private readonly string _keepAs;

    public AccountWindow(VirtualDisplay display, GameProgram game, string window, int width, int height, string gameShot, string keepAs)
    {
        _gameShot = gameShot;
        _keepAs = keepAs;
        _display = display;
        _live = new LiveWindow(display, game, window, width, height);
        _origin = display.WindowOrigin(window);
    }

    public GameProgram Game => _live.Game;

    /// <summary>The board with nothing over it.</summary>
    public static bool Playing(ScreenSnapshot state) => !state.Intro && state.InputTaken && state.PopUps.Length == 0;

    public static bool OptionsOpen(ScreenSnapshot state) => state is { TopPopUp: "OptionPopUp", OptionsPanel: "main", PopUpsSettled: true };

    public static bool InformationOpen(ScreenSnapshot state) => state is { TopPopUp: "OptionPopUp", OptionsPanel: "information", PopUpsSettled: true };

    /// <summary>"Transfer to another device" is replaced by the code.</summary>
    public static bool CodeShown(ScreenSnapshot state) => InformationOpen(state) && state.TransferCode is { Length: TransferManager.CodeLength };

    /// <summary>The information panel's id line shows an id (until the sign-in answers it says there is none yet).</summary>
    public static bool IdShown(ScreenSnapshot state) => InformationOpen(state) && state.PlayerId.StartsWith(TransferManager.IdStart, StringComparison.Ordinal);

    public static bool IdBoxFocused(ScreenSnapshot state) => InformationOpen(state) && state.Focus == "id";

    public static bool CodeBoxFocused(ScreenSnapshot state) => InformationOpen(state) && state.Focus == "code";

    public static bool NewLevelShown(ScreenSnapshot state) => state is { TopPopUp: "NewLevelPopUp", PopUpsSettled: true };

    /// <summary>The leaderboard's rows are in, one of them the player's own.</summary>
    public static bool OwnRowShown(ScreenSnapshot state) => state is { TopPopUp: "LeaderboardPopUp", PopUpsSettled: true, OwnRowShown: true };

    /// <summary>The player's own row is tinted warm yellow; the others are white.</summary>
    public static bool IsHighlighted(PngImage picture, Game.Platform.RectF row)
    {
        var face = picture[(int)(row.X + row.Width * 0.04f), (int)row.Center.Y];
        return face.R > 200 && face.B < face.R - 60;
    }

    public void Click(Vector2 button, Func<ScreenSnapshot, bool> ready, Func<ScreenSnapshot, bool> done, string what) =>
        KeepingAMiss(() => _live.Click(button, ready, done, what));

    public ScreenSnapshot WaitUntil(Func<ScreenSnapshot, bool> shows, string what)
    {
        ScreenSnapshot? state = null;
        KeepingAMiss(() => state = Game.WaitForState(shows, what));
        return state!;
    }

    /// <summary>A wait that fails leaves the picture of that moment to be looked at (the kept picture's name with -miss).</summary>
    private void KeepingAMiss(Action wait)
    {
        try
        {
            wait();
        }
        catch (Xunit.Sdk.XunitException)
        {
            TryKeep(Path.ChangeExtension(_keepAs, null) + "-miss.png");
            throw;
        }
    }

    public void Drag(Vector2 from, Vector2 to) =>
        _display.Drag(_origin.X + from.X, _origin.Y + from.Y, _origin.X + to.X, _origin.Y + to.Y, Game);

    public void Type(string text) => _display.Type(text);

    /// <summary>Once no popup is moving, has the game keep its frame with F10 and reads it.</summary>
    public PngImage KeepPicture()
    {
        Game.WaitForState(state => state.PopUpsSettled, "the popups done moving");
        return TryKeep(_keepAs) ?? throw new Xunit.Sdk.XunitException($"the game kept no picture beside {_gameShot}");
    }

    /// <summary>Has the game keep this frame (F10 writes it beside its --screenshot as NAME-N.png) and leaves it at <paramref name="keepAs"/>; the picture as the game wrote it, or null.</summary>
    public PngImage? TryKeep(string keepAs)
    {
        if (Game.State is not { } before)
        {
            return null;
        }
        int shot = before.ShotsTaken + 1;
        // The count goes up once the picture is written whole.
        _display.Press("F10", Game, state => state.ShotsTaken >= shot, "the kept picture");
        string kept = Path.ChangeExtension(_gameShot, null) + $"-{shot}.png";
        if (Game.State is not { } after || after.ShotsTaken < shot || !File.Exists(kept))
        {
            return null;
        }
        var picture = PngImage.Read(kept);
        File.Move(kept, keepAs, overwrite: true);
        return picture;
    }

    public void Quit() => _live.Quit();
}
