namespace MergeNest.EndToEnd.Tests;

/// <summary>The language sweep's fourth share of the languages (see <see cref="LanguageSweepWindowTests"/>).</summary>
public sealed class LanguageSweepFourthWindowTests : LanguageSweepWindowTests
{
    [Theory]
    [MemberData(nameof(Languages), 3)]
    public void A_language_picked_in_the_options_draws_its_panels_and_the_shop_in_its_own_letters(string code) => Sweep(code);
}
