/*
 * Checks that labels tied to a text key follow the language in use, and that the game reads its
 * text tables no more than it must. Each test gets a new TestGame plus an English table loaded
 * straight from the embedded resources, which supplies the expected values. Bracketed turns that
 * table into a language whose values visibly differ from English, UseLanguage puts it on the
 * scene, and KeyedTexts gathers the labels to compare. The last test swaps in a counting resource
 * reader to see which tables a switch loads.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Tests.Texts;

/// <summary>Keyed texts: built in English, and written again everywhere when the language changes.</summary>
public sealed class LocalizerTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly TextTable _english = TextTable.Load(new EmbeddedTextResources(), GameSceneBuilder.BaseLanguage);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Throws on a missing key, so a wrong key fails the test by its name instead of comparing a
    /// label with null.
    /// </summary>
    private static string English(TextTable english, string key) => english.TryGet(key, out var text) ? text : throw new KeyNotFoundException(key);

    /// <summary>A made-up language: every English text in brackets, its "/n" kept.</summary>
    private TextTable Bracketed(Func<string, bool>? include = null) => TextTable.Parse("xx", string.Join('\n',
        _english.Keys.Where(key => include?.Invoke(key) ?? true).Select(key => $"{key} = <{English(_english, key).Replace("\n", "\\n", StringComparison.Ordinal)}>")));

    private List<UiText> KeyedTexts() => _game.Scene.All<UiText>().Where(text => text.TextKey is not null).ToList();

    [Fact]
    public void The_scene_is_built_with_the_english_text_of_every_key()
    {
        var keyed = KeyedTexts();

        Assert.All(keyed, text => Assert.Equal(English(_english, text.TextKey!), text.Text));
        Assert.Contains(keyed, text => text.TextKey == TextKeys.Start && text.Text == "Start");
        // For these two labels the key covers just the part around a number: the suffix or prefix
        // comes from the table, while Text is left to the game.
        Assert.Equal("/s", _game.Game._perSecGoldText.Suffix);
        Assert.Equal("Tier ", _game.Scene.PopUps._hatchingTierText.Prefix);
    }

    [Fact]
    public void Each_caution_code_shows_its_own_text_and_unused_codes_have_none()
    {
        var messages = _game.Scene.PopUps._cautionPopUp;

        for (int code = 0; code < messages.Length; code++)
        {
            // SingleOrDefault throws if a message holds two labels. A code without an entry in
            // ByCode gives null on both sides, so a message without a keyed label is right for it.
            var label = messages[code].Children.Select(c => c.GetComponent<UiText>()).SingleOrDefault(t => t is not null);
            Assert.Equal(CautionTexts.ByCode.GetValueOrDefault(code), label?.TextKey);
        }
        Assert.Equal(CautionTexts.CodeCount, messages.Length);
    }

    [Fact]
    public void A_language_change_writes_every_keyed_text_again_and_leaves_the_game_written_ones()
    {
        // The count is kept because Assert.All passes on an empty list; labels that lost their
        // keys in the switch would otherwise go unnoticed.
        var before = KeyedTexts().Count;
        _game.Scene.UseLanguage(Bracketed());

        var keyed = KeyedTexts();
        Assert.Equal(before, keyed.Count);
        // Hidden ones too: the caution messages and the popups are not shown now.
        Assert.All(keyed, text => Assert.Equal($"<{English(_english, text.TextKey!)}>", text.Text));
        Assert.Equal("</s>", _game.Game._perSecGoldText.Suffix);
        Assert.Equal("<Tier >", _game.Scene.PopUps._hatchingTierText.Prefix);
        Assert.Equal("0", _game.Game._curGoldText.Text);
        Assert.Equal("1", _game.Game._levelText.Text);
    }

    [Fact]
    public void The_hatching_offer_fills_the_template_of_the_new_language()
    {
        _game.Scene.UseLanguage(Bracketed());
        _game.Scene.PopUps.OpenHatchingPopUp();

        // The outer brackets come from the made-up table and the inner > from the English
        // template, so the numbers were filled into the new language's text.
        Assert.Equal("<Tier 3 > 5>", _game.Scene.PopUps._hatchingBtnText.Text);
    }

    [Fact]
    public void A_text_the_language_lacks_shows_in_english_and_is_logged_once()
    {
        var partial = Bracketed(key => key != TextKeys.Start);
        _game.Scene.UseLanguage(partial);
        // The same partial table is used twice on purpose: Assert.Single below fails if the second
        // switch logs the missing key again, as well as if it is not logged at all.
        _game.Scene.UseLanguage(partial);

        var start = KeyedTexts().Single(text => text.TextKey == TextKeys.Start);
        Assert.Equal("Start", start.Text);
        Assert.Single(_game.Log.Lines, line => line.Contains($"'{TextKeys.Start}' is missing in 'xx'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_no_table_has_shows_as_itself_and_is_logged()
    {
        Assert.Equal("shop.title", _game.Scene.Scene.Texts["shop.title"]);
        Assert.Contains(_game.Log.Lines, line => line.Contains("'shop.title' is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shop_rows_carry_the_monster_names_of_the_text_table()
    {
        var rows = _game.Scene.Shop._monsterShopItem;

        Assert.Equal(Game.Board.MonsterTiers.Count, rows.Length);
        Assert.Equal("Puffle", rows[0]._name);
        Assert.Equal("Nest Elder", rows[^1]._name);
    }

    /// <summary>Counts the tables the game reads from its resources.</summary>
    private sealed class CountingResources : ITextResources
    {
        private readonly EmbeddedTextResources _game = new();
        public List<string> Read { get; } = new();

        public string? LoadText(string name)
        {
            // The name is noted before the load, so a lookup that finds nothing counts as a read
            // too.
            Read.Add(name);
            return _game.LoadText(name);
        }
    }

    /// <summary>A table read with a language's letters is the one its switch uses; one already read is not replaced.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_offered_before_a_switch_is_used_without_reading_again(bool readBefore)
    {
        var resources = new CountingResources();
        using var game = new TestGame(resources: resources);
        // Loaded through its own resource reader, so this read does not show up in the counted
        // list.
        string korean = TextTable.Load(new EmbeddedTextResources(), "ko").TryGet(TextKeys.Start, out var start) ? start : "";
        if (readBefore)
        {
            // Going to Korean and back leaves that table read but English current, so the switch
            // under test is still a real change.
            game.Scene.Scene.Texts.SetCurrentLanguage("Korean");
            game.Scene.Scene.Texts.SetCurrentLanguage(GameLanguages.EnglishName);
        }
        // Drops the reads of the start and of the earlier switch; what remains comes from the
        // offer and the switch below.
        resources.Read.Clear();

        game.Scene.Scene.Texts.Offer(TextTable.Parse("ko", $"{TextKeys.Start} = offered"));
        game.Scene.Scene.Texts.SetCurrentLanguage("Korean");

        Assert.DoesNotContain("Texts.ko", resources.Read);
        // An offered table counts only if none was read before: with readBefore the shipped Korean
        // text stays, without it the label reads "offered".
        Assert.Equal(readBefore ? korean : "offered", game.Scene.Scene.Texts[TextKeys.Start]);
    }
}
