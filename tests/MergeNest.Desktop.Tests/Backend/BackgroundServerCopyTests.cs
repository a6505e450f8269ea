using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>
/// The game on the real backend client: the background copy reaches the player's row, and the revision
/// it leaves behind lets the player's own save of the copy go through afterwards rather than be refused as stale.
/// </summary>
public sealed class BackgroundServerCopyTests
{
    public static TheoryData<string> Backends => new() { BackendUnderTest.Embedded, BackendUnderTest.Server };

    private const double Frame = 1.0 / 60;

    // The game's managers are found per thread: the scene is built, played and ended on this one
    // thread, so the client's work is waited for here rather than awaited.
    private static void Play(BackendDevice device, GameScene game, double seconds)
    {
        // The client's replies wait in the device's inbox; each frame takes what has come.
        for (double t = 0; t < seconds; t += Frame)
        {
            device.Inbox.RunPosted();
            game.Scene.Step(Frame);
        }
        device.Client.Idle.Wait();
        device.Inbox.RunPosted();
        game.Scene.Step(Frame);
    }

    /// <summary>Steps through the sign-in's chain of replies, each one waited for, however slow the machine.</summary>
    private static void SignIn(BackendDevice device, GameScene game, DataBase data)
    {
        for (int frame = 0; frame < 600 && data.Account.SigningIn; frame++)
        {
            device.Client.Idle.Wait();
            device.Inbox.RunPosted();
            game.Scene.Step(Frame);
        }
    }

    private static string StoredCopy(BackendDevice device)
    {
        var read = Task.Run(() => device.Call<BackendResult>(r => device.Client.ReadRows("Data", r))).GetAwaiter().GetResult();
        return read.SaveText!;
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task Five_minutes_of_play_update_the_stored_copy_and_the_players_own_save_still_goes_through(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var device = await backend.OpenDevice("phone");
        string synced, stored, saved;
        bool ownSaveTold;
        using (var game = GameSceneBuilder.Build(new GamePlatform { Backend = device.Client, Log = device.Log, Files = new MemoryFileStore() }))
        {
            var data = DataBase._instance!;
            SignIn(device, game, data);
            Assert.False(data.Account.SigningIn);

            game.Game._curGold = 4321;
            Play(device, game, SaveSettings.DefaultServerSyncSeconds);
            synced = data.JsonData;
            stored = StoredCopy(device);

            // The background copy moved the revision on: the player's own save is not refused as stale.
            game.Game._curGold = 8765;
            data.Account.SaveData(false);
            Play(device, game, Frame);
            ownSaveTold = game.PopUps._cautionPopUp[PopUpManager.CautionServerSaved].ActiveSelf;
            saved = data.JsonData;
            Assert.Equal(saved, StoredCopy(device));
        }

        Assert.Contains("\"gold\":\"4321\"", synced);
        Assert.Equal(synced, stored);
        Assert.Contains("\"gold\":\"8765\"", saved);
        Assert.True(ownSaveTold);
        Assert.DoesNotContain(device.Log.Lines, line => line.Contains("refused", StringComparison.Ordinal));
    }
}
