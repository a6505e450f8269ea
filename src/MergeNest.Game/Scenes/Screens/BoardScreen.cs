using MergeNest.Game.Board;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The board's handles: the nest row the camera frames, the gold display, and the experience-star templates that fly to the level badge.</summary>
public sealed record BoardScreen(GameObject NestRow, GameObject CoinDisplay, IReadOnlyList<StarEffect> ExpStars);
