using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace MergeNest.Backend.Accounts;

/// <summary>
/// Salted slow hashes of account secrets: PBKDF2 with HMAC-SHA-256, a random 16-byte salt per secret, stored
/// as "pbkdf2-sha256$ITERATIONS$SALT$HASH" (base64), and checked in constant time.
/// </summary>
public sealed class SecretHasher
{
    /// <summary>The iteration count of new hashes when none is set.</summary>
    public const int DefaultIterations = 100_000;

    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly int _iterations;

    /// <summary>A hasher making hashes with <paramref name="iterations"/> rounds.</summary>
    /// <param name="iterations">PBKDF2 rounds; at least 1,000.</param>
    public SecretHasher(int iterations = DefaultIterations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1_000);
        _iterations = iterations;
    }

    /// <summary>A new salted hash of <paramref name="secret"/>.</summary>
    /// <param name="secret">The secret.</param>
    /// <returns>The stored form.</returns>
    public string Hash(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(secret, salt, _iterations);
        return string.Join('$', Scheme, _iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Whether <paramref name="secret"/> matches a stored hash (false for a damaged hash).</summary>
    /// <param name="secret">The presented secret.</param>
    /// <param name="stored">The stored form.</param>
    /// <returns>True on a match.</returns>
    public static bool Verify(string secret, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var iterations) || iterations < 1)
        {
            return false;
        }

        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            return CryptographicOperations.FixedTimeEquals(Derive(secret, salt, iterations), expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static byte[] Derive(string secret, byte[] salt, int iterations)
    {
        return Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
    }
}
