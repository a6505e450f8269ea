/*
 * Checks how LaunchOptions.Parse turns command line words into options, and how it turns bad ones
 * down. Accepted input is compared as tuples of the parsed properties, next to the defaults an
 * empty command line gives. Refused input must throw a FormatException, and the tests look in its
 * message for the option's name or the reason, since that text is what tells the user what to
 * correct. No game is started here; the tests share no state and can run in any order.
 */
namespace MergeNest.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void The_sponsor_break_and_the_connection_have_their_defaults()
    {
        var options = LaunchOptions.Parse(Array.Empty<string>());
        // The lengths have real defaults, 5 and 20 seconds, so code reading them needs no null
        // check, unlike the hooks further down that are null until given.
        Assert.Equal((false, 5.0, 20.0, false), (options.Offline, options.SponsorSeconds, options.SponsorRefillSeconds, options.SponsorBreakNow));
    }

    [Fact]
    public void The_sponsor_break_and_the_connection_can_be_set()
    {
        var options = LaunchOptions.Parse(new[] { "--offline", "--sponsor-seconds", "2.5", "--sponsor-refill", "8", "--sponsor-break-now" });
        Assert.Equal((true, 2.5, 8.0, true), (options.Offline, options.SponsorSeconds, options.SponsorRefillSeconds, options.SponsorBreakNow));
    }

    /// <summary>
    /// Each row fails differently: zero and negative lengths are out of range, "five" is no number,
    /// and "NaN" does parse as a double but compares false with every bound, so a plain "less than
    /// zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData("--sponsor-seconds", "0")]
    [InlineData("--sponsor-seconds", "-3")]
    [InlineData("--sponsor-seconds", "five")]
    [InlineData("--sponsor-refill", "-1")]
    [InlineData("--sponsor-refill", "NaN")]
    public void A_bad_length_is_refused_with_the_option_named(string option, string value)
    {
        var error = Assert.Throws<FormatException>(() => LaunchOptions.Parse(new[] { option, value }));
        Assert.Contains(option, error.Message);
    }

    /// <summary>
    /// The first string of a row is the expected start of the message and the rest become the
    /// command line. A recording holds the game's input, so an option that alters the game by
    /// another way would make the replay drift from it. The message has to begin with the option
    /// that clashes, not with --record or --replay.
    /// </summary>
    [Theory]
    [InlineData("--record and --replay cannot be given together", "--record", "a", "--replay", "b")]
    [InlineData("--demo-board changes the game outside its input", "--record", "a", "--demo-board", "8")]
    [InlineData("--bench changes the game outside its input", "--replay", "a", "--bench")]
    [InlineData("--away changes the game outside its input", "--record", "a", "--headless", "--away", "3600")]
    [InlineData("--clock-ahead changes the game outside its input", "--record", "a", "--clock-ahead", "60")]
    [InlineData("--balance changes the game outside its input", "--record", "a", "--headless", "--balance", "lab")]
    public void A_recording_or_replay_of_what_cannot_be_replayed_is_refused(string reason, params string[] args) =>
        Assert.StartsWith(reason, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args)).Message);

    /// <summary>
    /// Here the option is the last word, so there is nothing after it to read; that must end in the
    /// same named refusal as a bad value, not in an index error.
    /// </summary>
    [Fact]
    public void A_length_option_without_its_value_is_refused() =>
        Assert.Contains("--sponsor-seconds", Assert.Throws<FormatException>(() => LaunchOptions.Parse(new[] { "--sponsor-seconds" })).Message);

    /// <summary>
    /// Both the full name and the code lead to the same language: "ko" and "Korean" each give
    /// Korean. Codes may carry a script, as zh-Hans does for Chinese (Simplified).
    /// </summary>
    [Theory]
    [InlineData("Korean", "Korean")]
    [InlineData("ko", "Korean")]
    [InlineData("Chinese (Traditional)", "Chinese (Traditional)")]
    [InlineData("zh-Hans", "Chinese (Simplified)")]
    [InlineData("th", "Thai")]
    public void A_language_is_chosen_by_its_name_or_its_code(string given, string name) =>
        Assert.Equal(name, LaunchOptions.Parse(new[] { "--language", given }).Language?.Name);

    /// <summary>
    /// Names are matched with their case, so "korean" fails where "Korean" passes. An empty value
    /// is refused too and does not count as leaving the option out.
    /// </summary>
    [Theory]
    [InlineData("korean")]
    [InlineData("German")]
    [InlineData("")]
    public void A_language_that_is_not_one_of_the_twelve_is_refused_with_the_choices(string given)
    {
        var error = Assert.Throws<FormatException>(() => LaunchOptions.Parse(new[] { "--language", given }));
        // One entry stands for the list of choices, which shows each name with its code in
        // brackets.
        Assert.Contains("Vietnamese (vi)", error.Message);
        // Null means no language was asked for, which keeps that case apart from a refused one.
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>()).Language);
    }

    [Theory]
    [InlineData("greedy", true)]
    [InlineData("plain", false)]
    public void The_bot_plays_with_or_without_the_extras(string bot, bool extras)
    {
        var options = LaunchOptions.Parse(new[] { "--headless", "--bot", bot });
        // GreedyBot is true for both words; only BotExtras tells "plain" from "greedy".
        Assert.Equal((true, extras), (options.GreedyBot, options.BotExtras));
    }

    [Fact]
    public void The_offer_and_bat_test_hooks_are_read_and_off_by_default()
    {
        var none = LaunchOptions.Parse(Array.Empty<string>());
        // The offer number and the wait are null, not zero, when absent: 0 could be taken for a
        // value someone gave.
        Assert.Equal((null, null, false, false), (none.OpenOffer, none.BatFirstWait, none.NoBat, none.AskReview));
        var options = LaunchOptions.Parse(new[] { "--autostart", "--open-offer", "11", "--bat-first-wait", "2.5", "--no-bat", "--ask-review" });
        Assert.Equal((11, 2.5, true, true), (options.OpenOffer, options.BatFirstWait, options.NoBat, options.AskReview));
    }

    /// <summary>
    /// The offer rows sit just outside the range: 11 is accepted in the test above while 12 and -1
    /// are not. A wait of 2.5 passes there, but 0 and 70 are refused here.
    /// </summary>
    [Theory]
    [InlineData("--open-offer", "12")]
    [InlineData("--open-offer", "-1")]
    [InlineData("--bat-first-wait", "70")]
    [InlineData("--bat-first-wait", "0")]
    public void A_hook_out_of_its_range_is_refused_with_the_option_named(string option, string value) =>
        Assert.Contains(option, Assert.Throws<FormatException>(() => LaunchOptions.Parse(new[] { option, value })).Message);

    /// <summary>
    /// Some rows are well-formed numbers that are too large: 1e99 fits a double but no sensible run
    /// length, and the twenty-digit seed is beyond even an unsigned 64-bit integer. Others have the
    /// wrong shape, such as a size without its height or 2.5 sessions. All must surface as a
    /// FormatException naming the option, not as an OverflowException.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "1e99")]
    [InlineData("--seconds", "-1")]
    [InlineData("--frames", "1e10")]
    [InlineData("--size", "0x0")]
    [InlineData("--size", "540")]
    [InlineData("--seed", "99999999999999999999")]
    [InlineData("--away", "-60")]
    [InlineData("--away", "1e99")]
    [InlineData("--sessions", "0")]
    [InlineData("--sessions", "2.5")]
    [InlineData("--sessions", "10001")]
    [InlineData("--clock-ahead", "-1")]
    public void A_number_out_of_its_range_is_refused_with_the_option_named(string option, string value) =>
        Assert.Contains(option, Assert.Throws<FormatException>(() => LaunchOptions.Parse(new[] { option, value })).Message);
}

