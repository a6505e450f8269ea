using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Simulation;

/// <summary>
/// A full leaderboard (the player ranked below the best 50) and some milestones reached, for a look at
/// the rankings popups without a backend: play starts and the chosen popup opens.
/// </summary>
public static class DemoRankings
{
    public const string PlayerId = "G:3f2b9c1e-7a4d-4e8b-9c21-5d6e7f8a9b0c";

    /// <summary>Names of sample players from several languages' word lists, as other players' show in any language.</summary>
    private static readonly string[] SampleNames =
    {
        "Mighty Dragon", "용감한 수달", "かしこい キツネ", "快乐 小兔", "Смелый Лис", "Cesur Kaplan",
        "Zorro Veloz", "Cáo Dũng Cảm", "เสือ ใจดี", "Renard Agile", "閃光 星王", "Coruja Ágil",
    };

    /// <summary>Boards of sample players whose replies come through <paramref name="mainThread"/>.</summary>
    public static ScriptedRankings Boards(IMainThread mainThread) => new(mainThread)
    {
        Leaderboard = LeaderboardResult.Ok(
            Enumerable.Range(1, RankingManager.TopCount)
                .Select(rank => new LeaderboardRow(rank, SampleNames[rank % SampleNames.Length] + " " + (rank + 9).ToString(System.Globalization.CultureInfo.InvariantCulture), 30 - rank / 3))
                .ToArray(),
            new LeaderboardRow(812, "Brave Otter 42", 7, IsOwn: true)),
        Achievements = AchievementsResult.Ok("achievement_tier_5", "achievement_tier_10"),
    };

    /// <summary>
    /// Starts play and opens the leaderboard, the achievements, (for "name") the options with the name box
    /// and a refusal under it, or (for "transfer") the information panel with a code made and the sample id typed.
    /// </summary>
    public static void Open(GameScene scene, string which)
    {
        scene.Game.ClickGameStartBtn();
        switch (which)
        {
            case "leaderboard":
                RankingManager._instance!.OpenLeaderboard();
                break;
            case "achievements":
                RankingManager._instance!.OpenAchievements();
                break;
            case "name":
                OptionManager._instance!.ClickSettingBtn(OptionManager.PanelMain);
                OptionManager._instance.ShowSampleRefusal();
                break;
            default:
                var options = OptionManager._instance!;
                options.ClickSettingBtn(OptionManager.PanelMain);
                options.ClickSettingBtn(OptionManager.PanelInformation);
                options.ShowPlayerId(PlayerId);
                TransferManager._instance!.ClickMakeCodeBtn();
                TypeId(TransferManager._instance._idInput);
                break;
        }
    }

    /// <summary>Fills the "Player ID" box with the sample id, so a picture of the panel shows a full one.</summary>
    private static void TypeId(TextInput box)
    {
        box.Clear();
        foreach (char c in PlayerId.AsSpan(TransferManager.IdStart.Length))
        {
            box.Type(c);
        }
    }

    /// <summary>A code made for the sample player, valid for a day from <paramref name="now"/>.</summary>
    public static ScriptedTransfer Transfer(IMainThread mainThread, DateTimeOffset now) => new(mainThread)
    {
        Code = TransferCodeResult.Ok("ACDE3467FGHJ", now.AddHours(24)),
    };
}
