namespace MergeNest.Backend.Contracts;

/// <summary>The names the game and the backend agree on: table, column, log type, leaderboard, achievements.</summary>
public static class BackendNames
{
    /// <summary>The game-data table that holds the server copy.</summary>
    public const string DataTable = "Data";

    /// <summary>The string column of "Data" holding the save record's JSON text.</summary>
    public const string SaveDataColumn = "save_data";

    /// <summary>The log type written for every new highest tier.</summary>
    public const string TierLogType = "Tier_Log";

    /// <summary>The one field of a "Tier_Log" entry: "Tier #" followed by the tier.</summary>
    public const string MaxTierField = "Max_Tier";

    /// <summary>The text that starts every "Max_Tier" value.</summary>
    public const string MaxTierPrefix = "Tier #";

    /// <summary>The leaderboard of the player level.</summary>
    public const string MaxLevelLeaderboard = "leaderboard_max_level";

    /// <summary>The tier milestones' achievements, lowest first.</summary>
    public static readonly IReadOnlyList<string> TierAchievements =
    [
        "achievement_tier_5",
        "achievement_tier_10",
        "achievement_tier_15",
        "achievement_tier_20",
        "achievement_tier_25",
    ];
}
