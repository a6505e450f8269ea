/*
 * Enters a transfer code through the game's own text boxes and checks the board, account id, save
 * file and message that result. LocalGame prepares a device with its own piece on the board, and
 * Redeem submits the code. An accepted code leads to a LogIn as the moved account and then a
 * ReadRows whose row replaces the game; a failure at any of these steps must leave the local board
 * standing. The helpers reach the managers through static _instance fields, so they act on
 * whichever game is live, and two games must not overlap.
 */
using System.Numerics;
using System.Text.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Simulation;
using MergeNest.Game.Texts;
using MergeNest.Game.Tutorial;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>An account moved here with a transfer code: its server copy replaces the game, or the game here is kept.</summary>
public sealed class TransferLoadTests
{
    private const string MovedId = "G:3f2b9c1e-7a4d-4e8b-9c21-5d6e7f8a9b0c";
    private const string Code = "ACDE3467FGHJ";

    /// <summary>The server copy's board: tier 6 on nest 0 and tier 4 on nest 3, saved by a game of its own.</summary>
    private static readonly Lazy<string> ServerRecord = new(() =>
    {
        // Runs once, when a test first asks for the value; later tests reuse the same string.
        using var elsewhere = new TestGame().Started();
        elsewhere.Place(6, 0);
        elsewhere.Place(4, 3);
        elsewhere.Game._curGold = 4321;
        elsewhere.Scene.Database.SaveUnlessDeleted();
        return elsewhere.Scene.Database.JsonData;
    });

    /// <summary>A device that signed up on its own and has a tier 2 on nest 1, with the transfer answering <paramref name="redeem"/>.</summary>
    private static SignInGame LocalGame(TransferRedeemResult redeem, Action<ScriptedBackend>? script = null)
    {
        var game = new SignInGame(script);
        game.RunSignIn();
        game.Scene.Game.ClickGameStartBtn();
        var board = game.Scene.Game;
        board._curMonsterCount++;
        // The prefab index is the tier and the argument 1 is the nest, which is why tests look for
        // a 2 at Tiers(game)[1].
        board.TakeFromPool(0, board._objectPool[0].prefabs[2], Vector3.Zero, 1, false);
        game.Transfer.Redeem = redeem;
        return game;
    }

    private static void Redeem(SignInGame game)
    {
        var transfer = TransferManager._instance!;
        // The box takes the id without its IdStart prefix. The accepted-code test expects the full
        // MovedId in Redeemed, so the prefix has to be put back on the way.
        Type(transfer._idInput, MovedId[TransferManager.IdStart.Length..]);
        Type(transfer._codeInput, Code);
        transfer.ClickRedeemBtn();
    }

    private static void Type(TextInput box, string text)
    {
        box.Focus();
        foreach (char c in text)
        {
            box.Type(c);
        }
    }

    /// <summary>
    /// The index is the nest. An empty nest and a piece whose object is inactive both give 0, so
    /// ServerRecord's board reads 6, 0, 0, 4.
    /// </summary>
    private static int[] Tiers(SignInGame game) => Enumerable.Range(0, BoardRules.NestCount)
        .Select(i => game.Scene.Game._monsterInNest[i] is { } piece && piece.gameObject.ActiveSelf ? piece._tier : 0).ToArray();

    /// <summary>
    /// Null while the text is hidden, so a key left over in a hidden message cannot satisfy a
    /// check.
    /// </summary>
    private static string? Message => TransferManager._instance!._messageText.gameObject.ActiveSelf ? TransferManager._instance._messageText.TextKey : null;

    [Fact]
    public void An_accepted_code_logs_in_as_the_moved_account_and_its_server_copy_becomes_the_game()
    {
        // Read before LocalGame, because the first use starts and disposes a game of its own,
        // which must not happen while the tested game is live.
        string record = ServerRecord.Value;
        using var game = LocalGame(TransferRedeemResult.Ok(), b => b.Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(record)));
        // Marks where the start-up sign-in's calls end, so only those caused by the transfer are
        // compared.
        int callsBefore = game.Backend.Calls.Count;
        Redeem(game);
        game.Run(0.2);

