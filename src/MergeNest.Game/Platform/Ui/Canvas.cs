namespace MergeNest.Game.Platform;

/// <summary>Root of an interface tree drawn over the world; higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
}
