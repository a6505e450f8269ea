namespace MergeNest.Game.Platform;

/// <summary>
/// The check every address passes before it reaches a browser: an absolute http or https address
/// with a host and no spaces or control characters. Anything else (a relative path, file:,
/// javascript:, a command line in disguise) is refused with the reason.
/// </summary>
public static class WebAddress
{
    /// <summary>The longest address accepted; a store page is far shorter.</summary>
    public const int MaxLength = 2048;

    public static bool TryCheck(string? text, out Uri address, out string reason)
    {
        address = null!;
        if (string.IsNullOrEmpty(text))
        {
            reason = "the address is empty";
            return false;
        }
        if (text.Length > MaxLength)
        {
            reason = $"the address is longer than {MaxLength} characters";
            return false;
        }
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                reason = "the address holds a space or a control character";
                return false;
            }
        }
        // The scheme must be written out: some systems read a bare path ("/store") as a file address.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || !text.StartsWith(parsed.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            reason = "the address is not an absolute web address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"the address's scheme '{parsed.Scheme}' is not http or https";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            reason = "the address has no host";
            return false;
        }
        address = parsed;
        reason = "";
        return true;
    }
}