        Assert.Equal(new[] { (MovedId, Code) }, game.Transfer.Redeemed);
        // The whole sequence is compared, so an extra call, such as an update writing the old game
        // over the moved account's row, would fail here.
        Assert.Equal(
            new[] { (BackendCall.LogIn, MovedId), (BackendCall.ReadRows, BackendTables.Data) },
            game.Backend.Calls.Skip(callsBefore));
        Assert.Equal(new[] { 6, 0, 0, 4 }, Tiers(game).Take(4));
        Assert.Equal(4321, game.Scene.Game._curGold);
        Assert.Equal(MovedId, game.Data.Uuid);
        // The local save carries the moved id, and the information panel shows it.
        Assert.Contains("\"id\":\"" + MovedId + "\"", game.Files.TextOf(SaveSettings.SaveFileName)!);
        Assert.Equal(MovedId, game.Options._idText.Text);
        Assert.Equal(TextKeys.TransferDone, Message);
        Assert.False(game.Data.Account.Transferring);
    }

    /// <summary>A game further on: tier 7 made, the make button at tier 2, level 8, so its shop and quests are past their start.</summary>
    private static readonly Lazy<string> FurtherRecord = new(() =>
    {
        using var elsewhere = new TestGame().Started();
        var board = elsewhere.Game;
        board._maxMakeTier = 7;
        board.UpgradeDefaultTier(true, false);
        board._curLevel = 8;
        elsewhere.Place(7, 0);
        elsewhere.Place(5, 2);
        board._curGold = 98765;
        elsewhere.Scene.Database.SaveUnlessDeleted();
        return elsewhere.Scene.Database.JsonData;
    });

    /// <summary>What the player sees of a game once it is under way: everything a start settles from the record.</summary>
    private static string PlayState(SignInGame game)
    {
        var board = game.Scene.Game;
        var shop = ShopManager._instance!;
        // Objects of two games are never the same reference, so each is reduced to a flag, a count
        // or an index; MakeGauge becomes its position among the images, or -1 if it is not one of
        // them.
        var scene = new
        {
            State = GameStateSnapshot.Capture(board),
            Tutorial = new[] { TutorialManager._instance!._tutoClickArea.ActiveSelf, TutorialManager._instance._tutoEffect.ActiveSelf },
            MakeBacks = board._monsterBack.Select(b => b.ActiveSelf).ToArray(),
            MakePictures = board._monsterFilledImage.Select(i => i.gameObject.ActiveSelf).ToArray(),
            MakeGauge = Array.IndexOf(board._monsterFilledImage, board.MakeGauge),
            Featured = shop._shopMonsterBtn.Select(b => b.ActiveSelf).ToArray(),
            FeaturedPictures = shop._shopMonster.Count(m => m.ActiveSelf),
            Intro = board._intro.ActiveSelf,
        };
        // A string outlives the game it describes, so the moved game's state can be compared after
        // that game is disposed.
        return JsonSerializer.Serialize(scene);
    }

    /// <summary>Signs in, presses start and lets the first second of play run.</summary>
    private static void Play(SignInGame game)
    {
        // Both games in the restart comparison take this same path and run the same length of
        // time, so neither differs merely by having played longer.
        game.RunSignIn();
        game.Scene.Game.ClickGameStartBtn();
        game.Run(1);
    }

    [Fact]
    public void A_moved_game_continues_exactly_as_its_record_would_after_a_restart()
    {
        string record = FurtherRecord.Value;
        // Declared outside the using block because the moved game has to be gone before the
        // restarted one is built.
        string movedState;
        using (var moved = LocalGame(TransferRedeemResult.Ok(), b => b.Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(record))))
        {
            Redeem(moved);
            moved.Run(0.2);
            // The window builds the game again when it asks, as at a start.
            if (moved.Scene.Scene.RebuildRequested)
            {
                moved.Rebuild();
            }
            Play(moved);
            movedState = PlayState(moved);
            Assert.Equal(MovedId, moved.Data.Uuid);
            Assert.Equal(new[] { 7, 0, 5 }, Tiers(moved).Take(3));
        }

        // One game at a time on a thread: the same record, loaded at a start of its own.
        var files = new MemoryFileStore();
        // The same record is placed as the local save file, so this game reaches it by an ordinary
        // load with no transfer involved.
        files.Save(new SaveSettings().SaveAddress, record);
        using var restarted = new SignInGame(files: files);
        Play(restarted);

        Assert.Equal(PlayState(restarted), movedState);
    }

    [Theory]
    [InlineData(BackendStatus.Unauthorized)]
    [InlineData(BackendStatus.Gone)]
    [InlineData(BackendStatus.TooManyRequests)]
    [InlineData(BackendStatus.ServiceUnavailable)]
    public void A_refused_code_changes_nothing(int status)
    {
        using var game = LocalGame(TransferRedeemResult.Fail(status));
        string id = game.Data.Uuid!;
        string saved = game.Files.TextOf(SaveSettings.SaveFileName)!;
        int callsBefore = game.Backend.Calls.Count;
        Redeem(game);
        game.Run(0.2);

        // Redeeming goes through game.Transfer and is not counted among the backend's calls, so an
        // equal count means no log-in or read followed the refusal.
        Assert.Equal(callsBefore, game.Backend.Calls.Count);
        Assert.Equal(2, Tiers(game)[1]);
        Assert.Equal(id, game.Data.Uuid);
        // Compares the full save text, so even a changed id alone would be noticed.
        Assert.Equal(saved, game.Files.TextOf(SaveSettings.SaveFileName));
        Assert.Equal(TransferManager.RefusalText(status), Message);
    }

    public static TheoryData<string, BackendCall, BackendResult> LoadFailures => new()
    {
        { "log-in refused", BackendCall.LogIn, BackendResult.Fail(BackendStatus.Unauthorized) },
        { "read refused", BackendCall.ReadRows, BackendResult.Fail(BackendStatus.ServiceUnavailable) },
        { "no row", BackendCall.ReadRows, ScriptedBackend.NoRows },
        { "a text that is no record", BackendCall.ReadRows, ScriptedBackend.RowOf("[1,2]") },
        { "a record with half a character", BackendCall.ReadRows, ScriptedBackend.RowOf("""{"n0":"\ud800"}""") },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void An_accepted_code_whose_copy_cannot_be_had_keeps_the_game_here_and_says_so(string why, BackendCall failing, BackendResult reply)
    {
        using var game = LocalGame(TransferRedeemResult.Ok(), b => b.Reply(failing, reply));
        Redeem(game);
        game.Run(0.2);

        // The 2 on nest 1 is LocalGame's own piece, so nothing of the board was cleared before the
        // copy proved usable.
        Assert.Equal(new[] { 0, 2, 0, 0 }, Tiers(game).Take(4));
        Assert.Equal(TextKeys.TransferNotLoaded, Message);
        Assert.False(game.Data.Account.Transferring, why);
        Assert.Contains(game.Log.Lines, line => line.StartsWith("transfer: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_transfer_is_applied_even_after_the_start_up_sign_in_gave_up()
    {
        string record = ServerRecord.Value;
        // A null reply leaves Initialize unanswered, so the start-up sign-in can only end by its
        // timeout.
        using var game = LocalGame(TransferRedeemResult.Ok(), b => b
            .Reply(BackendCall.Initialize, (BackendResult?)null)
            .Reply(BackendCall.ReadRows, ScriptedBackend.RowOf(record)));
        game.Run(SignInSettings.DefaultTimeoutSeconds + 0.1);
        Assert.False(game.Data.Account.SigningIn);

        Redeem(game);
        game.Run(0.2);

        Assert.Equal(new[] { 6, 0, 0, 4 }, Tiers(game).Take(4));
        Assert.Equal(MovedId, game.Data.Uuid);
        // The start-up sign-in never finished, so this flag can only have been set by the
        // transfer's own log-in.
        Assert.True(game.Data.Account._backEndLogIn);
    }

    [Fact]
    public void A_copy_that_never_comes_is_given_up_and_a_late_one_is_not_applied()
    {
        string record = ServerRecord.Value;
        // The read is held open until Release answers it below.
        using var game = LocalGame(TransferRedeemResult.Ok(), b => b.Reply(BackendCall.ReadRows, (BackendResult?)null));
        Redeem(game);
        // The extra 0.2 seconds cover the redeem and log-in that come before the read, so the wait
        // for the copy has surely run out.
        game.Run(SignInSettings.DefaultTimeoutSeconds + 0.2);
        Assert.Equal(TextKeys.TransferNotLoaded, Message);

        // The late answer is a good record that other tests load, so only its lateness can keep it
        // off the board.
        game.Backend.Release(BackendCall.ReadRows, ScriptedBackend.RowOf(record));
        game.Run(0.2);

        // The board kept playing meanwhile (new pieces came), but the copy's never lands.
        Assert.Equal(2, Tiers(game)[1]);
        // Searches every nest, since pieces that arrived during the wait rule out comparing the
        // board exactly; 6 is the tier the copy holds on nest 0.
        Assert.DoesNotContain(6, Tiers(game));
        Assert.Contains(game.Log.Lines, line => line.Contains("came after the wait ended", StringComparison.Ordinal));
    }
}
