namespace MergeNest.Game.Board;

/// <summary>Identifiers of the achievements and the leaderboard with the game-services provider.</summary>
public static class GameServiceIds
{
    public const string achievement_tier_5 = "achievement_tier_5";
    public const string achievement_tier_10 = "achievement_tier_10";
    public const string achievement_tier_15 = "achievement_tier_15";
    public const string achievement_tier_20 = "achievement_tier_20";
    public const string achievement_tier_25 = "achievement_tier_25";
    public const string leaderboard_max_level = "leaderboard_max_level";
}
