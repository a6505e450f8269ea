using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MergeNest.EndToEnd.Tests;

/// <summary>An Xvfb display of its own for one test, and xdotool input on it.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _xvfb;

    private VirtualDisplay(Process xvfb, string name)
    {
        _xvfb = xvfb;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(int width, int height)
    {
        Require("Xvfb");
        Require("xdotool");
        for (int number = 140; number < 200; number++)
        {
            if (InUse(number))
            {
                continue;
            }
            // -displayfd: the server writes its display number on standard output once it takes connections.
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 {width}x{height}x24 -nolisten tcp -displayfd 1")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var ready = xvfb.StandardOutput.ReadLineAsync();
            if (ready.Wait(TimeSpan.FromSeconds(10)) && ready.Result?.Trim() == number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                return new VirtualDisplay(xvfb, $":{number}");
            }
            Stop(xvfb);
            xvfb.Dispose();
        }
        throw new InvalidOperationException("could not start Xvfb on any display from :140 to :199");
    }

    /// <summary>A display is taken while the server named in its lock file lives; a dead one's lock is cleared by the next server.</summary>
    private static bool InUse(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || pid <= 0 || kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != NoSuchProcess;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private const int NoSuchProcess = 3, Terminate = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Asks the server to end, so it removes its lock and socket; kills it only if it does not.</summary>
    private static void Stop(Process xvfb)
    {
        if (xvfb.HasExited)
        {
            return;
        }
        kill(xvfb.Id, Terminate);
        if (!xvfb.WaitForExit(5_000))
        {
            xvfb.Kill();
            xvfb.WaitForExit(5_000);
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
        var values = XDoTool("getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return (float.Parse(values["X"], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(values["Y"], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A press as a finger makes it: down, held for a few frames, up.</summary>
    public void Click(float x, float y)
    {
        XDoTool("mousemove", Coordinate(x), Coordinate(y));
        XDoTool("mousedown", "1");
        Thread.Sleep(100);
        XDoTool("mouseup", "1");
        Thread.Sleep(60);
    }

    /// <summary>Presses at one point, glides to another over several frames, lets go.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY)
    {
        XDoTool("mousemove", Coordinate(fromX), Coordinate(fromY));
        XDoTool("mousedown", "1");
        Thread.Sleep(100);
        const int Steps = 8;
        for (int i = 1; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            XDoTool("mousemove", Coordinate(fromX + (toX - fromX) * t), Coordinate(fromY + (toY - fromY) * t));
            Thread.Sleep(30);
        }
        Thread.Sleep(100);
        XDoTool("mouseup", "1");
        Thread.Sleep(100);
    }

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            Stop(_xvfb);
        }
        finally
        {
            _xvfb.Dispose();
        }
    }
}
