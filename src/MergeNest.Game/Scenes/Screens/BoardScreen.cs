using MergeNest.Game.Board;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The board's handles: the nest row the camera frames and its nests in nest order, the gold display
/// with its icon and per-second line, and the experience-star templates that fly to the level badge.
/// </summary>
public sealed record BoardScreen(
    GameObject NestRow,
    IReadOnlyList<NestTouch> Nests,
    GameObject CoinDisplay,
    SpriteRenderer CoinIcon,
    UiText PerSecond,
    IReadOnlyList<StarEffect> ExpStars);
