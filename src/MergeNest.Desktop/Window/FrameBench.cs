using System.Diagnostics;
using System.Globalization;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;
using MergeNest.Game.Simulation;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Frame times and allocations of the real window on the busiest board, against a bare raylib
/// window that only clears the screen, measured in the same run with the frame cap off; then the
/// same board under each popup, and the frame of a language switch.
/// </summary>
public static class FrameBench
{
    private const int WarmUpFrames = 600;
    private const int WarmUpSimulatedFrames = 60 * 3600;
    private const int MeasuredFrames = 3000;

    /// <summary>Rounds of the board against the playback of its own draws, taken in turn so that both see the same load.</summary>
    private const int PlaybackRounds = 10;

    /// <summary>Frames of each round, of each kind; the recorded frames are played back in a loop.</summary>
    private const int PlaybackFrames = 300;

    /// <summary>Frames measured with each popup open over the busy board.</summary>
    private const int PopUpFrames = 600;

    /// <summary>Frames for a popup's opening (and a reply it waits for) before it is measured.</summary>
    private const int PopUpOpeningFrames = 120;

    /// <summary>Every language in turn, this many times: the first round loads each script's font.</summary>
    private const int LanguageRounds = 3;

    /// <summary>The frames a language switch is given to be drawn (its atlas made and uploaded) before the bench moves on.</summary>
    private const int SwitchFrameLimit = 600;

    /// <summary>Frames left unmeasured between two language switches.</summary>
    private const int FramesBetweenSwitches = 5;

    /// <summary>The popups a player opens over the board, each measured open.</summary>
    private static readonly (string Name, Action<GameScene> Open)[] PopUps =
    [
        // As a player's key opens them: a tap on the HUD's button, which the game takes by the button's name.
        ("shop", game => game.Keys.Press(GameKey.Shop)),
        ("quests", game => game.Keys.Press(GameKey.Quests)),
        ("options", game => game.Keys.Press(GameKey.Options)),
        ("leaderboard", _ => RankingManager._instance!.OpenLeaderboard()),
        ("achievements", _ => RankingManager._instance!.OpenAchievements()),
        ("statistics", _ => StatisticsPanel._instance!.Open()),
    ];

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
        Frames(host, board, WarmUpFrames);
        int copiesBefore = board.PooledCopies();
        long wholeBefore = host.WholeFrames;
        var game = Measure(host, MeasuredFrames, () =>
        {
            board.Tend();
            host.Frame(FrameRate.Frame);
        });
        int copies = board.PooledCopies() - copiesBefore;
        long whole = host.WholeFrames - wholeBefore;
        var (played, playback) = AgainstPlayback(host, board);
        Picture(host, board, "board");
        var rows = new List<(string Name, FrameSample Sample)> { ("board", game) };
        var redrawn = new List<string>();
        foreach (var (name, open) in PopUps)
        {
            open(host.Game);
            Frames(host, board, PopUpOpeningFrames);
            if (host.Game.PopUps.OpenPopUps.Count == 0)
            {
                output.WriteLine($"frame bench: the {name} did not open; its row is the board's");
            }
            long redraws = host.BackdropRedraws;
            rows.Add((name, Measure(host, PopUpFrames, () =>
            {
                board.Tend();
                host.Frame(FrameRate.Frame);
            })));
            redrawn.Add($"{name} {host.BackdropRedraws - redraws}");
            Picture(host, board, name);
            CloseAll(host.Game);
            Frames(host, board, PopUpOpeningFrames);
        }
        var motion = ReducedMotion(host, board);
        rows.Add(("reduced motion", motion));
        rows.Add(("language switch", LanguageSwitches(host, board, output)));

        var bare = BareWindow();

