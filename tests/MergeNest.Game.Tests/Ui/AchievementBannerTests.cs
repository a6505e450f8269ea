namespace MergeNest.Game.Tests.Ui;

/// <summary>The banner that says a milestone was reached: once, for a short while, in the player's language.</summary>
public sealed class AchievementBannerTests : IDisposable
{
    private readonly TestGame _game = new TestGame().Started();

    public void Dispose() => _game.Dispose();

    private bool Showing => _game.Scene.AchievementBanner.Banner.ActiveSelf;

    /// <summary>Makes a new highest tier the way a merge does.</summary>
    private void MakeTier(int tier) => _game.Game.MakeMonster(tier, 0, merge: true, shopBuy: false);

    [Theory]
    [InlineData(4, 5, 5)]
    [InlineData(9, 10, 10)]
    [InlineData(4, 6, 5)]
    [InlineData(8, 16, 15)]
    public void A_new_highest_tier_past_a_milestone_shows_the_banner_with_the_milestone(int before, int made, int milestone)
    {
        _game.Game._maxMakeTier = before;
        MakeTier(made);
        Assert.True(Showing);
        var text = _game.Scene.AchievementBanner.Text;
        Assert.Equal($"Achievement reached! Tier {milestone}", text.Prefix + text.Text);
    }

    [Fact]
    public void The_banner_goes_after_its_showing_and_a_tier_that_passes_no_new_milestone_does_not_bring_it_back()
    {
        _game.Game._maxMakeTier = 4;
        MakeTier(5);
        _game.Run(MergeNest.Game.Ui.AchievementBanner.ShowSeconds + 0.1);
        Assert.False(Showing);

        MakeTier(6);
        Assert.False(Showing);
        // Reporting again after a sign-in is no new milestone either.
        _game.Game.ReportProgress();
        Assert.False(Showing);
    }

    [Fact]
    public void A_new_tier_below_the_first_milestone_shows_no_banner()
    {
        _game.Game._maxMakeTier = 2;
        MakeTier(3);
        Assert.False(Showing);
    }
}
