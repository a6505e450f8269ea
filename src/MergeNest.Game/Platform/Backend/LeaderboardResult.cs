namespace MergeNest.Game.Platform;

/// <summary>
/// A leaderboard reply: whether it came, its status code text, the best rows in rank order, and the
/// player's own row (null when the player has no score yet).
/// </summary>
public sealed record LeaderboardResult(bool IsSuccess, string StatusCode, IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Own)
{
    public static LeaderboardResult Ok(IReadOnlyList<LeaderboardRow> top, LeaderboardRow? own) => new(true, "200", top, own);

    public static LeaderboardResult Fail(string statusCode) => new(false, statusCode, Array.Empty<LeaderboardRow>(), null);
}
