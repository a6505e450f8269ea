namespace MergeNest.Game.Board;

/// <summary>How many monster tiers the game has: the table's rows, the pictures, the shop rows.</summary>
public static class MonsterTiers
{
    public const int Count = 30;
}
