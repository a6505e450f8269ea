using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// The hands and eyes of a player at a window with an account: each click waits for its button to show
/// (no loading screen over it) and for its result to show, each with a deadline, so a loaded machine
/// slows the test down instead of making it miss.
/// </summary>
internal sealed class AccountWindow
{
    private readonly VirtualDisplay _display;
    private readonly string _window;
    private readonly LiveWindow _live;
    private readonly AccountLayout _at;
    private readonly (float X, float Y) _origin;
    /// <summary>The game's own --screenshot, unique to this run; F10 has it keep a frame beside it.</summary>
    private readonly string _gameShot;
    /// <summary>Where the kept picture is left to be looked at.</summary>
    private readonly string _keepAs;

    public AccountWindow(VirtualDisplay display, string window, int width, int height, AccountLayout layout, string gameShot, string keepAs)
    {
        _gameShot = gameShot;
        _keepAs = keepAs;
        _display = display;
        _window = window;
        _live = new LiveWindow(display, window, width, height);
        _at = layout;
        _origin = display.WindowOrigin(window);
    }

    /// <summary>A point inside a button's face, clear of its centred label.</summary>
    private static (byte R, byte G, byte B) Face(PngImage picture, RectF rect, float across = 0.12f) =>
        picture[(int)(rect.X + rect.Width * across), (int)rect.Center.Y];

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static bool Lavender((byte R, byte G, byte B) c) => c.B > c.G + 40 && c.B > 180 && c.R > 140;

    private static bool Green((byte R, byte G, byte B) c) => c.G > c.R + 40 && c.G > 150;

    private static bool Orange((byte R, byte G, byte B) c) => c.R > 200 && c.R > c.B + 80;

