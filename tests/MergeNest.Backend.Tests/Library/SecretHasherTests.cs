/*
 * Checks the stored form of hashed secrets, where algorithm, iteration count and two further
 * fields are joined by "$", and that verification accepts only the exact secret.
 */
using MergeNest.Backend.Accounts;

namespace MergeNest.Backend.Tests.Library;

public sealed class SecretHasherTests
{
    [Fact]
    public void A_new_hash_is_salted_and_slow_and_matches_only_its_secret()
    {
        var hasher = new SecretHasher();

        var first = hasher.Hash("the-device-secret-0123456789abcdef");
        var second = hasher.Hash("the-device-secret-0123456789abcdef");

        Assert.StartsWith("pbkdf2-sha256$100000$", first);
        Assert.NotEqual(first, second);
        Assert.True(SecretHasher.Verify("the-device-secret-0123456789abcdef", first));
        Assert.False(SecretHasher.Verify("the-device-secret-0123456789abcdeF", first));
    }

    /// <summary>
    /// Each row breaks something different. AAAA is valid base64, so the third row can fail only on
    /// its zero iteration count. Verify must return false, not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain-text-secret")]
    [InlineData("pbkdf2-sha256$0$AAAA$AAAA")]
    [InlineData("pbkdf2-sha256$1000$not base64!$AAAA")]
    [InlineData("md5$1000$AAAA$AAAA")]
    public void A_damaged_stored_hash_never_matches(string stored)
    {
        Assert.False(SecretHasher.Verify("plain-text-secret", stored));
    }
}
