using MergeNest.Desktop.Backend;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>Which backend addresses the game accepts: HTTPS anywhere, plain HTTP only on this machine.</summary>
public sealed class BackendAddressTests
{
    [Theory]
    [InlineData("https://backend.example.org", "https://backend.example.org/")]
    [InlineData("https://backend.example.org/game", "https://backend.example.org/game/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://127.8.9.10:5080/", "http://127.8.9.10:5080/")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/")]
    [InlineData("http://localhost:5080", "http://localhost:5080/")]
    public void An_https_or_loopback_address_is_taken(string text, string expected)
    {
        Assert.Equal(new Uri(expected), BackendAddress.Parse(text));
    }

    [Theory]
    [InlineData("http://backend.example.org", "https://")]
    [InlineData("http://192.168.1.20:5080", "https://")]
    [InlineData("http://localhost.example.org", "https://")]
    [InlineData("http://[::ffff:10.0.0.1]", "https://")]
    [InlineData("ftp://backend.example.org", "not an http")]
    [InlineData("backend.example.org", "not an http")]
    [InlineData("", "not an http")]
    [InlineData("https://player:secret@backend.example.org", "address only")]
    [InlineData("https://backend.example.org/?top=1", "address only")]
    public void Any_other_address_is_refused_saying_why(string text, string why)
    {
        var error = Assert.Throws<FormatException>(() => BackendAddress.Parse(text));
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_line_checks_the_backend_address()
    {
        Assert.Equal(new Uri("https://backend.example.org/"), LaunchOptions.Parse(["--backend", "https://backend.example.org"]).Backend);
        Assert.Null(LaunchOptions.Parse([]).Backend);
        Assert.Throws<FormatException>(() => LaunchOptions.Parse(["--backend", "http://backend.example.org"]));
    }
}
