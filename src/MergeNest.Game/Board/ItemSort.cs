namespace MergeNest.Game.Board;

/// <summary>Orders monsters by tier, lowest first; equal tiers compare equal.</summary>
public sealed class ItemSort : IComparer<MonsterTouch>
{
    public static readonly ItemSort Instance = new();

    /// <summary>The same order as a delegate made once: sorting with a comparer object would make one per sort.</summary>
    public static readonly Comparison<MonsterTouch> Comparison = Instance.Compare;

    public int Compare(MonsterTouch? objA, MonsterTouch? objB) =>
        (objA?._tier ?? 0).CompareTo(objB?._tier ?? 0);
}
