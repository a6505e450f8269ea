using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The statistics popup's handles: the popup with its panel component, the close button, both charts and the tiers' list.</summary>
public sealed record StatisticsScreen(
    GameObject PopUp,
    StatisticsPanel Panel,
    GameObject CloseButton,
    StatChart TierChart,
    StatChart GoldChart,
    ScrollList TierList);
