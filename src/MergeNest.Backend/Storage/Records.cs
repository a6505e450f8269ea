namespace MergeNest.Backend.Storage;

/// <summary>An account row.</summary>
public sealed class AccountRecord
{
    /// <summary>The account id.</summary>
    public required string Id { get; init; }

    /// <summary>The secret's salted slow hash (see <see cref="Accounts.SecretHasher"/>).</summary>
    public required string SecretHash { get; init; }

    /// <summary>When the account was made.</summary>
    public long CreatedAt { get; init; }

    /// <summary>The public name the leaderboard shows (checked by <see cref="Contracts.PublicNameRules"/>).</summary>
    public string PublicName { get; init; } = "";

    /// <summary>Wrong transfer codes since the last lock or transfer.</summary>
    public long TransferFailures { get; init; }

    /// <summary>Transfers are refused until this time.</summary>
    public long TransferLockedUntil { get; init; }
}

/// <summary>A log-in session.</summary>
public sealed class SessionRecord
{
    /// <summary>The token's SHA-256 (the token itself is never stored).</summary>
    public required string TokenHash { get; init; }

    /// <summary>The account it reaches.</summary>
    public required string AccountId { get; init; }

    /// <summary>When it stops working.</summary>
    public long ExpiresAt { get; init; }
}

/// <summary>A player's row of "Data".</summary>
public sealed class DataRowRecord
{
    /// <summary>The save text.</summary>
    public required string SaveData { get; init; }

    /// <summary>1 at insert, one more with each update.</summary>
    public long Revision { get; init; }

    /// <summary>The last write.</summary>
    public long UpdatedAt { get; init; }
}

/// <summary>A log entry.</summary>
public sealed class LogRecord
{
    /// <summary>Its number (given by the store).</summary>
    public long Id { get; init; }

    /// <summary>The player.</summary>
    public required string AccountId { get; init; }

    /// <summary>The log type, e.g. "Tier_Log".</summary>
    public required string LogType { get; init; }

    /// <summary>The entry's fields as a JSON object.</summary>
    public required string Content { get; init; }

    /// <summary>When it was written.</summary>
    public long CreatedAt { get; init; }
}

/// <summary>A player's best score on a leaderboard.</summary>
public sealed class ScoreRecord
{
    /// <summary>The player.</summary>
    public required string AccountId { get; init; }

    /// <summary>The player's public name, read with the score.</summary>
    public string PublicName { get; init; } = "";

    /// <summary>The best score.</summary>
    public long Score { get; init; }

    /// <summary>When the best was reached (earlier wins a tie).</summary>
    public long ReachedAt { get; init; }
}

/// <summary>A player's best score with its place.</summary>
/// <param name="Score">The entry.</param>
/// <param name="Rank">1 for the top.</param>
public sealed record RankedScore(ScoreRecord Score, long Rank);

/// <summary>A reached achievement.</summary>
public sealed class AchievementRecord
{
    /// <summary>Its identifier.</summary>
    public required string Name { get; init; }

    /// <summary>When it was first reached.</summary>
    public long UnlockedAt { get; init; }
}

/// <summary>An account's transfer code.</summary>
public sealed class TransferCodeRecord
{
    /// <summary>The account.</summary>
    public required string AccountId { get; init; }

    /// <summary>The code's SHA-256.</summary>
    public required string CodeHash { get; init; }

    /// <summary>When it stops working.</summary>
    public long ExpiresAt { get; init; }

    /// <summary>When it was used, or null.</summary>
    public long? UsedAt { get; init; }

    /// <summary>Attempts at this code so far; at the limit it is spent.</summary>
    public long Attempts { get; init; }
}
