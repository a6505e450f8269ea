/*
 * Checks the list of languages against the embedded text tables, and the switching of languages by
 * name in a built scene. A test either reads tables straight through TextTable.Load or calls
 * SetCurrentLanguage on the scene's Texts, then looks at the Start label, the reported language
 * and the log. The test runner makes a new instance for each case, so _game starts in English each
 * time and Dispose ends it. The missing-table test builds a second game, because the resources go
 * in through the constructor.
 */
using System.Text;
using MergeNest.Game.Platform;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Tests.Texts;

/// <summary>The twelve languages: a table each, switched by name through the scene's localization service.</summary>
public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// What follows the prefix must be the bare language code: "MergeNest.Resources.Texts.en"
    /// leaves "en". A file extension in the resource name would break the comparison with Code.
    /// </summary>
    private const string ResourcePrefix = "MergeNest.Resources.Texts.";
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Names() => new(GameLanguages.All.Select(language => language.Name));

    private string Words(string key) => _game.Scene.Scene.Texts[key];

    /// <summary>
    /// Single throws unless exactly one text in the scene has the Start key, so a second label with
    /// that key breaks the tests that read it.
    /// </summary>
    private UiText StartLabel() => _game.Scene.All<UiText>().Single(text => text.TextKey == TextKeys.Start);

    [Fact]
    public void The_list_holds_each_language_once_in_its_place_and_a_table_for_each_and_no_other()
    {
        var all = GameLanguages.All;

        // An entry's Index must equal its place in the list, 0 to 11, because other code picks
        // languages by number.
        Assert.Equal(Enumerable.Range(0, 12), all.Select(language => language.Index));
        Assert.Equal(all.Count, all.Select(language => language.Name).Distinct().Count());
        Assert.Equal("English", all[0].Name);
        Assert.Equal("Thai", all[10].Name);
        var tables = typeof(EmbeddedTextResources).Assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(ResourcePrefix, StringComparison.Ordinal))
            .Select(name => name[ResourcePrefix.Length..]);
        // Both sides are sorted, so only the content counts: a language without a table fails, and
        // so does a table without a language.
        Assert.Equal(all.Select(language => language.Code).Order(StringComparer.Ordinal), tables.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_language_switches_every_keyed_text_and_reports_its_name(string name)
    {
        var language = GameLanguages.ByName(name)!;
        var table = TextTable.Load(new EmbeddedTextResources(), language.Code);
        table.TryGet(TextKeys.Start, out var start);

        _game.Scene.Scene.Texts.SetCurrentLanguage(name);

        Assert.Equal(name, _game.Scene.Scene.Texts.CurrentLanguage);
        Assert.Equal(start, StartLabel().Text);
        // A key the table lacks is shown in English and logged as "missing", so this catches gaps
        // in keys other than Start.
        Assert.DoesNotContain(_game.Log.Lines, line => line.Contains("missing", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_table_is_written_in_composed_letters(string name)
    {
        // The fonts carry the composed letters (Vietnamese "ế" is one glyph): a decomposed accent would draw apart from its letter.
        var table = TextTable.Load(new EmbeddedTextResources(), GameLanguages.ByName(name)!.Code);
        foreach (var key in table.Keys)
        {
            table.TryGet(key, out var text);
            Assert.True(text.IsNormalized(NormalizationForm.FormC), $"{name}: '{key}' is not in composed form");
        }
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("korean")]
    [InlineData("")]
    public void A_name_that_is_not_one_of_the_twelve_gives_english_and_is_logged(string name)
    {
        // Starting from Korean makes the fall to English visible: a call that merely kept the
        // current language would fail here.
        _game.Scene.Scene.Texts.SetCurrentLanguage("Korean");

        _game.Scene.Scene.Texts.SetCurrentLanguage(name);

        Assert.Equal("English", _game.Scene.Scene.Texts.CurrentLanguage);
        Assert.Equal("Start", StartLabel().Text);
        Assert.Contains(_game.Log.Lines, line => line.Contains($"language '{name}' is not one of the game's", StringComparison.Ordinal));
    }

    [Fact]
    public void Templates_fill_their_number_in_the_new_language()
    {
        // The switch comes before the popup opens, so the template filled on opening is the Korean
        // one. The numbers 3 and 5 come from the game; "/초" is a suffix that the switch itself
        // rewrites.
        _game.Scene.Scene.Texts.SetCurrentLanguage("Korean");
        _game.Scene.PopUps.OpenHatchingPopUp();

        Assert.Equal("티어 3 > 5", _game.Scene.PopUps._hatchingBtnText.Text);
        Assert.Equal("/초", _game.Game._perSecGoldText.Suffix);
        Assert.Equal("상점", Words(TextKeys.Shop));
    }

    [Fact]
    public void A_language_whose_table_is_missing_shows_english_and_says_why()
    {
        using var game = new TestGame(resources: new OnlyEnglish());
        // Korean has no table here either, so French is asked for from a scene already showing
        // English, and the log must still name French.
        game.Scene.Scene.Texts.SetCurrentLanguage("Korean");

        game.Scene.Scene.Texts.SetCurrentLanguage("French");

        Assert.Equal("English", game.Scene.Scene.Texts.CurrentLanguage);
        Assert.Equal("Start", game.Scene.All<UiText>().Single(text => text.TextKey == TextKeys.Start).Text);
        Assert.Contains(game.Log.Lines, line => line.Contains("Texts.fr", StringComparison.Ordinal) && line.Contains("French shows in English", StringComparison.Ordinal));
    }

    private sealed class OnlyEnglish : ITextResources
    {
        private readonly EmbeddedTextResources _embedded = new();

        /// <summary>
        /// Null stands for "no such table". Names outside "Texts." pass through, since the scene
        /// needs its other resources to be built.
        /// </summary>
        public string? LoadText(string name) => name.StartsWith("Texts.", StringComparison.Ordinal) && name != "Texts.en" ? null : _embedded.LoadText(name);
    }
}
