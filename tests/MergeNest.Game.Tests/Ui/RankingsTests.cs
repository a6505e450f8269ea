/*
 * Opens the leaderboard or the achievements from the options and checks what RankingManager shows
 * for each scripted reply. The reply is set before Open, because the tap on the button is what
 * starts the read. Hold keeps the reply back until ReleaseAll, so a test can look at the loading
 * state or close the popup first. In the arrays for loading and error texts, index 0 is the
 * leaderboard and 1 the achievements.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The leaderboard and achievements popups, opened through the options' buttons, with the backend's replies scripted.</summary>
public sealed class RankingsTests : IDisposable
{
    private const string Me = "Brave Otter 42";
    private const string LongName = "Mighty Dragon 99";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own started game
    /// and no scripted reply carries over to the next.
    /// </summary>
    private readonly TestGame _game = new TestGame().Started().Quiet();

    public void Dispose() => _game.Dispose();

    private RankingsScreen Screen => _game.Scene.Rankings;
    private static RankingManager Rankings => RankingManager._instance!;

    /// <summary>
    /// Returns right after the last tap without running the game on, so a test can still see the
    /// state before the reply is handled. Callers run 0.1 seconds to let the reply in.
    /// </summary>
    private void Open(bool board)
    {
        _game.TapElement(_game.Scene.Hud.OptionButton.gameObject);
        _game.Run(0.5);
        _game.TapElement(board ? _game.Scene.Options.LeaderboardButton : _game.Scene.Options.AchievementsButton);
    }

    /// <summary>
    /// Scores fall as ranks rise: Board(3) gives 99, 98 and 97.
    /// </summary>
    private static LeaderboardRow[] Board(int count) =>
        Enumerable.Range(1, count).Select(rank => new LeaderboardRow(rank, $"Player {rank}", 100 - rank)).ToArray();

    /// <summary>
    /// Rows without an entry are hidden, not removed, so only the active ones count. The pinned own
    /// row is not among them and is checked through Screen.OwnRow.
    /// </summary>
    private (string Rank, string Name, string Score, bool Own)[] RowsShown() => Screen.Rows
        .Where(row => row.gameObject.ActiveSelf)
        .Select(row => (row._rankText.Text, row._nameText.Text, row._scoreText.Text, row.IsOwn))
        .ToArray();

    [Fact]
    public void The_leaderboard_loads_then_lists_the_top_in_rank_order_with_the_players_own_row_highlighted()
    {
        var top = Board(3);
        // The player's row at rank 2 is both in the list and given as the own row, as for a player
        // who made the top.
        top[1] = top[1] with { Name = Me, IsOwn = true };
        _game.Rankings.Leaderboard = LeaderboardResult.Ok(top, top[1]);
        _game.Rankings.Hold = true;
        Open(board: true);

        Assert.True(Screen.LeaderboardPopUp.ActiveSelf);
        // One read only, asking for TopCount rows.
        Assert.Equal(new[] { RankingManager.TopCount }, _game.Rankings.LeaderboardReads);
        Assert.True(Rankings._loadingText[0].ActiveSelf);
        Assert.Empty(RowsShown());

        _game.Rankings.ReleaseAll();
        _game.Run(0.1);

        Assert.False(Rankings._loadingText[0].ActiveSelf);
        Assert.Equal(new[] { ("1", "Player 1", "99", false), ("2", Me, "98", true), ("3", "Player 3", "97", false) }, RowsShown());
        Assert.Equal(Rankings._rows[1]._ownTint, Rankings._rows[1]._background.Color);
        Assert.True(Rankings._rows[1]._ownMark.ActiveSelf);
        Assert.False(Rankings._rows[0]._ownMark.ActiveSelf);
        // The player is already in the list, so the pinned row would only repeat rank 2.
        Assert.False(Screen.OwnRow.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_ranked_below_the_top_fifty_sees_the_own_row_pinned_under_the_full_list()
    {
        // Rank 812 lies outside the list, so no listed row is the player's and the pinned one has
        // to show it.
        var own = new LeaderboardRow(812, LongName, 3, IsOwn: true);
        _game.Rankings.Leaderboard = LeaderboardResult.Ok(Board(RankingManager.TopCount), own);
        Open(board: true);
        _game.Run(0.1);

        var rows = RowsShown();
        Assert.Equal(RankingManager.TopCount, rows.Length);
        Assert.DoesNotContain(rows, row => row.Own);
        Assert.True(Screen.OwnRow.gameObject.ActiveSelf);
        Assert.Equal(("812", LongName, "3"), (Screen.OwnRow._rankText.Text, Screen.OwnRow._nameText.Text, Screen.OwnRow._scoreText.Text));
        Assert.Equal(Screen.OwnRow._ownTint, Screen.OwnRow._background.Color);
    }

    /// <summary>
    /// The own row alone is enough to suppress the empty message: with no listed rows but a place
    /// for the player, the pinned row shows instead.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_empty_board_says_so_unless_the_player_has_a_place(bool ownScore, bool emptyShown)
    {
        _game.Rankings.Leaderboard = LeaderboardResult.Ok(Array.Empty<LeaderboardRow>(), ownScore ? new LeaderboardRow(1, Me, 1) : null);
        Open(board: true);
        _game.Run(0.1);

        Assert.Empty(RowsShown());
        Assert.Equal(emptyShown, Rankings._emptyText.ActiveSelf);
        Assert.Equal(ownScore, Screen.OwnRow.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_read_shows_the_offline_message_and_caution_2(bool board)
    {
        // Both reads are made to fail so that one test body serves either popup.
        _game.Rankings.Leaderboard = LeaderboardResult.Fail(BackendStatus.ServiceUnavailable);
        _game.Rankings.Achievements = AchievementsResult.Fail(BackendStatus.ServiceUnavailable);
        Open(board);
        _game.Run(0.1);

        int which = board ? 0 : 1;
        Assert.True(Rankings._errorText[which].ActiveSelf);
        Assert.False(Rankings._loadingText[which].ActiveSelf);
        Assert.True(_game.CautionShown(PopUpManager.CautionNoInternet));
        Assert.Empty(RowsShown());
        Assert.False(Rankings._achievementList.ActiveSelf);
    }

    [Fact]
    public void The_achievements_mark_each_milestone_reached_or_not()
    {
        _game.Rankings.Achievements = AchievementsResult.Ok("achievement_tier_5", "achievement_tier_15");
        Open(board: false);
        Assert.False(Rankings._achievementList.ActiveSelf);
        _game.Run(0.1);

        Assert.True(Screen.AchievementsPopUp.ActiveSelf);
        Assert.True(Rankings._achievementList.ActiveInHierarchy);
        // Tiers 5 and 15 are the first and third milestones. The second array is the exact
        // opposite of the first, so each row carries one mark and never both or neither.
        Assert.Equal(new[] { true, false, true, false, false }, Rankings._reachedMark.Select(m => m.ActiveSelf));
        Assert.Equal(new[] { false, true, false, true, true }, Rankings._notYetMark.Select(m => m.ActiveSelf));
        var what = Screen.AchievementRows[4].Children.First(c => c.Name == "What").GetRequiredComponent<UiText>();
        // The row keeps its wording partly in Prefix, so the two are joined to get what the player
        // reads.
        Assert.Equal("Reach tier 25", what.Prefix + what.Text);
    }

    [Fact]
    public void A_reply_that_arrives_after_the_popup_closed_changes_nothing()
    {
        // A failure is scripted because it would leave visible traces, a caution and an error
        // text, if the late reply were still handled.
        _game.Rankings.Leaderboard = LeaderboardResult.Fail(BackendStatus.ServiceUnavailable);
        _game.Rankings.Hold = true;
        Open(board: true);
        _game.Run(0.5);
        _game.TapElement(Screen.LeaderboardCloseButton);
        // Lets the popup finish closing before the held reply is released.
        _game.Run(1.0);

        _game.Rankings.ReleaseAll();
        _game.Run(0.1);

        Assert.False(Screen.LeaderboardPopUp.ActiveSelf);
        Assert.False(_game.CautionShown(PopUpManager.CautionNoInternet));
        Assert.False(Rankings._errorText[0].ActiveSelf);
    }
}
