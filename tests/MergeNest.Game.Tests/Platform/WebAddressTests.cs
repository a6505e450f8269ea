/*
 * Pins down `WebAddress.TryCheck`, which returns a verdict together with the parsed address or a
 * reason for refusal. Accepted text is compared through `AbsoluteUri`, its normalised form, while
 * refusals are matched on one key word, so a message may be reworded as long as that word
 * survives.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

/// <summary>Only an absolute http or https address with a host reaches a browser.</summary>
public sealed class WebAddressTests
{
    /// <summary>
    /// Normalising lower-cases the scheme and host but keeps the case of the path, so "/Store"
    /// stays as typed; the port and the %20 escape pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://mergenest.example/store", "https://mergenest.example/store")]
    [InlineData("http://mergenest.example/store?id=7&from=game", "http://mergenest.example/store?id=7&from=game")]
    [InlineData("HTTPS://MergeNest.Example/Store", "https://mergenest.example/Store")]
    [InlineData("https://mergenest.example:8443/a%20b", "https://mergenest.example:8443/a%20b")]
    public void Absolute_http_and_https_addresses_are_accepted(string text, string opened)
    {
        Assert.True(WebAddress.TryCheck(text, out var address, out string reason), reason);
        Assert.Equal(opened, address.AbsoluteUri);
    }

    /// <summary>
    /// The word shows which rule must answer: a leading space or a line break reports "space", the
    /// bell character "control". "/store/page" must fail as not absolute even on Unix, where .NET
    /// can parse it as a file path. A null word marks the row that is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("store/page", "absolute")]
    [InlineData("/store/page", "absolute")]
    [InlineData("//mergenest.example/store", "absolute")]
    [InlineData("file:///etc/passwd", "scheme")]
    [InlineData("javascript:alert(1)", "scheme")]
    [InlineData("ftp://mergenest.example/store", "scheme")]
    [InlineData("mailto:someone@mergenest.example", "scheme")]
    [InlineData("https://mergenest.example/a b", "space")]
    [InlineData(" https://mergenest.example/", "space")]
    [InlineData("https://mergenest.example/\n--help", "space")]
    [InlineData("https://mergenest.example/\u0007", "control")]
    [InlineData("https://mergenest.example/&calc.exe", null)]
    public void Anything_else_is_refused_with_its_reason(string? text, string? reasonWord)
    {
        bool accepted = WebAddress.TryCheck(text, out var address, out string reason);
        if (reasonWord is null)
        {
            // A shell would read "&" as a second command; the address only ever goes as one argument.
            Assert.True(accepted, reason);
            Assert.Equal("https://mergenest.example/&calc.exe", address.AbsoluteUri);
            return;
        }
        Assert.False(accepted);
        Assert.Contains(reasonWord, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void An_address_longer_than_the_limit_is_refused()
    {
        // The 26-character prefix takes the text past `MaxLength`, and it is otherwise well
        // formed, so length is the only ground for refusal.
        string text = "https://mergenest.example/" + new string('a', WebAddress.MaxLength);
        Assert.False(WebAddress.TryCheck(text, out _, out string reason));
        Assert.Contains("longer", reason, StringComparison.Ordinal);
    }
}
