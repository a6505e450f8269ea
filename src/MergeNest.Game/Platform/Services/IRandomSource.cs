namespace MergeNest.Game.Platform;

public interface IRandomSource
{
    /// <summary>A whole number drawn uniformly from [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    int Range(int min, int maxExclusive);
}
