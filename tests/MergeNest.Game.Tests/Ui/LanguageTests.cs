/*
 * Checks how the game picks its language: from a button, from the device's culture on a first run,
 * or from a saved name. MadeUpLanguages gives each language the English texts with its code in
 * front, so a text on screen proves which table it came from. HeldLanguageFonts keeps letters
 * unfinished until a test calls Finish, which lets the last tests choose the order in which they
 * arrive. Options reads a static instance, so a test must build its game before using it.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>
/// The language list and the first run's language. Each language's table here is made up from the
/// English one ("[ko] Start"), so the checks hold whatever the real tables say.
/// </summary>
public sealed class LanguageTests
{
    /// <summary>The game's own resources, plus a made-up table for each language code it is given.</summary>
    private sealed class MadeUpLanguages : ITextResources
    {
        private readonly EmbeddedTextResources _game = new();
        private readonly HashSet<string> _codes;

        public MadeUpLanguages(IEnumerable<string> codes) => _codes = new HashSet<string>(codes, StringComparer.Ordinal);

        /// <summary>
        /// Answers a made-up code with a table built from English, passes English and names outside
        /// "Texts." to the real resources, and gives null for any other language.
        /// </summary>
        public string? LoadText(string name)
        {
            string english = _game.LoadText("Texts." + GameLanguages.Code(GameLanguages.English))!;
            foreach (var code in _codes)
            {
                if (name == "Texts." + code)
                {
                    var table = TextTable.Parse(code, english);
                    // Each entry becomes one line, such as "key = [ko] Start". A line break inside
                    // a text is written back as a backslash and n, because a real one would split
                    // the entry in two when the table is parsed.
                    return string.Join('\n', table.Keys.Select(key => $"{key} = [{code}] {(table.TryGet(key, out var text) ? text.Replace("\n", "\\n", StringComparison.Ordinal) : "")}"));
                }
            }
            // A language not made up here has no table, though the game ships one.
            bool otherLanguage = name.StartsWith("Texts.", StringComparison.Ordinal) && name != "Texts." + GameLanguages.Code(GameLanguages.English);
            // Null stands for a language that has no table, which is the case the missing-table
            // test needs.
            return otherLanguage ? null : _game.LoadText(name);
        }
    }

    /// <summary>
    /// Index 0 is English and is left out, so with twelve languages this gives the codes of 1 to
    /// 11.
    /// </summary>
    private static readonly string[] EveryCode = Enumerable.Range(1, GameLanguages.Count - 1).Select(GameLanguages.Code).ToArray();

    /// <summary>
    /// Leaving out the codes makes up a table for every language but English, while an empty list
    /// makes up none.
    /// </summary>
    private static TestGame GameWith(string systemLanguage = "en-US", IEnumerable<string>? codes = null) =>
        new(resources: new MadeUpLanguages(codes ?? EveryCode), systemLanguage: systemLanguage);

    private static OptionManager Options => OptionManager._instance!;

    /// <summary>
    /// The chosen entry is the one whose dimming object is off. Returning all such indexes lets one
    /// comparison catch both a wrong choice and two entries lit together.
    /// </summary>
    private static int[] Undimmed() => Options._languageDisableImage
        .Select((dimming, index) => (dimming, index)).Where(d => !d.dimming.ActiveSelf).Select(d => d.index).ToArray();

    /// <summary>
    /// Built from GameLanguages.Count, so a language added to the table gets its own case.
    /// </summary>
    public static TheoryData<int> EveryLanguage()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameLanguages.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void A_language_button_lights_its_own_entry_dims_the_other_eleven_and_speaks_that_language(int language)
    {
        using var game = GameWith().Started();
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.TapElement(game.Scene.Options.LanguageButton);
        // The game starts in English, so a tap on English would change nothing. This case goes to
        // language 1 first.
        if (language == GameLanguages.English)
        {
            // From another language back to English.
            game.TapElement(game.Scene.Options.LanguageButtons[1]);
        }
        // The taps that led here made sounds and may have set the flag. Both are reset so that the
        // checks below measure the one tap that follows.
        game.Audio.Played.Clear();
        Options._changeLanguage = false;

        game.TapElement(game.Scene.Options.LanguageButtons[language]);

        Assert.Equal(new[] { language }, Undimmed());
        Assert.Equal(language, Options.CurLanguageNum());
        Assert.Equal(GameLanguages.Name(language), Options.CurrentLanguage);
        Assert.True(Options._changeLanguage);
        Assert.Equal(new[] { "btn" }, game.Audio.Played);
        string prefix = language == GameLanguages.English ? "" : $"[{GameLanguages.Code(language)}] ";
        Assert.Equal(prefix + "Options", game.Scene.Hud.OptionButton.gameObject.Children.Single().GetRequiredComponent<UiText>().Text);
        // The shop items hold their names as data, so this checks that the names are renewed along
        // with the labels on screen.
        Assert.Equal(prefix + "Puffle", ShopManager._instance!._monsterShopItem[0]._name);
        // The list keeps each language's own name in its own script.
        Assert.Equal("한국어", game.Scene.Options.LanguageButtons[1].Children[0].GetRequiredComponent<UiText>().Text);
    }

    /// <summary>
    /// The valid indexes are 0 to 11, so 12 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(99)]
    public void An_index_outside_the_table_picks_english(int index)
    {
        // Starting in Korean makes the fall to English a real change; from English, a call that
        // did nothing would pass too.
        using var game = GameWith("ko-KR");
        Assert.Equal(1, Options.CurLanguageNum());

        Options.ClickChangeLanguageBtn(index);

        Assert.Equal(GameLanguages.EnglishName, Options.CurrentLanguage);
        Assert.Equal(GameLanguages.English, Options.CurLanguageNum());
    }

    /// <summary>
    /// Chinese is split by script or region: CN, SG and Hans give 3, while TW, HK, MO and Hant give
    /// 4. For the others the region does not matter, so es-MX and es-ES both give 7. A language the
    /// game lacks, such as German, and an empty culture give 0.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", 1)]
    [InlineData("ja-JP", 2)]
    [InlineData("zh-CN", 3)]
    [InlineData("zh-Hans", 3)]
    [InlineData("zh-SG", 3)]
    [InlineData("zh-TW", 4)]
    [InlineData("zh-Hant", 4)]
    [InlineData("zh-HK", 4)]
    [InlineData("zh-MO", 4)]
    [InlineData("ru-RU", 5)]
    [InlineData("tr-TR", 6)]
    [InlineData("es-MX", 7)]
    [InlineData("es-ES", 7)]
    [InlineData("pt-BR", 8)]
    [InlineData("pt-PT", 8)]
    [InlineData("vi-VN", 9)]
    [InlineData("th-TH", 10)]
    [InlineData("fr-CA", 11)]
    [InlineData("fr-FR", 11)]
    [InlineData("de-DE", 0)]
    [InlineData("en-GB", 0)]
    [InlineData("", 0)]
    public void A_first_run_speaks_the_devices_language_when_the_game_has_it_else_english(string culture, int expected)
    {
        // The game is not started here: the language is already chosen when it is built, so the
        // start button itself speaks it.
        using var game = GameWith(culture);

        Assert.Equal(expected, Options.CurLanguageNum());
        Assert.Equal(GameLanguages.Name(expected), Options.CurrentLanguage);
        Assert.Equal(new[] { expected }, Undimmed());
        string start = game.Scene.Intro.StartButton.gameObject.Children.Single().GetRequiredComponent<UiText>().Text;
        Assert.Equal(expected == 0 ? "Start" : $"[{GameLanguages.Code(expected)}] Start", start);
        Assert.False(Options._changeLanguage, "the first run's choice is not the player's");
    }

    /// <summary>
    /// The match allows for neither case nor spaces: "korean" and "Korean " both give English, so a
    /// change to a language's name would lose the choice in existing saves.
    /// </summary>
    [Theory]
    [InlineData("Korean", 1)]
    [InlineData("Thai", 10)]
    [InlineData("French", 11)]
    [InlineData("English", 0)]
    [InlineData("korean", 0)]
    [InlineData("Korean ", 0)]
    [InlineData("Klingon", 0)]
    [InlineData("", 0)]
    public void A_saved_language_name_is_matched_exactly_and_any_other_speaks_english(string name, int expected)
    {
        // Japanese as the device's language shows that an unknown name leads to English and not to
        // the language already in use.
        using var game = GameWith("ja-JP");

        Options.UseLanguage(name);

        Assert.Equal(expected, Options.CurLanguageNum());
        Assert.Equal(new[] { expected }, Undimmed());
    }

    [Fact]
    public void A_language_without_its_table_keeps_its_name_and_choice_but_shows_english_once_logged()
    {
        using var game = GameWith(codes: Array.Empty<string>());
        // Drops what was logged while the game was built, so the single line expected below comes
        // from this pick.
        game.Log.Lines.Clear();

        Options.ClickChangeLanguageBtn(1);

        Assert.Equal("Korean", Options.CurrentLanguage);
        Assert.Equal(new[] { 1 }, Undimmed());
        Assert.Equal("Start", game.Scene.Intro.StartButton.gameObject.Children.Single().GetRequiredComponent<UiText>().Text);
        // One line for the pick, not one for each text that falls back to English.
        Assert.Single(game.Log.Lines, line => line.Contains("Korean shows in English", StringComparison.Ordinal));
    }

    /// <summary>
    /// A picked language waits for its letters: the button shows chosen at once, the texts change when
    /// the letters are made; letters that cannot be made keep the language there was; of two picks whose
    /// letters come late, the later pick wins whatever order the letters come in.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Korean" }, new[] { "Korean" }, new[] { true }, "Korean")]
    [InlineData(new[] { "Korean" }, new[] { "Korean" }, new[] { false }, "English")]
    [InlineData(new[] { "Korean", "Japanese" }, new[] { "Japanese", "Korean" }, new[] { true, true }, "Japanese")]
    [InlineData(new[] { "Korean", "Japanese" }, new[] { "Korean", "Japanese" }, new[] { true, true }, "Japanese")]
    [InlineData(new[] { "Korean", "Japanese" }, new[] { "Japanese", "Korean" }, new[] { false, true }, "English")]
    public void A_picked_language_speaks_once_its_letters_are_made(string[] picks, string[] madeInOrder, bool[] made, string spoken)
    {
        var fonts = new HeldLanguageFonts();
        using var game = new TestGame(resources: new MadeUpLanguages(EveryCode), fonts: fonts);
        string StartText() => game.Scene.Intro.StartButton.gameObject.Children.Single().GetRequiredComponent<UiText>().Text;

        foreach (string pick in picks)
        {
            Options.ClickChangeLanguageBtn(GameLanguages.IndexOf(pick));
        }

        // Until letters are finished only the lit entry moves, and it moves to the last pick. The
        // language, the texts and the player's-choice flag stay as they were.
        Assert.Equal(GameLanguages.EnglishName, Options.CurrentLanguage);
        Assert.Equal("Start", StartText());
        Assert.Equal(new[] { GameLanguages.IndexOf(picks[^1]) }, Undimmed());
        Assert.False(Options._changeLanguage);
        for (int i = 0; i < madeInOrder.Length; i++)
        {
            // In the third case Japanese is finished first and is spoken, and Korean, finished
            // later, must be dropped as the older pick. In the last case Japanese fails, and
            // Korean must still not take its place, so English stays.
            fonts.Finish(madeInOrder[i], made[i]);
        }
        Assert.Empty(fonts.Waiting);
        Assert.Equal(spoken, Options.CurrentLanguage);
        // After a failed pick the lit entry must go back to the language really spoken.
        Assert.Equal(new[] { GameLanguages.IndexOf(spoken) }, Undimmed());
        var language = GameLanguages.ByName(spoken)!;
        Assert.Equal(spoken == GameLanguages.EnglishName ? "Start" : $"[{language.Code}] Start", StartText());
        // The flag is set only by a pick that took effect, so a failed one leaves it false.
        Assert.Equal(spoken != GameLanguages.EnglishName, Options._changeLanguage);
    }

    [Fact]
    public void A_saved_language_taken_while_a_pick_waits_for_its_letters_stays()
    {
        var fonts = new HeldLanguageFonts();
        using var game = new TestGame(resources: new MadeUpLanguages(EveryCode), fonts: fonts);
        Options.ClickChangeLanguageBtn(1);

        // Taking a saved language cancels the waiting pick. Thai needs no Finish call here, and
        // the Korean letters that arrive afterwards must not replace it.
        Options.UseLanguage("Thai");
        fonts.Finish("Korean", made: true);

        Assert.Equal("Thai", Options.CurrentLanguage);
        Assert.Equal(new[] { 10 }, Undimmed());
    }
}
