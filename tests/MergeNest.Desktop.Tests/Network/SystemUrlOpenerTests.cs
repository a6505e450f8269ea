/*
 * Checks how SystemUrlOpener prepares and starts the program that shows a web address. The static
 * StartInfo is examined for each system without launching anything, while the last two tests call
 * Open and expect false with one matching log line. A list's Add serves as the log, and the second
 * constructor argument replaces the way the start info is built.
 */
using System.Diagnostics;
using MergeNest.Desktop.Network;

namespace MergeNest.Desktop.Tests.Network;

/// <summary>The system's opener gets the checked address as one argument, never a command line.</summary>
public sealed class SystemUrlOpenerTests
{
    /// <summary>
    /// The "&amp;" matters: a shell would read it as the end of a command, so an address passed
    /// through one would arrive cut short.
    /// </summary>
    private const string Store = "https://mergenest.example/store?id=7&from=game";

    [Theory]
    [InlineData(SystemUrlOpener.OpenerSystem.Linux, "xdg-open")]
    [InlineData(SystemUrlOpener.OpenerSystem.MacOs, "open")]
    public void Linux_and_macOS_start_their_opener_with_the_address_as_its_only_argument(SystemUrlOpener.OpenerSystem system, string opener)
    {
        var start = SystemUrlOpener.StartInfo(new Uri(Store), system);

        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { Store }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void Windows_hands_the_address_alone_to_the_shell_association()
    {
        var start = SystemUrlOpener.StartInfo(new Uri(Store), SystemUrlOpener.OpenerSystem.Windows);

        // With shell execution on, FileName may be a document or address, and Windows picks the
        // program registered for it.
        Assert.Equal(Store, start.FileName);
        Assert.True(start.UseShellExecute);
        Assert.Empty(start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void A_desktop_without_the_opener_says_it_could_not_open_the_address()
    {
        var log = new List<string>();
        // The new GUID in the name makes sure no such program exists, so the start fails on any
        // machine and no browser opens.
        string missing = Path.Combine(Path.GetTempPath(), $"no-opener-{Guid.NewGuid():N}");
        var opener = new SystemUrlOpener(log.Add, address =>
        {
            var start = new ProcessStartInfo(missing) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            return start;
        });

        Assert.False(opener.Open(new Uri(Store)));
        Assert.Single(log, line => line.StartsWith($"browser: could not start {missing}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void An_address_that_is_no_web_address_is_refused_before_any_program_starts(string address)
    {
        var log = new List<string>();
        var opener = new SystemUrlOpener(log.Add);

        Assert.False(opener.Open(new Uri(address)));
        // The wording differs from "could not start" above, which shows the address was turned
        // down by its scheme and not by a failed launch.
        Assert.Single(log, line => line.StartsWith("browser: not opened", StringComparison.Ordinal));
    }
}
