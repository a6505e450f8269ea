/*
 * Plays whole game scenes and bare client calls against both kinds of backend to show that a
 * device's account outlives its save. Save files live in memory and can be damaged at will, while
 * the account file lies in the device's folder and is left alone. The first test signs in, saves,
 * damages the save and starts a second scene on the same files; the second makes client calls
 * only. The scene's data is reached through DataBase._instance, so it is read while that scene is
 * still open.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>
/// The game on the real backend client, when every copy of the save is damaged: the device's account
/// file keeps its id and secret, and the new game plays under that account, so its server copy is still
/// the player's to bring back.
/// </summary>
public sealed class LostSaveAccountTests
{
    public static TheoryData<string> Backends => new() { BackendUnderTest.Embedded, BackendUnderTest.Server };

    private const double Frame = 1.0 / 60;

    /// <summary>Steps through the sign-in's chain of replies, each one waited for, however slow the machine.</summary>
    private static void SignIn(BackendDevice device, GameScene game)
    {
        var data = DataBase._instance!;
        // A round waits for the client, runs its replies and steps the scene, which may start the
        // next request. After 600 rounds the loop gives up and the assert below fails.
        for (int frame = 0; frame < 600 && data.Account.SigningIn; frame++)
        {
            device.Client.Idle.Wait();
            device.Inbox.RunPosted();
            game.Scene.Step(Frame);
        }
        Assert.False(data.Account.SigningIn);
    }

    private static void DamageEveryCopy(MemoryFileStore files)
    {
        // Generation 0 is the save itself and the higher ones are its backups, so the last backup
        // is included.
        for (int generation = 0; generation <= IEncryptedFileStore.Backups; generation++)
        {
            // A generation that was never written has nothing to damage.
            if (files.TextOf(SaveSettings.SaveFileName, generation) is not null)
            {
                files.Damage(SaveSettings.SaveFileName, generation);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_damaged_save_keeps_the_account_files_id_and_secret_and_plays_under_them(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var files = new MemoryFileStore();
        var phone = await backend.OpenDevice("phone");
        string id;
        // Real new ids are used, so a second run that made its own id would not match the first by
        // chance.
        using (var first = GameSceneBuilder.Build(new GamePlatform { Backend = phone.Client, Log = phone.Log, Files = files, Guids = new SystemGuids() }))
        {
            SignIn(phone, first);
            // Read after the sign-in has settled, as this is the id the account was made under.
            id = DataBase._instance!.Uuid!;
            first.Game._curLevel = 5;
            DataBase._instance.Save();
        }
        string secret = phone.Accounts.SecretOf(id)!;
        Assert.NotNull(secret);
        DamageEveryCopy(files);

        var again = await backend.OpenDevice("phone");
        string? playedAs;
        using (var second = GameSceneBuilder.Build(new GamePlatform { Backend = again.Client, Log = again.Log, Files = files, Guids = new SystemGuids() }))
        {
            SignIn(again, second);
            // Makes sure the load really failed; otherwise the same id could simply have come from
            // the save.
            Assert.Equal(StoreLoadStatus.Damaged, DataBase._instance!.LastLoad!.Status);
            playedAs = DataBase._instance.Uuid;
            Assert.True(again.Client.IsLoggedIn);
        }

        Assert.Equal(id, playedAs);
        // Account.txt as the next start reads it: the same id and secret.
        var next = await backend.OpenDevice("phone");
        Assert.Equal(secret, next.Accounts.SecretOf(id));
        Assert.False(next.Accounts.HoldsOtherAccount(id));
        // Ok and not Created: the account was still there and took the kept secret, rather than
        // being made again.
        Assert.Equal(BackendStatus.Ok, (await next.Call<BackendResult>(r => next.Client.CustomLogIn(id, r))).Status);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_sign_up_of_another_id_never_replaces_the_account_kept_here(string kind)
    {
        await using var backend = new BackendUnderTest(kind);
        var phone = await backend.OpenDevice("phone");
        const string Kept = "G:0f0e0d0c-0b0a-4908-8706-050403020100";
        Assert.True((await phone.Call<BackendResult>(r => phone.Client.CustomSignUp(Kept, r))).IsSuccess);
        string secret = phone.Accounts.SecretOf(Kept)!;

        // This id is free on the new backend, so the conflict can only come from the device
        // already holding an account.
        var refused = await phone.Call<BackendResult>(r => phone.Client.CustomSignUp("G:11111111-2222-4333-8444-555555555555", r));

        Assert.Equal(BackendStatus.Conflict, refused.Status);
        // Read through a newly opened device, so it is the file that is checked and not the first
        // client's memory.
        Assert.Equal(secret, (await backend.OpenDevice("phone")).Accounts.SecretOf(Kept));
        var kept = await phone.Call<BackendResult>(phone.Client.ReadDeviceAccount);
        Assert.Equal(Kept, kept.AccountId);
    }
}
