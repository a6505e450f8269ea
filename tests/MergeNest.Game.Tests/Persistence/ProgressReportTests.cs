using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>
/// The level and the milestones reached go to the game services after every sign-in: what was reached
/// before the log-in finished, or while playing on another backend, never reached this one.
/// </summary>
public sealed class ProgressReportTests
{
    /// <summary>A save at level 8 whose highest tier made is 12.</summary>
    private static MemoryFileStore SavedGame()
    {
        var files = new MemoryFileStore();
        using var first = new SignInGame(files: files);
        first.RunSignIn();
        first.Scene.Game._curLevel = 8;
        first.Scene.Game._maxMakeTier = 12;
        first.Data.SaveUnlessDeleted();
        return files;
    }

    private static readonly string[] Reached = { GameServiceIds.achievement_tier_5, GameServiceIds.achievement_tier_10 };

    [Fact]
    public void A_returning_sign_in_sends_the_level_and_every_milestone_the_highest_tier_reached()
    {
        using var game = new SignInGame(files: SavedGame());
        game.RunSignIn();

        Assert.Equal(new long[] { 8 }, game.Services.Scores);
        Assert.Equal(Reached, game.Services.Achievements);
    }

    [Fact]
    public void A_log_in_that_comes_after_the_sign_in_gave_up_sends_them_then()
    {
        using var game = new SignInGame(b => b.Reply(BackendCall.LogIn, (BackendResult?)null), files: SavedGame());
        game.Run(SignInSettings.DefaultTimeoutSeconds + 0.1);
        Assert.False(game.Data.Account.SigningIn);
        game.Services.Scores.Clear();
        game.Services.Achievements.Clear();

        game.Backend.Release(BackendCall.LogIn, BackendResult.Ok());
        game.Run(0.1);

        Assert.Equal(new long[] { 8 }, game.Services.Scores);
        Assert.Equal(Reached, game.Services.Achievements);
    }
}
