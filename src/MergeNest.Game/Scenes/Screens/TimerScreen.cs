using MergeNest.Game.Ads;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The advert timers by timer index, and their display groups in the HUD.</summary>
public sealed record TimerScreen(BatTimer[] Timers, GameObject[] Displays);
