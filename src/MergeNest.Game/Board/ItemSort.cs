namespace MergeNest.Game.Board;

/// <summary>Orders monsters by tier, lowest first; equal tiers compare equal.</summary>
public sealed class ItemSort : IComparer<MonsterTouch>
{
    public static readonly ItemSort Instance = new();

    public int Compare(MonsterTouch? objA, MonsterTouch? objB) =>
        (objA?._tier ?? 0).CompareTo(objB?._tier ?? 0);
}
