using System.Text.Json.Serialization;

namespace MergeNest.Backend.Contracts;

/// <summary>Sign-up and log-in: the account id and the device's secret.</summary>
/// <param name="Id">The player id, e.g. "G:" followed by a GUID.</param>
/// <param name="Secret">The device's random secret; never the id.</param>
/// <param name="Name">At sign-up, the public name the leaderboard shows (see <see cref="PublicNameRules"/>); the server makes one when it is null.</param>
public sealed record AccountRequest(string Id, string Secret, string? Name = null);

/// <summary>A new account.</summary>
/// <param name="Id">The account id.</param>
public sealed record SignUpReply(string Id);

/// <summary>A log-in: the token every later call carries.</summary>
/// <param name="Token">The bearer token.</param>
/// <param name="ExpiresAt">When the token stops working; the device logs in again after it.</param>
/// <param name="ServerTime">The server's clock as it answered: the game's calendar runs on it, so a device clock set back or
/// forward moves no boost and no day. Null from an older server that does not send it.</param>
public sealed record LogInReply(string Token, DateTimeOffset ExpiresAt, DateTimeOffset? ServerTime = null);

/// <summary>The signed-in account.</summary>
/// <param name="Id">The account id.</param>
/// <param name="CreatedAt">When the account was made.</param>
/// <param name="Name">The public name.</param>
public sealed record UserInfoReply(string Id, DateTimeOffset CreatedAt, string Name = "");

/// <summary>A new public name for the signed-in account.</summary>
/// <param name="Name">The name, checked by <see cref="PublicNameRules"/>.</param>
public sealed record PublicNameRequest(string Name);

/// <summary>The public name as stored: trimmed and composed.</summary>
/// <param name="Name">The name.</param>
public sealed record PublicNameReply(string Name);

/// <summary>Creates the player's row of "Data".</summary>
/// <param name="SaveData">The save record's JSON text.</param>
public sealed record DataInsertRequest([property: JsonPropertyName(BackendNames.SaveDataColumn)] string SaveData);

/// <summary>Replaces the player's row of "Data" when it is still at the revision the device last read.</summary>
/// <param name="SaveData">The save record's JSON text.</param>
/// <param name="Revision">The revision the device last read or wrote.</param>
public sealed record DataUpdateRequest([property: JsonPropertyName(BackendNames.SaveDataColumn)] string SaveData, long Revision);

/// <summary>The row's revision after a write.</summary>
/// <param name="Revision">Starts at 1 and rises by one with each update.</param>
public sealed record DataWriteReply(long Revision);

/// <summary>The player's rows of "Data": none, or one.</summary>
/// <param name="Rows">The rows.</param>
public sealed record DataRowsReply(IReadOnlyList<DataRow> Rows);

/// <summary>One row of "Data", its text under "save_data"."S".</summary>
/// <param name="SaveData">The stored save text.</param>
/// <param name="Revision">The row's revision, for the next update.</param>
public sealed record DataRow([property: JsonPropertyName(BackendNames.SaveDataColumn)] StringCell SaveData, long Revision);

/// <summary>A string column's value.</summary>
/// <param name="S">The text.</param>
public sealed record StringCell([property: JsonPropertyName("S")] string S);

/// <summary>One "Tier_Log" entry.</summary>
/// <param name="MaxTier">"Tier #" followed by the new highest tier, e.g. "Tier #7".</param>
public sealed record TierLogRequest([property: JsonPropertyName(BackendNames.MaxTierField)] string MaxTier);

/// <summary>A written log entry.</summary>
/// <param name="EntryId">The entry's number.</param>
public sealed record LogReply(long EntryId);

/// <summary>A score for a leaderboard.</summary>
/// <param name="Score">The score (the player level); not negative.</param>
public sealed record ScoreRequest(long Score);

/// <summary>The player's standing after a report.</summary>
/// <param name="Best">The player's best score on the board.</param>
/// <param name="Rank">1 for the top.</param>
public sealed record ScoreReply(long Best, long Rank);

/// <summary>A leaderboard read.</summary>
/// <param name="Top">The best scores, highest first (equal scores: the earlier first).</param>
/// <param name="Own">The player's own entry, or null before the first report.</param>
public sealed record LeaderboardReply(IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Own);

/// <summary>One place on a leaderboard. It never carries the account id: that is what a log-in needs.</summary>
/// <param name="Rank">1 for the top.</param>
/// <param name="Name">The player's public name.</param>
/// <param name="Score">The player's best score.</param>
/// <param name="IsOwn">Whether it is the asking player's place.</param>
public sealed record LeaderboardEntry(long Rank, string Name, long Score, bool IsOwn = false);

/// <summary>Every achievement with the player's state.</summary>
/// <param name="Achievements">In milestone order.</param>
public sealed record AchievementsReply(IReadOnlyList<AchievementState> Achievements);

/// <summary>One achievement.</summary>
/// <param name="Name">Its identifier, e.g. "achievement_tier_5".</param>
/// <param name="Unlocked">Whether the player has reached it.</param>
/// <param name="UnlockedAt">When it was first reached, or null.</param>
public sealed record AchievementState(string Name, bool Unlocked, DateTimeOffset? UnlockedAt);

/// <summary>A one-time code that moves the account to another device.</summary>
/// <param name="Code">12 characters of <see cref="BackendLimits.TransferCodeAlphabet"/>.</param>
/// <param name="ExpiresAt">When the code stops working.</param>
public sealed record TransferCodeReply(string Code, DateTimeOffset ExpiresAt);

/// <summary>The new device's claim of an account.</summary>
/// <param name="Id">The account id.</param>
/// <param name="Code">The code shown on the old device (spaces, dashes and case are ignored).</param>
public sealed record TransferRedeemRequest(string Id, string Code);

/// <summary>The account's new secret, for the new device only; the old device's secret and tokens stop working.</summary>
/// <param name="Id">The account id.</param>
/// <param name="Secret">The new secret.</param>
public sealed record TransferRedeemReply(string Id, string Secret);

/// <summary>Why a request was refused.</summary>
/// <param name="Error">A short reason.</param>
public sealed record ErrorReply(string Error);

/// <summary>The answer of /health and /ready.</summary>
/// <param name="Status">"ok", or what is wrong.</param>
public sealed record HealthReply(string Status);