        var (bareP50, bareP99, bareMax) = Percentiles(bare.Ms);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: game p50={game.P50:F3}ms p99={game.P99:F3}ms max={game.Max:F3}ms allocated={game.Bytes} bytes ({(double)game.Bytes / MeasuredFrames:F1} per frame, pool copies made {copies}) over {MeasuredFrames} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: bare p50={bareP50:F3}ms p99={bareP99:F3}ms max={bareMax:F3}ms; game/bare p50 = {game.P50 / bareP50:F2}x; pieces={host.Game.Game._curMonsterCount}"));
        var drawn = game.Draws;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: per frame draws={drawn.Draws:F1} batches={drawn.Batches:F1} quads={drawn.Quads:F1} covered={drawn.Screens:F2} screens; window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: reduced motion saves {game.P50 - motion.P50:F3}ms p50 and {drawn.Quads - motion.Draws.Quads:F1} quads per frame"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: the board against the playback of its own draws ({PlaybackRounds} rounds of {PlaybackFrames} frames in turn): game p50={played.P50:F3}ms, playback p50={playback.P50:F3}ms, game/playback = {played.P50 / playback.P50:F2}x"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame bench: the board's kept frame drawn whole in {whole} of {MeasuredFrames} frames, the others only where they changed"));
        output.WriteLine($"frame bench: the board under the backdrop drawn again in {PopUpFrames} frames: {string.Join(", ", redrawn)}");
        output.WriteLine("frame bench: case            p50 ms   p99 ms   max ms   bytes allocated (per frame)  frames  /board   draws  batches   quads  screens");
        foreach (var (name, sample) in rows)
        {
            var d = sample.Draws;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame bench: {name,-15} {sample.P50,7:F3}  {sample.P99,7:F3}  {sample.Max,7:F3}  {sample.Bytes,12} ({(double)sample.Bytes / sample.Ms.Length,8:F1})  {sample.Ms.Length,6}  {sample.P50 / game.P50,5:F2}x  {d.Draws,6:F1}  {d.Batches,7:F1}  {d.Quads,6:F1}  {d.Screens,7:F2}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up: first frame {StartupTimes.FirstFrameSeconds ?? double.NaN:F3}s after launch ({StartupTimes.Describe()}); peak resident memory {PeakResidentMegabytes():F0} MB"));
        return 0;
    }

    /// <summary>
    /// The yardstick of the frame: the board's draws of some frames, recorded as the scene asked for them,
    /// played back alone (no input, no game step, no walk of the scene, every quad blended), against the
    /// game's frames of the same board; rounds of each in turn, so that a busy moment of the machine falls on both.
    /// </summary>
    private static (FrameSample Game, FrameSample Playback) AgainstPlayback(DesktopHost host, BusyBoard board)
    {
        var recording = new DrawRecording();
        host.Record(recording);
        for (int i = 0; i < PlaybackFrames; i++)
        {
            recording.BeginFrame();
            board.Tend();
            host.Frame(FrameRate.Frame);
        }
        host.Record(null);
        var game = new List<double>();
        var playback = new List<double>();
        int frame = 0;
        for (int round = 0; round < PlaybackRounds; round++)
        {
            game.AddRange(Measure(host, PlaybackFrames, () =>
            {
                board.Tend();
                host.Frame(FrameRate.Frame);
            }).Ms);
            playback.AddRange(Measure(host, PlaybackFrames, () => host.PlayBack(recording, frame++ % recording.FrameCount)).Ms);
        }
        return (Sample(game.ToArray()), Sample(playback.ToArray()));
    }

    private static FrameSample Sample(double[] ms)
    {
        var (p50, p99, max) = Percentiles(ms);
        return new FrameSample(ms, p50, p99, max, 0, DrawFigures.None);
    }

    /// <summary>The same board with reduced motion on (stiller stars, coins and popups).</summary>
    private static FrameSample ReducedMotion(DesktopHost host, BusyBoard board)
    {
        OptionManager._instance?.SetReducedMotion(true);
        Frames(host, board, PopUpOpeningFrames);
        var sample = Measure(host, MeasuredFrames, () =>
        {
            board.Tend();
            host.Frame(FrameRate.Frame);
        });
        OptionManager._instance?.SetReducedMotion(false);
        return sample;
    }

