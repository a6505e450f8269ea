using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Accounts;

/// <summary>What an account id and a secret may look like.</summary>
public static class AccountRules
{
    /// <summary>The reason an id is refused, shown to the caller.</summary>
    public const string IdRule = "id: 3 to 64 of A-Z a-z 0-9 : _ . - starting with a letter or digit";

    /// <summary>The reason a secret is refused, shown to the caller.</summary>
    public const string SecretRule = "secret: 32 to 256 printable ASCII characters";

    /// <summary>Whether <paramref name="id"/> can be an account id (the game's: "G:" and a GUID, or a profile id).</summary>
    /// <param name="id">The id.</param>
    /// <returns>True when valid.</returns>
    public static bool IsValidId(string id)
    {
        if (id.Length is < BackendLimits.MinIdLength or > BackendLimits.MaxIdLength || !char.IsAsciiLetterOrDigit(id[0]))
        {
            return false;
        }

        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not (':' or '_' or '.' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="secret"/> can be a secret.</summary>
    /// <param name="secret">The secret.</param>
    /// <returns>True when valid.</returns>
    public static bool IsValidSecret(string secret)
    {
        if (secret.Length is < BackendLimits.MinSecretLength or > BackendLimits.MaxSecretLength)
        {
            return false;
        }

        foreach (var c in secret)
        {
            if (c is < '!' or > '~')
            {
                return false;
            }
        }

        return true;
    }
}
