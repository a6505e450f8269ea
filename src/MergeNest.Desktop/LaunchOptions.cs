using System.Globalization;
using MergeNest.Desktop.Backend;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Desktop;

/// <summary>The command line of the game, its runner and its benchmarks.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        MergeNest — an idle merge game.

        Play:       MergeNest.Desktop [--size WxH] [--safe-area X,Y,W,H] [--seed N]
                    --offline           play as if there were no internet connection (headless too)
                    --backend URL       play under the account on this backend server (https://, or http:// on this
                                        machine only); by default the backend runs inside the game on the data folder
                    --sponsor-seconds N the sponsor break's countdown (default 5)
                    --sponsor-refill N  seconds until the next sponsor break is ready (default 20)
                    --language NAME     start in a language: its name or code (Korean, ko, Thai, th, ...)
        Save:       --data-dir DIR      keep the save in DIR, not in the per-user data folder (every command;
                                        one game, import or export at a time on a folder)
                    --export FILE       write the save as one line of text with a checksum, then quit
                    --import FILE       replace the save with an exported text (a damaged one is refused), then quit
                    --debug             debug keys in the window: F8 adds 999,999 gold, F9 deletes the save
        Test hooks: --frames N          quit after N frames
                    --screenshot FILE   write a PNG of the window's last frame before quitting (and
                                        FILE-1.png, FILE-2.png, ... at each press of F10)
                    --state-out FILE    write the game state as JSON when quitting
                    --test-state FILE   keep FILE up to date, a few times a second, with what the window shows
                                        as JSON (frame, covers, popups, labels, board) for tests that drive it
                    --autostart         press Start once the loading overlay is gone
                    --bench             frame benchmark (full board, no frame cap), then quit
                    --demo-board N      start playing with N open nests, each holding a monster (the last an egg)
                    --demo-shop TIER    start playing with TIER the highest tier made, the shop open to buy from
                    --demo-boosts       start with double experience and double gold running (with --demo-board or --demo-shop)
                    --demo-rankings leaderboard|achievements|transfer|name   open that screen on sample boards
                    --sponsor-break-now show a sponsor break at once (its end is written to the log)
                    --open-offer N      with --autostart: open advert offer N (0 to 11) after Start
                    --ask-review        with --autostart: ask for the review popup after Start (it opens 2 s later)
                    --open-statistics   with --autostart: open the options and the statistics panel over them after Start
                    --bat-first-wait N  the bonus bat's first flight starts N seconds in (below 70)
                    --no-bat            the bonus bat never flies (for screenshots compared with each other)
                    --clock-ahead N     the device's clock reads N seconds later than the system's (coming back
                                        to a saved game after that long)
                    --draw-whole        draw every frame whole: no picture kept of the board or under a popup
                                        (to compare frames and pictures with and without them)
                    --kept-board        keep the board's frame and draw again only where it changed (to measure it)
        Replays:    --record FILE       write the run (window or headless) to FILE for playing again: the save it began
                                        from, its settings, every input and every outside answer (ids as stand-ins)
                    --replay FILE       play a recorded run again: with --headless at full speed (its --state-out is the
                                        recorded run's), else in a window at the pace it was played, marked at the top;
                                        a window that stops on an error leaves its last ten minutes as such a file
        Headless:   --headless --seconds N [--seed N] [--bot greedy|plain] [--state-out FILE] [--plot FILE] [--data-dir DIR]
                    (plain: the greedy bot without the bat, adverts, shop and quests)
                                        with --data-dir the run goes on from the save there and saves as it plays;
                                        --seconds 0 only loads, presses Start and writes --state-out
                    --away SECONDS      with --headless: the game was away that long before the run (and before each
                                        session): the board earns for it as a game coming back does
                    --sessions N        with --headless: N sessions of --seconds each, the game in the background between
                    --no-away           with --headless: the option "Earn while away" switched off (as the switch does)
                    --headless --balance DIR [--seconds N] [--seed N]   the bot in three styles over a week (or N
                                        seconds), five seeds from --seed: table and charts into DIR
                    --headless --bench [--seconds N]   simulation speed and allocation (an hour unless given)
                    --art-sheet FILE    draw every picture into one PNG
                    --version           print the version and the commit it was built from
                    --help
        """;

    public bool Help { get; private set; }
    /// <summary>--version: print the build's version and quit.</summary>
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    public bool Bench { get; private set; }
    public double Seconds { get; private set; } = 600;

    /// <summary>--away: seconds the headless game was away before its run and before each later session.</summary>
    public double AwaySeconds { get; private set; }

    /// <summary>Test hook: the window's device clock reads this many seconds ahead of the system's.</summary>
    public double ClockAhead { get; private set; }

    /// <summary>--sessions: how many sessions of <see cref="Seconds"/> the headless run plays.</summary>
    public int Sessions { get; private set; } = 1;

    /// <summary>--balance: the folder the balance lab writes its table and charts into.</summary>
    public string? Balance { get; private set; }

    /// <summary>--no-away: the headless run plays with "Earn while away" switched off.</summary>
    public bool NoAway { get; private set; }

    /// <summary>Whether --seconds was given (the simulation bench's own default is longer).</summary>
    public bool SecondsGiven { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool GreedyBot { get; private set; }
    /// <summary>Whether the bot uses the bat, adverts, shop and quests (--bot greedy) or only the board (--bot plain).</summary>
    public bool BotExtras { get; private set; } = true;
    /// <summary>Test hook: the bonus bat's first flight starts this many seconds after start-up.</summary>
    public double? BatFirstWait { get; private set; }
    /// <summary>Test hook: the bonus bat stays home for the whole run.</summary>
    public bool NoBat { get; private set; }
    /// <summary>--draw-whole: no kept pictures; every frame is drawn from the scene alone.</summary>
    public bool DrawWhole { get; private set; }
    /// <summary>--kept-board: the board's frame is kept and only what changed drawn again (off: it measured no faster).</summary>
    public bool KeptBoard { get; private set; }
    /// <summary>Test hook: the advert offer opened once --autostart has pressed Start.</summary>
    public int? OpenOffer { get; private set; }
    /// <summary>Test hook: the review popup is asked for once --autostart has pressed Start.</summary>
    public bool AskReview { get; private set; }
    /// <summary>With --autostart: the options and the statistics panel open after Start (for a look at the charts).</summary>
    public bool OpenStatistics { get; private set; }
    public string? StateOut { get; private set; }
    /// <summary>Test hook: the file the window keeps rewriting with what it shows.</summary>
    public string? TestState { get; private set; }
    public string? Plot { get; private set; }
    public string? Screenshot { get; private set; }
    public string? ArtSheet { get; private set; }
    public int? Frames { get; private set; }
    public bool AutoStart { get; private set; }
    public int? DemoBoard { get; private set; }
    /// <summary>Start playing with this highest tier, the shop priced and gold to spend.</summary>
    public int? DemoShop { get; private set; }
    /// <summary>Start with double experience and double gold running, at their full lengths.</summary>
    public bool DemoBoosts { get; private set; }
    /// <summary>Opens the leaderboard, the achievements, the transfer panel or the options with the name box ("leaderboard", "achievements", "transfer", "name") on sample boards.</summary>
    public string? DemoRankings { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>--size was given: it wins over the size the window had last time.</summary>
    public bool SizeGiven { get; private set; }
    public RectF? SafeArea { get; private set; }
    public bool Offline { get; private set; }

    /// <summary>--backend URL: the backend server to play under, or null for the embedded backend.</summary>
    public Uri? Backend { get; private set; }
    public double SponsorSeconds { get; private set; } = Adverts.SponsorBreak.DefaultSeconds;
    public double SponsorRefillSeconds { get; private set; } = Adverts.SponsorBreak.DefaultRefillSeconds;
    public bool SponsorBreakNow { get; private set; }
    /// <summary>The language chosen with --language, or null for the game's own choice.</summary>
    public GameLanguage? Language { get; private set; }

    /// <summary>--export FILE: the save as a checksummed text.</summary>
    public string? Export { get; private set; }

    /// <summary>--import FILE: a checksummed text to become the save.</summary>
    public string? Import { get; private set; }

    /// <summary>--debug: the window's debug keys (more gold, delete the save).</summary>
    public bool Debug { get; private set; }

    /// <summary>--record FILE: the run written down for playing again.</summary>
    public string? Record { get; private set; }

    /// <summary>--replay FILE: a recorded run played again instead of a new one.</summary>
    public string? Replay { get; private set; }

    /// <summary>Hidden, for the black box's test: the window stops on an error after this many frames.</summary>
    public int? CrashAfterFrames { get; private set; }

    /// <summary>The folder chosen with --data-dir, or null for the per-user data folder (see <see cref="Storage.DataFolder"/>).</summary>
    public string? DataDir { get; private set; }

    /// <summary>Parses the arguments; a bad one throws <see cref="FormatException"/> naming it.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            switch (arg)
            {
                case "--help" or "-h": options.Help = true; break;
                case "--version": options.Version = true; break;
                case "--headless": options.Headless = true; break;
                case "--bench": options.Bench = true; break;
                case "--autostart": options.AutoStart = true; break;
                case "--seconds": options.Seconds = SimulatedSeconds(arg, Value()); options.SecondsGiven = true; break;
                case "--seed": options.Seed = WholeNumber(arg, Value()); break;
                case "--frames": options.Frames = (int)BoundedNumber(arg, Value(), int.MaxValue); break;
                case "--demo-board":
                    int nests = WholeNumber(arg, Value());
                    options.DemoBoard = BoardRules.IsOpenNestCount(nests) ? nests
                        : throw new FormatException($"--demo-board needs {BoardRules.StartNests} to {BoardRules.NestCount} nests, not {nests}");
                    break;
                case "--demo-shop":
                    int tier = WholeNumber(arg, Value());
                    options.DemoShop = tier is >= 4 and <= MonsterTiers.Count ? tier : throw new FormatException($"--demo-shop needs a tier from 4 to {MonsterTiers.Count}, not {tier}");
                    break;
                case "--demo-boosts": options.DemoBoosts = true; break;
                case "--demo-rankings":
                    string which = Value();
                    options.DemoRankings = which is "leaderboard" or "achievements" or "transfer" or "name" ? which : throw new FormatException("--demo-rankings needs leaderboard, achievements, transfer or name");
                    break;
                case "--state-out": options.StateOut = Value(); break;
                case "--test-state": options.TestState = Value(); break;
                case "--plot": options.Plot = Value(); break;
                case "--screenshot": options.Screenshot = Value(); break;
                case "--art-sheet": options.ArtSheet = Value(); break;
                case "--data-dir": options.DataDir = Value() is { Length: > 0 } dir ? dir : throw new FormatException("--data-dir needs a folder"); break;
                case "--bot":
                    string bot = Value();
                    options.GreedyBot = bot is "greedy" or "plain" ? true : throw new FormatException($"unknown bot '{bot}' (known: greedy, plain)");
                    options.BotExtras = bot == "greedy";
                    break;
                case "--size": (options.Width, options.Height) = Size(Value()); options.SizeGiven = true; break;
                case "--safe-area": options.SafeArea = Rect(Value()); break;
                case "--offline": options.Offline = true; break;
                case "--backend": options.Backend = BackendAddress.Parse(Value()); break;
                case "--sponsor-seconds": options.SponsorSeconds = PositiveNumber(arg, Value()); break;
                case "--sponsor-refill": options.SponsorRefillSeconds = PositiveNumber(arg, Value()); break;
                case "--sponsor-break-now": options.SponsorBreakNow = true; break;
                case "--export": options.Export = Value(); break;
                case "--import": options.Import = Value(); break;
                case "--debug": options.Debug = true; break;
                case "--record": options.Record = Value(); break;
                case "--replay": options.Replay = Value(); break;
                case "--crash-after-frames": options.CrashAfterFrames = (int)BoundedNumber(arg, Value(), int.MaxValue); break;
                case "--language": options.Language = LanguageNamed(Value()); break;
                case "--open-offer":
                    int offer = WholeNumber(arg, Value());
                    options.OpenOffer = offer is >= 0 and <= 11 ? offer : throw new FormatException($"--open-offer needs an offer from 0 to 11, not {offer}");
                    break;
                case "--no-bat": options.NoBat = true; break;
                case "--away": options.AwaySeconds = SimulatedSeconds(arg, Value()); break;
                case "--sessions":
                    int sessions = WholeNumber(arg, Value());
                    options.Sessions = sessions is >= 1 and <= MaxSessions ? sessions : throw new FormatException($"--sessions needs a whole number from 1 to {MaxSessions}, not {sessions}");
                    break;
                case "--no-away": options.NoAway = true; break;
                case "--balance": options.Balance = Value() is { Length: > 0 } lab ? lab : throw new FormatException("--balance needs a folder"); break;
                case "--clock-ahead": options.ClockAhead = SimulatedSeconds(arg, Value()); break;
                case "--draw-whole": options.DrawWhole = true; break;
                case "--kept-board": options.KeptBoard = true; break;
                case "--ask-review": options.AskReview = true; break;
                case "--open-statistics": options.OpenStatistics = true; break;
                case "--bat-first-wait":
                    double wait = PositiveNumber(arg, Value());
                    options.BatFirstWait = wait < 70 ? wait : throw new FormatException($"--bat-first-wait shortens the bat's 70 s wait, not {wait}");
                    break;
                default: throw new FormatException($"unknown option '{arg}'");
            }
        }
        if (options.Export is not null && options.Import is not null)
        {
            throw new FormatException("--export and --import cannot be given together");
        }
        if (options.Record is not null && options.Replay is not null)
        {
            throw new FormatException("--record and --replay cannot be given together");
        }
        if ((options.Record is not null || options.Replay is not null) && options.SceneHook is { } hook)
        {
            throw new FormatException($"{hook} changes the game outside its input, so a run with it cannot be recorded or replayed");
        }
        return options;
    }

    /// <summary>The first option given that sets up the scene outside the game's input and services (a made-up board, a bench), or null.</summary>
    public string? SceneHook =>
        Bench ? "--bench" : Balance is not null ? "--balance" : DemoBoard is not null ? "--demo-board" : DemoShop is not null ? "--demo-shop" : DemoBoosts ? "--demo-boosts"
        : DemoRankings is not null ? "--demo-rankings" : OpenOffer is not null ? "--open-offer" : AskReview ? "--ask-review"
        : OpenStatistics ? "--open-statistics"
        : SponsorBreakNow ? "--sponsor-break-now" : AwaySeconds > 0 ? "--away" : ClockAhead > 0 ? "--clock-ahead" : Sessions > 1 ? "--sessions" : NoAway ? "--no-away" : null;

    /// <summary>A year of sessions three times a day, and more.</summary>
    private const int MaxSessions = 10_000;

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every system and refuses "0,5". An
    /// exponent is allowed, so "1e3" is 1000. NaN fails the comparison with 0, and IsFinite refuses
    /// infinity.
    /// </summary>
    private static double NumberNotBelowZero(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= 0 && double.IsFinite(value)
            ? value
            : throw new FormatException($"{option} needs a number of 0 or more, not '{text}'");

    /// <summary>
    /// The same reading as NumberNotBelowZero, but 0 is refused too, for options where no time or
    /// no frames makes no sense.
    /// </summary>
    private static double PositiveNumber(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value)
            ? value
            : throw new FormatException($"{option} needs a positive number, not '{text}'");

    // A run longer than this is a typing slip, not a plan; an unbounded one would never end.
    private const double MaxSeconds = 10 * 365 * 24 * 3600.0;

    /// <summary>0 (load, start and stop) up to ten simulated years.</summary>
    private static double SimulatedSeconds(string option, string text) =>
        NumberNotBelowZero(option, text) is var value && value <= MaxSeconds
            ? value
            : throw new FormatException($"{option} needs a number up to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, not '{text}'");

    /// <summary>
    /// PositiveNumber throws first for text that is not a positive number. The var pattern matches
    /// whatever comes back and merely names it for the comparison with max.
    /// </summary>
    private static double BoundedNumber(string option, string text, double max) =>
        PositiveNumber(option, text) is var value && value <= max
            ? value
            : throw new FormatException($"{option} needs a number up to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");

    /// <summary>
    /// A sign is allowed, so -3 is a valid seed; callers with a narrower range test it themselves.
    /// "2.5", "1e3" and 2147483648, which overflows an int, are refused.
    /// </summary>
    private static int WholeNumber(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"{option} needs a whole number, not '{text}'");

    /// <summary>
    /// Tries the text as a name, then as a code. When both give null, the error lists each language
    /// with its code, built from GameLanguages.All so that it follows that list.
    /// </summary>
    private static GameLanguage LanguageNamed(string text) =>
        GameLanguages.ByName(text) ?? GameLanguages.ByCode(text)
        ?? throw new FormatException($"--language needs one of {string.Join(", ", GameLanguages.All.Select(l => $"{l.Name} ({l.Code})"))}, not '{text}'");

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed, so "540x960x2" is refused. The range tests come after both
        // parses in the chain because w and h are assigned there.
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return (w, h);
        }
        throw new FormatException($"--size needs WIDTHxHEIGHT in pixels, not '{text}'");
    }

    private static RectF Rect(string text)
    {
        var parts = text.Split(',');
        var values = new float[4];
        // Select is lazy: All pulls the parts one by one, and each parse writes its number into
        // values as a side effect. The length test must stay first, as it keeps i inside the four
        // slots, and the size tests last, as they read what the parses wrote. X and Y may be 0 or
        // negative; "0,40,540,880" passes, while a width or height of 0 throws.
        if (parts.Length == 4 && parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])).All(ok => ok)
            && values[2] > 0 && values[3] > 0)
        {
            return new RectF(values[0], values[1], values[2], values[3]);
        }
        throw new FormatException($"--safe-area needs X,Y,W,H in pixels, not '{text}'");
    }
}