    /// <summary>
    /// Every frame of each language switch, made from the options' language panel as a player does,
    /// every language in turn over the busy board: from the click to the first frame drawn in the new
    /// language (its atlas is made on a worker meanwhile, the first time only). Prints how many frames a
    /// switch took and the most one switch allocated on this thread.
    /// </summary>
    private static FrameSample LanguageSwitches(DesktopHost host, BusyBoard board, TextWriter output)
    {
        var options = OptionManager._instance!;
        int start = options.CurLanguageNum();
        host.Game.Keys.Press(GameKey.Options);
        Frames(host, board, PopUpOpeningFrames);
        options.ClickSettingBtn(OptionManager.PanelLanguage);
        Frames(host, board, FramesBetweenSwitches);
        var switches = new LanguageSwitchTally();
        var tally = new DrawTally();
        for (int step = 1; step <= LanguageRounds * GameLanguages.Count; step++)
        {
            int language = (start + step) % GameLanguages.Count;
            var target = GameLanguages.Of(language);
            for (int frames = 0; frames == 0 || (!ReferenceEquals(host.FontLanguage, target) && frames < SwitchFrameLimit); frames++)
            {
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long begin = Stopwatch.GetTimestamp();
                if (frames == 0)
                {
                    options.ClickChangeLanguageBtn(language);
                }
                board.Tend();
                host.Frame(FrameRate.Frame);
                switches.Frame(Stopwatch.GetElapsedTime(begin).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
                tally.Add(host.DrawStats);
            }
            switches.EndSwitch(ReferenceEquals(host.FontLanguage, target));
            Frames(host, board, FramesBetweenSwitches);
        }
        CloseAll(host.Game);
        Frames(host, board, PopUpOpeningFrames);
        output.WriteLine(switches.Describe(SwitchFrameLimit));
        var all = switches.Ms;
        var (p50, p99, max) = Percentiles(all);
        return new FrameSample(all, p50, p99, max, switches.Bytes, tally.PerFrame((double)host.ScreenSize.X * host.ScreenSize.Y));
    }

    private static void Frames(DesktopHost host, BusyBoard board, int count)
    {
        for (int i = 0; i < count; i++)
        {
            board.Tend();
            host.Frame(FrameRate.Frame);
        }
    }

    /// <summary>Closes every open popup at once (the bench does not wait for closing animations).</summary>
    private static void CloseAll(GameScene game)
    {
        foreach (var popUp in game.PopUps.OpenPopUps.ToArray())
        {
            popUp.SetActive(false);
        }
        game.PopUps.PopUpClosed();
    }

    /// <summary>
    /// Times <paramref name="count"/> runs of <paramref name="frame"/>, with the managed bytes they allocate and
    /// what they drew; <paramref name="between"/> is not counted.
    /// </summary>
    private static FrameSample Measure(DesktopHost host, int count, Action frame, Action? between = null)
    {
        var ms = new double[count];
        long bytes = 0;
        var tally = new DrawTally();
        for (int i = 0; i < count; i++)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            tally.Add(host.DrawStats);
            between?.Invoke();
        }
        var (p50, p99, max) = Percentiles(ms);
        return new FrameSample(ms, p50, p99, max, bytes, tally.PerFrame((double)host.ScreenSize.X * host.ScreenSize.Y));
    }

    /// <summary>With --screenshot FILE, one more frame of the case kept as FILE-case.png, to compare builds picture by picture.</summary>
    private static void Picture(DesktopHost host, BusyBoard board, string name)
    {
        if (host.ScreenshotPath is not { } path)
        {
            return;
        }
        board.Tend();
        string file = Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{name}{Path.GetExtension(path)}");
        host.Frame(FrameRate.Frame, shotPath: file);
    }

    private static FrameSample BareWindow()
    {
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
        var (p50, p99, max) = Percentiles(bare);
        return new FrameSample(bare, p50, p99, max, 0, DrawFigures.None);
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
                // The value is in kB, so 204800 gives 200 MB.
                return long.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return double.NaN;
    }

    private static (double P50, double P99, double Max) Percentiles(double[] samples)
    {
        // Sorting a copy leaves the caller's samples in frame order.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // For 3000 samples these are indexes 1500, 2970 and 2999, with no interpolation; an empty
        // array would throw.
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1]);
    }
}
