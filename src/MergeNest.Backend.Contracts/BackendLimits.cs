namespace MergeNest.Backend.Contracts;

/// <summary>Sizes both sides check, so a client can refuse early what the server would refuse.</summary>
public static class BackendLimits
{
    /// <summary>The save text's limit in UTF-8 bytes.</summary>
    public const int MaxSaveDataBytes = 64 * 1024;

    /// <summary>The shortest account id.</summary>
    public const int MinIdLength = 3;

    /// <summary>The longest account id ("G:" and a GUID is 38).</summary>
    public const int MaxIdLength = 64;

    /// <summary>The shortest secret: the game's 32 random bytes in base64 are 43 or 44 characters.</summary>
    public const int MinSecretLength = 32;

    /// <summary>The longest secret.</summary>
    public const int MaxSecretLength = 256;

    /// <summary>Characters of a transfer code.</summary>
    public const int TransferCodeLength = 12;

    /// <summary>A transfer code's letters and digits: no 0/O, 1/I/L, 5/S, 2/Z or 8/B to mix up.</summary>
    public const string TransferCodeAlphabet = "ACDEFGHJKMNPQRTUVWXY34679";

    /// <summary>The longest leaderboard list one read returns.</summary>
    public const int MaxLeaderboardTop = 100;

    /// <summary>The list length when the read names none.</summary>
    public const int DefaultLeaderboardTop = 50;

    /// <summary>The highest level play can reach: the last level of the game's monster table (a test keeps them equal).</summary>
    public const int MaxLevel = 30;
}
