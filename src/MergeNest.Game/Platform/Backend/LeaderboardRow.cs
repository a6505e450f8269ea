namespace MergeNest.Game.Platform;

/// <summary>One place on the leaderboard: its rank (1 is the best), the player id and the score (the level).</summary>
public sealed record LeaderboardRow(long Rank, string Id, long Score);
