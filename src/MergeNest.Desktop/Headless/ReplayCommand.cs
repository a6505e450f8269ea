/*
 * Opens a recording, plays it to its end, prints one summary line and writes the final state if
 * --state-out asks for it. The game is built from the recording's own header and events; of the
 * launch options only StateOut is read here. The exit code is 0 only when the recording opened,
 * the replay kept to it and any requested state file was written.
 */
using System.Diagnostics;
using System.Globalization;
using MergeNest.Desktop.Replay;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Simulation;

namespace MergeNest.Desktop.Headless;

/// <summary>
/// <c>--headless --replay FILE</c>: plays a recorded run again at full speed and reports where it ended;
/// <c>--state-out</c> then holds the same state as the recorded run's.
/// </summary>
public static class ReplayCommand
{
    public static int Run(LaunchOptions options, string path, TextWriter output, TextWriter errors)
    {
        if (ReplayFiles.TryOpen(path, errors) is not { } recording)
        {
            return 1;
        }
        var (header, events) = recording;
        var clock = Stopwatch.StartNew();
        using var run = new ReplayRun(header, events, new ConsoleLog());
        try
        {
            run.Play();
        }
        catch (ReplayDivergedException error)
        {
            // Returns before the summary and the state file, so a run that strayed leaves no
            // result that could pass for the recorded one.
            errors.WriteLine($"MergeNest: the replay '{path}' went another way than its recording: {error.Message}");
            return 1;
        }
        clock.Stop();
        var gm = run.Game.Game;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replayed steps={run.Steps} simulated={run.Game.Scene.Time:F1}s wall={clock.Elapsed.TotalSeconds:F2}s gold={gm._curGold:F0} ({BigNumber.Format(gm._curGold)}) " +
            $"highest_tier={gm._maxMakeTier} level={gm._curLevel} nests={gm._maxNestCount}"));
        output.Flush();
        return options.StateOut is not { } statePath || OutputFiles.TryWrite("--state-out", statePath, GameStateSnapshot.Capture(gm).ToJson()) ? 0 : 1;
    }
}
