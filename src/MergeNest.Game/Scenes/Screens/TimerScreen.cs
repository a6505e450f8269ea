using MergeNest.Game.Ads;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The advert timers by timer index, their display groups (the shop panel's or the HUD's), and the
/// board's chips of the shop's boosts (by timer index 0–2), shown at the top left while each runs.
/// </summary>
public sealed record TimerScreen(BatTimer[] Timers, GameObject[] Displays, GameObject[] BoardChips);
