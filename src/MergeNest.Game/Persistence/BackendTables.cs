namespace MergeNest.Game.Persistence;

/// <summary>The backend names the game writes: the game-data table and its column, the tier log and its field.</summary>
public static class BackendTables
{
    public const string Data = "Data";
    public const string SaveData = "save_data";
    public const string TierLog = "Tier_Log";
    public const string MaxTier = "Max_Tier";
    public const string MaxTierPrefix = "Tier #";
}