/// <summary>
/// The options around save files, kept to the same rule: a value is read as given, and a missing or
/// clashing one is refused with a reason.
/// </summary>
public sealed class SaveLaunchOptionsTests
{
    [Fact]
    public void Export_import_debug_and_a_zero_second_run_are_read()
    {
        Assert.Equal(("a.txt", null, false), Read("--export", "a.txt"));
        Assert.Equal((null, "b.txt", true), Read("--import", "b.txt", "--debug"));
        // Zero is a valid length although -1 is refused: such a run loads a save and reports its
        // state without playing on.
        Assert.Equal(0, LaunchOptions.Parse(new[] { "--headless", "--seconds", "0" }).Seconds);

        static (string?, string?, bool) Read(params string[] args)
        {
            var options = LaunchOptions.Parse(args);
            return (options.Export, options.Import, options.Debug);
        }
    }

    /// <summary>
    /// Each row is split at its spaces into separate words, so no value in these rows may contain a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("--export a --import b", "cannot be given together")]
    [InlineData("--export", "--export needs a value")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    public void Bad_save_options_are_refused_with_a_reason(string args, string reason) =>
        Assert.Contains(reason, Assert.Throws<FormatException>(() => LaunchOptions.Parse(args.Split(' '))).Message);

    [Fact]
    public void The_test_state_file_is_taken_only_when_asked_for_and_named_in_the_help()
    {
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>()).TestState);
        Assert.Equal("state.json", LaunchOptions.Parse(new[] { "--test-state", "state.json" }).TestState);
        Assert.Contains("--test-state needs a value", Assert.Throws<FormatException>(() => LaunchOptions.Parse(new[] { "--test-state" })).Message);
        // Usage is a text of its own, so the option could be parsed and still be missing from the
        // help.
        Assert.Contains("--test-state FILE", LaunchOptions.Usage);
    }
}
