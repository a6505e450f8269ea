using MergeNest.Backend.Contracts;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>
/// The account refusing this device: a secret retired by a transfer code (the game went on elsewhere)
/// keeps the save aside and starts a new game, told; an account that is another device's keeps the game
/// here, told that rankings and the server copy are off for it.
/// </summary>
public sealed class AccountRefusalTests
{
    private static readonly BackendResult Retired = BackendResult.Fail(BackendStatus.Unauthorized) with { Refusal = BackendResult.SecretRetired };
    private static readonly BackendResult OtherDevice = BackendResult.Fail(BackendStatus.Unauthorized) with { Refusal = BackendResult.AnotherDevicesAccount };

    /// <summary>A device that signed up and saved a game with 5555 gold, started again with <paramref name="script"/>.</summary>
    private static SignInGame Returning(Action<ScriptedBackend> script) => Returning(script, out _);

    private static SignInGame Returning(Action<ScriptedBackend> script, out string saved)
    {
        var files = new MemoryFileStore();
        using (var first = new SignInGame(files: files))
        {
            first.RunSignIn();
            first.Scene.Game._curGold = 5555;
            first.Data.SaveUnlessDeleted();
            saved = first.Files.TextOf(SaveSettings.SaveFileName)!;
        }
        var game = new SignInGame(script, files: files);
        game.RunSignIn();
        return game;
    }

    private static bool Shown(SignInGame game, int caution) => game.Scene.PopUps._cautionPopUp[caution].ActiveInHierarchy;

    public static TheoryData<string, Action<ScriptedBackend>, double> RetiredSecrets => new()
    {
        { "the background copy", b => b.Reply(BackendCall.UpdateRow, Retired), SaveSettings.DefaultServerSyncSeconds + 1 },
        { "the log-in at a start", b => b.Reply(BackendCall.LogIn, Retired), 0.1 },
    };

    [Theory]
    [MemberData(nameof(RetiredSecrets))]
    public void A_retired_secret_keeps_the_save_aside_and_a_new_game_starts_told_why(string call, Action<ScriptedBackend> script, double play)
    {
        using var game = Returning(script, out string oldSave);
        game.Run(play);

        Assert.True(game.Scene.Scene.RebuildRequested, call);
        Assert.Equal(oldSave, game.Files.TextOf(SaveSettings.MovedAwayFileName));
        Assert.False(game.Files.Exists(new SaveSettings().SaveAddress));
        // The game being left never writes again, here or to the account.
        int writes = game.Files.Writes, updates = game.Backend.Made(BackendCall.UpdateRow).Count();
        game.Scene.Scene.SetApplicationPaused(true);
        game.Run(SaveSettings.DefaultServerSyncSeconds + 1);
        Assert.Equal(writes, game.Files.Writes);
        Assert.Equal(updates, game.Backend.Made(BackendCall.UpdateRow).Count());

        game.Rebuild();
        game.RunSignIn();
        Assert.True(game.Data.Account.First);
        Assert.Equal(0, game.Scene.Game._curGold);
        Assert.True(Shown(game, PopUpManager.CautionMovedAway));
        Assert.Equal(oldSave, game.Files.TextOf(SaveSettings.MovedAwayFileName));

        // Told once: the next start is the new game's own.
        game.Rebuild();
        game.RunSignIn();
        Assert.False(game.Data.Account.First);
        Assert.False(Shown(game, PopUpManager.CautionMovedAway));
        Assert.Equal(oldSave, game.Files.TextOf(SaveSettings.MovedAwayFileName));
    }

    [Fact]
    public void An_account_that_is_another_devices_keeps_the_game_here_and_says_rankings_and_the_copy_are_off()
    {
        using var game = Returning(b => b.Reply(BackendCall.LogIn, OtherDevice));

        Assert.True(Shown(game, PopUpManager.CautionOtherAccount));
        Assert.False(game.Scene.Scene.RebuildRequested);
        Assert.Equal(5555, game.Scene.Game._curGold);
        Assert.Null(game.Files.TextOf(SaveSettings.MovedAwayFileName));

        // Nothing goes to the account, and the rankings buttons say why rather than "not signed in".
        game.Run(SaveSettings.DefaultServerSyncSeconds + 1);
        Assert.Empty(game.Backend.Made(BackendCall.UpdateRow));
        Assert.False(Shown(game, PopUpManager.CautionOtherAccount));
        game.Options.ClickShowLeaderboardBtn(true);
        Assert.True(Shown(game, PopUpManager.CautionOtherAccount));
        Assert.False(Shown(game, PopUpManager.CautionNotSignedIn));
    }
}
