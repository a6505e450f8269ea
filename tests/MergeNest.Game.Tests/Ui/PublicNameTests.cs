/*
 * Checks the public name at three points: typed into the options' box, put straight to the name
 * rules, and made up at a first sign-up. The box tests call OpenOptions, TypeName and Save in that
 * order, then compare what reached the scripted server (SavedNames), what the box holds and which
 * message shows. The rule tests need no running game, only Letters, which adds to the shared
 * PublicNameRules the demand that the game's fonts can draw each letter. A null answer from Clean
 * means the name is accepted.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Persistence;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The public name: made up at sign-up in the player's language, and changed in the options' box with Save.</summary>
public sealed class PublicNameTests
{
    private static readonly PublicNameLetters Letters = new(new EmbeddedTextResources());

    /// <summary>
    /// Read anew at each use, so it follows the game that is running; it holds nothing usable until
    /// a TestGame has started.
    /// </summary>
    private static OptionManager Options => OptionManager._instance!;

    /// <summary>
    /// Null while the message is hidden. The text key is compared instead of the words, so the
    /// checks do not depend on the language or the wording.
    /// </summary>
    private static string? Message => Options._nameMessage.gameObject.ActiveSelf ? Options._nameMessage.TextKey : null;

    private static void OpenOptions(TestGame game)
    {
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(0.5);
    }

    /// <summary>
    /// Replaces the box's content as a player would: the tap gives it the focus, backspaces empty
    /// it, and the text then goes in one char at a time. Each char therefore meets the box's own
    /// filter, and a refused one is dropped without stopping the rest.
    /// </summary>
    private static void TypeName(TestGame game, NameBox box, string text)
    {
        game.TapElement(box.Input.gameObject);
        while (box.Input.Value.Length > 0)
        {
            TextInput.Focused!.Backspace();
        }
        foreach (char c in text)
        {
            TextInput.Focused!.Type(c);
        }
    }

    /// <summary>
    /// The short run after the tap lets the server's reply arrive, so callers can check the message
    /// straight away.
    /// </summary>
    private static void Save(TestGame game, NameBox box)
    {
        game.TapElement(box.SaveButton);
        game.Run(0.1);
    }

    [Fact]
    public void The_box_shows_the_servers_name_and_save_sends_a_good_name_trimmed_and_shows_it_saved()
    {
        using var game = new TestGame().Started().Quiet();
        game.Rankings.PublicName = "Brave Otter 42";
        var box = game.Scene.Options.Name;
        OpenOptions(game);
        game.Run(0.1);
        Assert.Equal("Brave Otter 42", box.Input.Value);
        Assert.Null(Message);

        TypeName(game, box, "  Mighty Dragon 7 ");
        // Forgets the sounds of opening and typing, so the check below hears only what Save
        // causes.
        game.Audio.Played.Clear();
        Save(game, box);

        // The two leading spaces and the trailing one are gone both from what was sent and from
        // what the box shows afterwards.
        Assert.Equal(new[] { "Mighty Dragon 7" }, game.Rankings.SavedNames);
        Assert.Equal("Mighty Dragon 7", box.Input.Value);
        Assert.Equal(TextKeys.NameSaved, Message);
        Assert.DoesNotContain(game.Audio.Played, clip => clip.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The three spaces are trimmed to nothing and so count as too short, not as a case of their
    /// own. The long name has 17 letters, and the box must let all of them in for Save to answer
    /// that it is too long.
    /// </summary>
    [Theory]
    [InlineData("ab", TextKeys.NameTooShort)]
    [InlineData("   ", TextKeys.NameTooShort)]
    [InlineData("Abcdefghijklmnopq", TextKeys.NameTooLong)]
    [InlineData("Brave  Otter", TextKeys.NameDoubleSpace)]
    public void A_name_the_rules_refuse_is_answered_at_once_and_never_sent(string typed, string answer)
    {
        using var game = new TestGame().Started().Quiet();
        var box = game.Scene.Options.Name;
        OpenOptions(game);
        TypeName(game, box, typed);
        Save(game, box);

        Assert.Empty(game.Rankings.SavedNames);
        Assert.Equal(answer, Message);
        Assert.Equal("Brave Otter 42", game.Rankings.PublicName);
    }

    /// <summary>
    /// Unlike a name the rules refuse, these do reach the server: SavedNames records the attempt
    /// although it fails. The status picks the message, so a refused name is told apart from a
    /// server that cannot be reached, and the old name stays in both cases.
    /// </summary>
    [Theory]
    [InlineData(BackendStatus.BadRequest, TextKeys.NameRefused)]
    [InlineData(BackendStatus.ServiceUnavailable, TextKeys.RankingsOffline)]
    public void A_name_the_server_refuses_or_cannot_take_says_which(int status, string answer)
    {
        using var game = new TestGame().Started().Quiet();
        game.Rankings.RefuseSaveWith = status;
        var box = game.Scene.Options.Name;
        OpenOptions(game);
        TypeName(game, box, "Clever Owl 12");
        Save(game, box);

        Assert.Equal(new[] { "Clever Owl 12" }, game.Rankings.SavedNames);
        Assert.Equal(answer, Message);
        Assert.Equal("Brave Otter 42", game.Rankings.PublicName);
    }

    [Fact]
    public void The_box_takes_no_character_the_rules_or_the_fonts_refuse()
    {
        using var game = new TestGame().Started().Quiet();
        var box = game.Scene.Options.Name;
        OpenOptions(game);
        // Zero-width space, a control, an emoji half, a symbol, and a Han letter no shipped face carries.
        TypeName(game, box, "Ot\u200Bt\u0007e\uD83Dr_獭");

        // Only O, t, t, e and r survive. The letter after each refused character still lands, so
        // one bad character does not swallow its neighbour.
        Assert.Equal("Otter", box.Input.Value);
    }

    [Theory]
    [InlineData('獭')] // otter in Chinese: allowed by the shared rules, but no face of the game has it
    [InlineData('鷹')]
    [InlineData('뷁')]
    public void A_letter_the_fonts_lack_is_refused_by_the_games_rule_though_the_shared_rules_allow_its_script(char letter)
    {
        // Paired with a second letter, a space and a number so that length and spacing pass, which
        // leaves the letter's missing glyph as the cause of the refusal.
        string name = $"水{letter} 42";
        Assert.Null(PublicNameRules.Clean(name, out _));
        Assert.False(Letters.CanDraw(letter));
        Assert.Equal(PublicNameRefusal.BadCharacter, Letters.Clean(name, out _));
    }

    /// <summary>
    /// Taken from the game's own list, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> LanguageCodes => new(GameLanguages.All.Select(language => language.Code));

    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Every_made_up_name_of_a_language_passes_the_games_rules(string code)
    {
        var table = TextTable.Load(new EmbeddedTextResources(), code);
        Assert.True(table.TryGet(TextKeys.NameFirstWords, out var first));
        Assert.True(table.TryGet(TextKeys.NameSecondWords, out var second));
        var firstWords = PublicNameMaker.Words(first);
        var secondWords = PublicNameMaker.Words(second);
        Assert.True(firstWords.Length >= 8 && secondWords.Length >= 8, $"{code}: too few words to tell players apart");
        // Every pair is tried because the length limit applies to the whole name: a long first
        // word may fit with one second word and be too long with another.
        foreach (var a in firstWords)
        {
            foreach (var b in secondWords)
            {
                // The longest number a made-up name gets.
                string name = $"{a} {b} 99";
                Assert.True(Letters.Clean(name, out _) is null, $"{code}: '{name}' is refused: {Letters.Clean(name, out _)}");
            }
        }
    }

    [Theory]
    [InlineData("ko-KR", "name.first-words", "ko")]
    [InlineData("th-TH", "name.first-words", "th")]
    [InlineData("en-US", "name.first-words", "en")]
    public void A_first_run_signs_up_with_a_made_up_name_in_the_players_language(string systemLanguage, string key, string code)
    {
        using var game = new SignInGame(systemLanguage: systemLanguage);
        game.RunSignIn();

        string name = Assert.Single(game.Backend.SignUpNames);
        Assert.Null(Letters.Clean(name, out _));
        TextTable.Load(new EmbeddedTextResources(), code).TryGet(key, out var words);
        // The space after the word makes it match as a whole word, not as the beginning of a
        // longer one.
        Assert.Contains(PublicNameMaker.Words(words), word => name.StartsWith(word + " ", StringComparison.Ordinal));
        // Other players see this name, so it must not give away the player's Uuid.
        Assert.DoesNotContain(game.Data.Uuid!, name, StringComparison.Ordinal);
    }
}
