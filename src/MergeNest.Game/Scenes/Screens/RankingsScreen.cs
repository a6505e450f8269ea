using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The leaderboard and achievements popups' handles: the popups, their close buttons, the rows.</summary>
public sealed record RankingsScreen(
    GameObject LeaderboardPopUp,
    GameObject LeaderboardCloseButton,
    LeaderboardRowView[] Rows,
    LeaderboardRowView OwnRow,
    GameObject AchievementsPopUp,
    GameObject AchievementsCloseButton,
    GameObject[] AchievementRows);
