namespace MergeNest.Game.Board;

/// <summary>
/// The board's fixed numbers, in one place: how many nests the board has, how many are open in a new
/// game, and how many steps fill the make gauge. The scene, the save, the loader and the command line
/// read them here, so a board of another size is a change of one line.
/// </summary>
public static class BoardRules
{
    /// <summary>The nest slots on the board; nest numbers run from 0 to one below this.</summary>
    public const int NestCount = 25;

    /// <summary>The nests open in a new game; each level opens one more until all are open.</summary>
    public const int StartNests = 6;

    /// <summary>The steps (taps or make-timer seconds) that fill the make gauge.</summary>
    public const int GaugeSteps = 24;

    /// <summary>The highest nest number.</summary>
    public const int LastNest = NestCount - 1;

    /// <summary>Whether <paramref name="openNests"/> leaves a nest still to open.</summary>
    public static bool HasNestToOpen(int openNests) => openNests < NestCount;

    /// <summary>Whether <paramref name="nests"/> open nests is a board play can have.</summary>
    public static bool IsOpenNestCount(int nests) => nests is >= StartNests and <= NestCount;
}
