using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The heads-up display's handles.</summary>
public sealed record HudScreen(
    CanvasObjects Canvas,
    Button MakeButton,
    GameObject UpgradeMark,
    Button ShopButton,
    Button QuestButton,
    GameObject LevelBadge,
    Animator LevelAnimator,
    Button OptionButton);