    /// <summary>Some of the line through the middle of <paramref name="area"/> is written in dark ink.</summary>
    private static bool Inked(PngImage picture, RectF area)
    {
        int y = (int)area.Center.Y;
        for (int x = (int)area.X; x < (int)area.XMax; x++)
        {
            if (Brightness(picture[x, y]) < 300)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The Options button is lit: no loading screen or popup covers the game.</summary>
    public bool Playing(PngImage picture) => Brightness(Face(picture, _at.OptionsRect)) > 450;

    public bool OptionsOpen(PngImage picture) => Lavender(Face(picture, _at.InformationRect)) && !Lavender(Face(picture, _at.BackRect));

    /// <summary>The information panel: its Back button and "Use code".</summary>
    public bool InformationOpen(PngImage picture) => Lavender(Face(picture, _at.BackRect)) && Green(Face(picture, _at.RedeemRect));

    /// <summary>The information panel without a shared server: its Back button and the save text's Export, no "Use code".</summary>
    public bool InformationOpenWithSaveText(PngImage picture) =>
        Lavender(Face(picture, _at.BackRect)) && Lavender(Face(picture, _at.SaveTextExportRect)) && !Green(Face(picture, _at.RedeemRect));

    /// <summary>"Transfer to another device" is replaced by the code.</summary>
    public bool CodeShown(PngImage picture) => !Lavender(Face(picture, _at.MakeCodeRect, 0.04f)) && Inked(picture, _at.Code);

    /// <summary>The information panel's id line is written.</summary>
    public bool IdShown(PngImage picture) => Inked(picture, _at.PlayerId);

    public bool IdBoxFocused(PngImage picture) => Inked(picture, _at.IdCaret);

    public bool CodeBoxFocused(PngImage picture) => Inked(picture, _at.CodeCaret) && !Inked(picture, _at.IdCaret);

    public bool CodeTyped(PngImage picture) => Inked(picture, _at.CodeTyped);

    public bool NewLevelShown(PngImage picture) => Orange(Face(picture, _at.NewLevelCloseRect));

    /// <summary>The leaderboard's rows are in, one of them the player's own warm yellow.</summary>
    public bool OwnRowShown(PngImage picture) => _at.Rows.Any(row => IsHighlighted(picture, row));

    /// <summary>The player's own row is tinted warm yellow; the others are white.</summary>
    public static bool IsHighlighted(PngImage picture, RectF row)
    {
        var face = picture[(int)(row.X + row.Width * 0.04f), (int)row.Center.Y];
        return face.R > 200 && face.B < face.R - 60;
    }

    /// <summary>The colours a failed wait names.</summary>
    public string Describe(PngImage picture) =>
        $"Options {Face(picture, _at.OptionsRect)}, Information {Face(picture, _at.InformationRect)}, Leaderboard {Face(picture, _at.LeaderboardRect)}, " +
        $"Back {Face(picture, _at.BackRect)}, make code {Face(picture, _at.MakeCodeRect, 0.04f)}, Use code {Face(picture, _at.RedeemRect)}, " +
        $"new level OK {Face(picture, _at.NewLevelCloseRect)}, code inked {Inked(picture, _at.Code)}, carets {Inked(picture, _at.IdCaret)}/{Inked(picture, _at.CodeCaret)}";

    public void Click(Vector2 button, Func<PngImage, bool> ready, Func<PngImage, bool> done, string what) =>
        KeepingAMiss(() => _live.Click(button, ready, done, what, Describe));

    public void WaitUntil(Func<PngImage, bool> shows, string what) => KeepingAMiss(() => _live.WaitUntil(shows, what, Describe));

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

    private void PressF10()
    {
        _display.XDoTool("keydown", "--window", _window, "F10");
        Thread.Sleep(150);
        _display.XDoTool("keyup", "--window", _window, "F10");
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        _display.Drag(_origin.X + from.X, _origin.Y + from.Y, _origin.X + to.X, _origin.Y + to.Y);
    }

    public void Type(string text) => _display.Type(text);

    /// <summary>
    /// Waits until <paramref name="area"/> shows the same in two looks a moment apart (a popup done
    /// opening, a line done drawing), then has the game keep that frame with F10 and reads it.
    /// </summary>
    public PngImage KeepPicture(RectF area)
    {
        var deadline = DateTime.UtcNow + LiveWindow.Patience;
        var last = _live.Picture();
        while (DateTime.UtcNow < deadline)
        {
            Thread.Sleep(250);
            var now = _live.Picture();
            if (last is not null && now is not null && Same(last, now, area))
            {
                break;
            }
            last = now;
        }
        return TryKeep(_keepAs) ?? throw new Xunit.Sdk.XunitException($"the game kept no picture beside {_gameShot}");
    }

    /// <summary>Has the game keep this frame (F10 writes it beside its --screenshot as NAME-1.png) and leaves it at <paramref name="keepAs"/>; the picture as the game wrote it (another run may write <paramref name="keepAs"/> too), or null.</summary>
    private PngImage? TryKeep(string keepAs)
    {
        string kept = Path.ChangeExtension(_gameShot, null) + "-1.png";
        File.Delete(kept);
        PressF10();
        var deadline = DateTime.UtcNow + LiveWindow.Patience;
        while (!File.Exists(kept) || new FileInfo(kept).Length == 0)
        {
            if (DateTime.UtcNow > deadline)
            {
                return null;
            }
            Thread.Sleep(100);
        }
        Thread.Sleep(300); // written in one go; time for it to be closed
        var picture = PngImage.Read(kept);
        File.Move(kept, keepAs, overwrite: true);
        return picture;
    }

    private static bool Same(PngImage a, PngImage b, RectF area)
    {
        for (int y = (int)area.Y; y < (int)area.YMax; y += 2)
        {
            for (int x = (int)area.X; x < (int)area.XMax; x += 2)
            {
                if (a[x, y] != b[x, y])
                {
                    return false;
                }
            }
        }
        return true;
    }

    public void Quit() => _live.Quit();
}
