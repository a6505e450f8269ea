using System.Diagnostics;
using System.Globalization;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;
using MergeNest.Game.Ui;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Frame times and allocations of the real window on the busiest board, against a bare raylib
/// window that only clears the screen, measured in the same run with the frame cap off.
/// </summary>
public static class FrameBench
{
    private const int WarmUpFrames = 600;
    private const int WarmUpSimulatedFrames = 60 * 3600;
    private const int MeasuredFrames = 3000;

    public static int Run(DesktopHost host, TextWriter output)
    {
        // The frame a player sees first, before the bench takes over the board.
        host.Frame(FrameRate.Frame);
        host.Game.Game.ClickGameStartBtn();
        var board = new BusyBoard(host.Game.Game, seed: 1);
        board.Prepare();
        // An hour of play without drawing first, so the pools have made every copy this board needs.
        for (int i = 0; i < WarmUpSimulatedFrames; i++)
        {
            board.Tend();
            host.Game.Step(FrameRate.Frame);
        }
        for (int i = 0; i < WarmUpFrames; i++)
        {
            board.Tend();
            host.Frame(FrameRate.Frame);
        }
        var game = new double[MeasuredFrames];
        long draws = 0, batches = 0, quads = 0;
        double covered = 0;
        int copiesBefore = board.PooledCopies();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            board.Tend();
            host.Frame(FrameRate.Frame);
            game[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var stats = host.DrawStats;
            draws += stats.Draws;
            batches += stats.Batches;
            quads += stats.Quads;
            covered += stats.CoveredPixels;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int copies = board.PooledCopies() - copiesBefore;

        var bare = new double[MeasuredFrames];
        for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.EndDrawing();
            if (i >= WarmUpFrames)
            {
                bare[i - WarmUpFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        var (gameP50, gameP99, gameMax) = Percentiles(game);
        var (bareP50, bareP99, bareMax) = Percentiles(bare);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: game p50={gameP50:F3}ms p99={gameP99:F3}ms max={gameMax:F3}ms allocated={bytes} bytes ({(double)bytes / MeasuredFrames:F1} per frame, pool copies made {copies}) over {MeasuredFrames} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: bare p50={bareP50:F3}ms p99={bareP99:F3}ms max={bareMax:F3}ms; game/bare p50 = {gameP50 / bareP50:F2}x; pieces={host.Game.Game._curMonsterCount}"));
        double screen = (double)host.ScreenSize.X * host.ScreenSize.Y;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: per frame draws={(double)draws / MeasuredFrames:F1} batches={(double)batches / MeasuredFrames:F1} quads={(double)quads / MeasuredFrames:F1} covered={covered / MeasuredFrames / screen:F2} screens; window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        WriteReducedMotion(host, board, output, gameP50, (double)quads / MeasuredFrames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up: first frame {StartupTimes.FirstFrameSeconds ?? double.NaN:F3}s after launch ({StartupTimes.Describe()}); peak resident memory {PeakResidentMegabytes():F0} MB"));
        return 0;
    }

    /// <summary>The same board with reduced motion on: what the stiller stars, coins and popups save a frame.</summary>
    private static void WriteReducedMotion(DesktopHost host, BusyBoard board, TextWriter output, double fullP50, double fullQuads)
    {
        OptionManager._instance?.SetReducedMotion(true);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            board.Tend();
            host.Frame(FrameRate.Frame);
        }
        var times = new double[MeasuredFrames];
        long quads = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            board.Tend();
            host.Frame(FrameRate.Frame);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            quads += host.DrawStats.Quads;
        }
        OptionManager._instance?.SetReducedMotion(false);
        var (p50, p99, max) = Percentiles(times);
        double perFrame = (double)quads / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: reduced motion p50={p50:F3}ms p99={p99:F3}ms max={max:F3}ms quads={perFrame:F1}; saves {fullP50 - p50:F3}ms p50 and {fullQuads - perFrame:F1} quads per frame"));
    }

    /// <summary>The process's peak resident set (VmHWM) in MB, or NaN where the system does not say.</summary>
    private static double PeakResidentMegabytes()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
        {
            return double.NaN;
        }
        foreach (string line in File.ReadLines(Status))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return double.NaN;
    }

    private static (double P50, double P99, double Max) Percentiles(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1]);
    }
}
