using System.Security.Cryptography;
using System.Text;
using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Accounts;

/// <summary>
/// Random tokens, secrets and transfer codes, and the fast hash they are stored under: they carry 56 bits
/// or more of randomness, so a salted slow hash adds nothing to them, and the token's is looked up on every call.
/// </summary>
public static class RandomTokens
{
    /// <summary>A new 32-byte random value in URL-safe base64 (43 characters).</summary>
    /// <returns>The token.</returns>
    public static string NewToken()
    {
        return Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>A new transfer code of <see cref="BackendLimits.TransferCodeLength"/> characters.</summary>
    /// <returns>The code.</returns>
    public static string NewTransferCode()
    {
        return RandomNumberGenerator.GetString(BackendLimits.TransferCodeAlphabet, BackendLimits.TransferCodeLength);
    }

    /// <summary>A typed code in its stored form: upper case, without spaces or dashes.</summary>
    /// <param name="typed">The code as the player typed it.</param>
    /// <returns>The code, or null when it cannot be one.</returns>
    public static string? NormaliseTransferCode(string typed)
    {
        var code = new StringBuilder(BackendLimits.TransferCodeLength);
        foreach (var c in typed)
        {
            if (c is ' ' or '-')
            {
                continue;
            }

            var upper = char.ToUpperInvariant(c);
            if (!BackendLimits.TransferCodeAlphabet.Contains(upper) || code.Length == BackendLimits.TransferCodeLength)
            {
                return null;
            }

            code.Append(upper);
        }

        return code.Length == BackendLimits.TransferCodeLength ? code.ToString() : null;
    }

    /// <summary>The stored form of a token or code: SHA-256 in lower-case hex.</summary>
    /// <param name="value">The token or code.</param>
    /// <returns>The hash.</returns>
    public static string Hash(string value)
    {
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value)));
    }
}
