using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>Keys derived from the top of the run: the same keys as the store's own, for the right password only.</summary>
public sealed class KeyHeadStartTests : IDisposable
{
    private const string Text = "{\"gold\":\"123456789\"}";
    private static readonly StoreAddress Address = StoreFixture.Address;
    private readonly DiskStoreFixture _disk = new();

    public void Dispose() => _disk.Dispose();

    private KeyHeadStart HeadStart(string password) =>
        KeyHeadStart.Begin(_disk.Folder, [(Address.FileName, password)], DiskStoreFixture.TestRounds);

    private EncryptedFileStore StoreWith(KeyHeadStart headStart) =>
        new(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds, headStart);

    [Fact]
    public void A_save_written_without_a_head_start_loads_with_its_key_and_the_next_save_loads_without_one()
    {
        _disk.Store.Save(Address, Text);

        var store = StoreWith(HeadStart(Address.Password));
        Assert.Equal(Text, store.Load(Address).Text);
        Assert.True(store.Save(Address, Text + " again").Succeeded);

        Assert.Equal(0, store.KeyDerivations); // both keys came from the head start
        Assert.Equal(Text + " again", new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds).Load(Address).Text);
    }

    [Theory]
    [InlineData("not the password", "not the password")] // a key derived for the wrong password opens nothing
    [InlineData("mint47195362", "not the password")] // nor is the right one handed to another password
    public void A_wrong_password_is_still_refused(string headStartPassword, string loadPassword)
    {
        _disk.Store.Save(Address, Text);

        var loaded = StoreWith(HeadStart(headStartPassword)).Load(new StoreAddress(Address.FileName, loadPassword));

        Assert.Null(loaded.Text);
        Assert.Contains("cannot be decrypted", loaded.Problem);
    }

    [Fact]
    public void A_file_saved_anew_after_the_head_start_began_loads_with_a_key_of_its_own()
    {
        _disk.Store.Save(Address, "older");
        var headStart = HeadStart(Address.Password);
        StoreWith(headStart).Load(Address); // the head start has read the older file's salt
        new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds).Save(Address, Text);

        var store = StoreWith(headStart);
        Assert.Equal(Text, store.Load(Address).Text);
        Assert.Equal(1, store.KeyDerivations);
    }

    [Fact]
    public void A_head_start_for_another_folder_is_not_used()
    {
        _disk.Store.Save(Address, Text);
        var elsewhere = KeyHeadStart.Begin(Path.Combine(_disk.Folder, "other"), [(Address.FileName, Address.Password)], DiskStoreFixture.TestRounds);

        var store = StoreWith(elsewhere);
        Assert.Equal(Text, store.Load(Address).Text);
        store.Save(Address, Text);
        Assert.Equal(2, store.KeyDerivations); // the file's key and this run's write key
    }
}
