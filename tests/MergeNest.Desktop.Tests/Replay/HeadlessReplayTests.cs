/*
 * Drives the headless command through its command line, as a user would, and judges it by exit
 * code, error text and the files it leaves. One test records a bot's run, replays the recording
 * and compares the two state files; the others feed it foreign, wrong-version or missing replays
 * and expect a refusal. Run collects the code and both outputs, and the files live in a temporary
 * folder that Dispose removes.
 */
using MergeNest.Desktop.Headless;

namespace MergeNest.Desktop.Tests.Replay;

/// <summary>The command line's --record and --replay: a headless bot run and its replay end in the same state file; a bad file is refused.</summary>
public sealed class HeadlessReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own folder and the
    /// reused name state.json cannot be left over from another.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("mergenest-replay-");

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessCommand.Run(LaunchOptions.Parse(args), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_recorded_bot_run_replayed_headless_writes_the_same_state()
    {
        var recorded = Run("--headless", "--seconds", "240", "--seed", "5", "--bot", "greedy", "--record", PathOf("run.mnreplay"), "--state-out", PathOf("recorded.json"));
        // Neither seed, length nor bot is given again: the replay has to take what it needs from
        // the file.
        var replayed = Run("--headless", "--replay", PathOf("run.mnreplay"), "--state-out", PathOf("replayed.json"));

        Assert.Equal((0, ""), (recorded.Code, recorded.Errors));
        Assert.Equal((0, ""), (replayed.Code, replayed.Errors));
        // 240 seconds at 60 steps a second are 14400 steps. The space after the number keeps a
        // longer one, such as 144000, from matching.
        Assert.Contains("replayed steps=14400 ", replayed.Output);
        Assert.Equal(File.ReadAllBytes(PathOf("recorded.json")), File.ReadAllBytes(PathOf("replayed.json")));
    }

    /// <summary>
    /// Two ways to be refused: the first file lacks the MNRP mark at its start, the second has the
    /// mark but a 9 after it where this game expects version 2.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "foreign", "MergeNest-save-1.e30=.00"u8.ToArray(), "is refused: not a MergeNest replay (it does not begin with MNRP)" },
        { "other version", [.. "MNRP"u8, 9, 0, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8], "is refused: a replay of format version 9; this game plays version 2" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_foreign_or_other_version_file_is_refused_in_one_line_with_its_reason(string name, byte[] bytes, string reason)
    {
        File.WriteAllBytes(PathOf(name), bytes);

        var replayed = Run("--headless", "--replay", PathOf(name), "--state-out", PathOf("state.json"));

        Assert.Equal(1, replayed.Code);
        // The whole error text is compared, so a second line or a stack trace would fail the test.
        Assert.Equal($"MergeNest: the replay '{PathOf(name)}' {reason}{Environment.NewLine}", replayed.Errors);
        // A refused replay must leave no state file that a script could mistake for a result.
        Assert.False(File.Exists(PathOf("state.json")));
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it() =>
        Assert.StartsWith($"MergeNest: cannot read the replay '{PathOf("none")}'", Run("--headless", "--replay", PathOf("none")).Errors);

    public void Dispose() => _dir.Delete(recursive: true);
}
