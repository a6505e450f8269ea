using MergeNest.Backend.Contracts;

namespace MergeNest.Game.Platform;

/// <summary>
/// A leaderboard reply: its status (one of <see cref="BackendStatus"/>), the best rows in rank order,
/// and the player's own row (null when the player has no score yet).
/// </summary>
public sealed record LeaderboardResult(int Status, IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Own)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    public static LeaderboardResult Ok(IReadOnlyList<LeaderboardRow> top, LeaderboardRow? own) => new(BackendStatus.Ok, top, own);

    public static LeaderboardResult Fail(int status) => new(status, Array.Empty<LeaderboardRow>(), null);
}
