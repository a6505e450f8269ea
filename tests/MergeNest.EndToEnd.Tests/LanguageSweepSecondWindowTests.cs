namespace MergeNest.EndToEnd.Tests;

/// <summary>The language sweep's second share of the languages (see <see cref="LanguageSweepWindowTests"/>).</summary>
public sealed class LanguageSweepSecondWindowTests : LanguageSweepWindowTests
{
    [Theory]
    [MemberData(nameof(Languages), 1)]
    public void A_language_picked_in_the_options_draws_its_panels_and_the_shop_in_its_own_letters(string code) => Sweep(code);
}
