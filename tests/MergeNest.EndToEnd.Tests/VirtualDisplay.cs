using System.Diagnostics;
using System.Text;
using MergeNest.Game.Simulation;

namespace MergeNest.EndToEnd.Tests;

/// <summary>An Xvfb display of its own for one test, and xdotool input on it.</summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>Long enough for an X server to start on a machine busy with other games and builds.</summary>
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);

    private readonly Process _xvfb;

    private VirtualDisplay(Process xvfb, string name)
    {
        _xvfb = xvfb;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    /// <summary>
    /// Starts an Xvfb of <paramref name="width"/> × <paramref name="height"/> on a display number of its own.
    /// The server picks the number itself (-displayfd): it binds the first number whose socket no live
    /// server holds, which no two servers can both win, so window tests in parallel, in this process or
    /// another, never meet on one display; it writes the number once it takes connections.
    /// </summary>
    public static VirtualDisplay Start(int width, int height)
    {
        Require("Xvfb");
        Require("xdotool");
        // -noreset: an X server starts over each time its last client leaves, and refuses connections
        // while it does; a test's own short xdotool calls must not make the game's window miss it.
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp -noreset")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var errors = new StringBuilder();
        xvfb.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (number.Wait(StartPatience) && int.TryParse(number.Result, out int display))
        {
            return new VirtualDisplay(xvfb, $":{display}");
        }
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
        }
        xvfb.WaitForExit(5_000);
        xvfb.Dispose();
        lock (errors)
        {
            throw new InvalidOperationException($"Xvfb named no display within {StartPatience.TotalSeconds} s:\n{errors}");
        }
    }

    private static void Require(string tool)
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
        if (!found)
        {
            throw new InvalidOperationException($"{tool} is not installed; the window tests need Xvfb and xdotool (test.sh installs them)");
        }
    }

    /// <summary>Runs xdotool with <paramref name="arguments"/> on this display.</summary>
    public string XDoTool(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        info.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(info)!;
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit(15_000);
        return output;
    }

    /// <summary>The top-left corner of <paramref name="window"/> on the display (a window smaller than the display is centred).</summary>
    public (float X, float Y) WindowOrigin(string window)
    {
        var values = Geometry(window);
        return (float.Parse(values["X"], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(values["Y"], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The size of <paramref name="window"/> on the display.</summary>
    public (int Width, int Height) WindowSize(string window)
    {
        var values = Geometry(window);
        return (int.Parse(values["WIDTH"], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(values["HEIGHT"], System.Globalization.CultureInfo.InvariantCulture));
    }

    private Dictionary<string, string> Geometry(string window) =>
        XDoTool("getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => pair[1]);

    /// <summary>
    /// A press as a finger makes it: down, held until <paramref name="game"/>'s window has seen the button
    /// down in a frame, up, and held until it has seen it up (a press and release within one frame is lost).
    /// </summary>
    public void Click(float x, float y, GameProgram game)
    {
        XDoTool("mousemove", Coordinate(x), Coordinate(y));
        XDoTool("mousedown", "1");
        game.WaitForStateWhileRunning(state => state.PointerHeld, "the mouse button held down");
        XDoTool("mouseup", "1");
        game.WaitForStateWhileRunning(state => !state.PointerHeld, "the mouse button let go");
    }

    /// <summary>A tap with no hold at all: the press and the release reach the game between two of its frames.</summary>
    public void QuickClick(float x, float y)
    {
        XDoTool("mousemove", Coordinate(x), Coordinate(y));
        XDoTool("click", "1");
    }

    /// <summary>Presses at one point, glides to another over several frames (each step seen by the window), lets go.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY, GameProgram game)
    {
        XDoTool("mousemove", Coordinate(fromX), Coordinate(fromY));
        XDoTool("mousedown", "1");
        game.WaitForStateWhileRunning(state => state.PointerHeld, "the mouse button held down");
        const int Steps = 8;
        for (int i = 1; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            XDoTool("mousemove", Coordinate(fromX + (toX - fromX) * t), Coordinate(fromY + (toY - fromY) * t));
            game.WaitForFrames(writes: 1);
        }
        // The last place is where the piece is let go: the window must have seen it.
        game.WaitForFrames();
        XDoTool("mouseup", "1");
        game.WaitForStateWhileRunning(state => !state.PointerHeld, "the mouse button let go");
    }

    /// <summary>Types <paramref name="text"/> on the keyboard into the window under the pointer, a key at a time (the window queues typed letters, so none is lost).</summary>
    public void Type(string text) => XDoTool("type", "--delay", "60", text);

    /// <summary>Holds <paramref name="key"/> down until <paramref name="seen"/> shows in <paramref name="game"/>'s state, then lets it go.</summary>
    public void Press(string key, GameProgram game, Func<ScreenSnapshot, bool> seen, string what)
    {
        XDoTool("keydown", key);
        try
        {
            game.WaitForStateWhileRunning(seen, what);
        }
        finally
        {
            XDoTool("keyup", key);
        }
    }

    /// <summary>
    /// Has <paramref name="game"/> keep its frame now (F10, with --screenshot <paramref name="screenshot"/>:
    /// it writes NAME-N.png beside it) once no popup is moving; the kept picture's file, written whole.
    /// </summary>
    public string KeepFrame(GameProgram game, string screenshot)
    {
        int shot = game.WaitForState(state => state.PopUpsSettled, "the popups done moving").ShotsTaken + 1;
        Press("F10", game, state => state.ShotsTaken >= shot, "the kept picture");
        game.WaitForState(state => state.ShotsTaken >= shot, "the kept picture");
        return Path.Combine(Path.GetDirectoryName(screenshot) ?? "", $"{Path.GetFileNameWithoutExtension(screenshot)}-{shot}.png");
    }

    /// <summary>Ctrl+Q, held until the game has ended (it saves, writes its state and quits), or a deadline passes.</summary>
    public void Quit(GameProgram game)
    {
        XDoTool("keydown", "ctrl+q");
        try
        {
            game.WaitForExit(GameProgram.Patience);
        }
        finally
        {
            XDoTool("keyup", "ctrl+q");
        }
    }

    /// <summary>
    /// Waits until the <paramref name="width"/> × <paramref name="height"/> picture at the window's
    /// origin shows what <paramref name="shows"/> looks for; false when it has not by <paramref name="timeout"/>.
    /// </summary>
    public bool WaitUntilShown((float X, float Y) origin, int width, int height, Func<PngImage, bool> shows, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        do
        {
            if (DisplayCapture.Read(Name, (int)origin.X, (int)origin.Y, width, height) is { } picture && shows(picture))
            {
                return true;
            }
            Thread.Sleep(100);
        }
        while (DateTime.UtcNow < deadline);
        return false;
    }

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5_000);
            }
        }
        finally
        {
            _xvfb.Dispose();
        }
    }
}
