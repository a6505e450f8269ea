namespace MergeNest.Game.Board;

/// <summary>How big gold amounts are written: letter suffixes ("1.50 A", the default) or scientific ("1.50e3").</summary>
public enum NumberNotation
{
    Letters,
    Scientific,
}
