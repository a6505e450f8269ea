namespace MergeNest.Game.Platform;

/// <summary>
/// One place on the leaderboard: its rank (1 is the best), the player's public name, the score (the level)
/// and whether it is this player's own place. Other players' ids never reach the game.
/// </summary>
public sealed record LeaderboardRow(long Rank, string Name, long Score, bool IsOwn = false);
