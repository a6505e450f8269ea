/*
 * Checks the encrypted store through the bytes and files it leaves on disk: its layout, how often
 * it derives keys, and how it recovers from damage, blocked writes and interrupted saves. Tests
 * save through the fixture's store, then read, alter or obstruct the files that PathOf names, and
 * load or save again. A second EncryptedFileStore on the same folder plays the next run, since it
 * shares only the files with the first. Generations lists the save and its five backups, newest
 * first, and is how the tests see whether a slot was shifted, lost or wasted.
 */
using System.Buffers.Binary;
using System.Text;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>The desktop store's own side: its file format, what it detects as damage, and how it fails.</summary>
public sealed class EncryptedFileStoreTests : IDisposable
{
    private static readonly StoreAddress Address = StoreFixture.Address;
    /// <summary>
    /// xUnit makes a new instance per test, so each case starts with a scratch folder of its own
    /// that the fixture deletes.
    /// </summary>
    private readonly DiskStoreFixture _disk = new();

    public void Dispose() => _disk.Dispose();

    /// <summary>
    /// The empty text must come back as "" and not as null, which stands for nothing readable. The
    /// second case holds literal backslash escapes, which must not be turned into the characters
    /// they name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"id\":\"G:5f0c\",\"lang\":\"\\uD55C\\uAD6D\\uC5B4\",\"gold\":\"2E+20\"}")]
    [InlineData("한국어 日本語 简体中文 繁體中文 ภาษาไทย Tiếng Việt Русский")]
    [InlineData("🐉🥚 surrogate pairs, \u0000 a zero, \r\n\t and a trailing space ")]
    public void Texts_read_back_exactly_in_the_same_run_and_the_next(string text)
    {
        Assert.True(_disk.Store.Save(Address, text).Succeeded);

        Assert.Equal(text, _disk.Store.Load(Address).Text);
        // This store has no key in memory, so it must rebuild one from the password and the salt
        // and rounds in the file.
        Assert.Equal(text, new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds).Load(Address).Text);
    }

    [Fact]
    public void A_large_text_reads_back()
    {
        // Builds 948,890 ASCII characters, so the text goes well beyond any small buffer.
        string text = string.Concat(Enumerable.Range(0, 100_000).Select(i => $"n{i}:{i % 25};"));
        _disk.Store.Save(Address, text);
        Assert.Equal(text, _disk.Store.Load(Address).Text);
    }

    [Fact]
    public void A_file_holds_the_header_and_ciphertext_with_a_fresh_nonce_for_each_save_and_a_fresh_salt_for_each_run()
    {
        const string Text = "{\"gold\":\"123456789\"}";
        _disk.Store.Save(Address, Text);
        var first = File.ReadAllBytes(_disk.PathOf(0));
        _disk.Store.Save(Address, Text);
        var second = File.ReadAllBytes(_disk.PathOf(0));
        new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds).Save(Address, Text);
        var nextRun = File.ReadAllBytes(_disk.PathOf(0));

        // Layout: magic in bytes 0 to 3, version in 4, key rounds in 5 to 8 as a little-endian
        // integer, salt in 9 to 24, nonce in 25 to 36, then ciphertext and a 16-byte tag. The
        // 20-byte text here gives 37 + 20 + 16 = 73 bytes.
        Assert.Equal("MNSV"u8.ToArray(), first[..4]);
        Assert.Equal(1, first[4]);
        Assert.Equal(DiskStoreFixture.TestRounds, BinaryPrimitives.ReadInt32LittleEndian(first.AsSpan(5)));
        Assert.Equal(37 + Encoding.UTF8.GetByteCount(Text) + 16, first.Length);
        // Saves of one run share a salt and therefore a key, so the nonce is what must differ
        // between them.
        Assert.Equal(first[9..25], second[9..25]);
        Assert.NotEqual(first[25..37], second[25..37]);
        Assert.NotEqual(first[9..25], nextRun[9..25]);
        // Latin-1 turns each byte into one character, so the plaintext digits would be found if
        // they were stored anywhere in the file.
        Assert.DoesNotContain("123456789", Encoding.Latin1.GetString(first));
    }

    [Fact]
    public void The_key_is_derived_once_per_run_and_salt_not_on_every_save()
    {
        for (int n = 0; n < 20; n++)
        {
            _disk.Store.Save(Address, $"save {n}");
        }
        _disk.Store.Load(Address);
        // Twenty saves and a load of the last one share one derivation: the file carries this
        // run's own salt, so the key already in memory opens it.
        Assert.Equal(1, _disk.DiskStore.KeyDerivations);

        var nextRun = new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds);
        nextRun.Load(Address);
        nextRun.Save(Address, "again");
        nextRun.Save(Address, "and again");
        Assert.Equal(2, nextRun.KeyDerivations); // the loaded file's salt, then this run's own
    }

    [Fact]
    public void The_default_key_rounds_are_written_into_the_file_and_read_back()
    {
        var store = new EncryptedFileStore(_disk.Folder, _disk.Log);
        store.Save(Address, "with the game's own rounds");

        Assert.Equal(600_000, BinaryPrimitives.ReadInt32LittleEndian(File.ReadAllBytes(_disk.PathOf(0)).AsSpan(5)));
        // The fixture's store was built with 1000 rounds, so it can open this file only by using
        // the count in the header.
        Assert.Equal("with the game's own rounds", _disk.Store.Load(Address).Text);
    }

    /// <summary>
    /// The expected problems also fix the order of the checks. With a six-byte text the file is 59
    /// bytes and the least possible is 53: half of it (29) is cut short, but one byte less (58)
    /// passes the length check and fails decryption. The foreign files are under 53 bytes too, yet
    /// are reported as not a save file, so the magic is looked at before the length.
    /// </summary>
    [Theory]
    [InlineData("empty", "empty")]
    [InlineData("cut to its magic", "cut short")]
    [InlineData("cut inside the header", "cut short")]
    [InlineData("cut half way", "cut short")]
    [InlineData("cut by one byte", "cannot be decrypted")]
    [InlineData("a byte added", "cannot be decrypted")]
    [InlineData("bit flipped in the key rounds", "cannot be decrypted")]
    [InlineData("bit flipped in the salt", "cannot be decrypted")]
    [InlineData("bit flipped in the nonce", "cannot be decrypted")]
    [InlineData("bit flipped in the text", "cannot be decrypted")]
    [InlineData("bit flipped in the tag", "cannot be decrypted")]
    [InlineData("a newer format version", "format version 2")]
    [InlineData("absurd key rounds", "implausible key rounds")]
    [InlineData("a foreign text", "not a save file")]
    [InlineData("a foreign picture", "not a save file")]
    public void A_damaged_or_foreign_file_is_kept_aside_as_it_was_and_the_previous_save_is_restored(string damage, string problem)
    {
        _disk.Store.Save(Address, "save 1");
        // The second save pushes "save 1" into the first backup slot, which is the copy the load
        // must fall back to.
        _disk.Store.Save(Address, "save 2");
        byte[] damaged = Damaged(File.ReadAllBytes(_disk.PathOf(0)), damage);
        File.WriteAllBytes(_disk.PathOf(0), damaged);

        var loaded = _disk.Store.Load(Address);

        Assert.Equal((StoreLoadStatus.Restored, "save 1"), (loaded.Status, loaded.Text));
        Assert.Contains(problem, loaded.Problem);
        var kept = Assert.Single(_disk.SetAsideFiles());
        Assert.Matches(@"Save\.txt\.corrupt-\d{8}-\d{6}$", kept);
        // The bytes set aside must equal the damaged ones, so whatever could still be recovered
        // from them is kept.
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Contains(_disk.Log.Lines, line => line.Contains("Save.txt is damaged") && line.Contains(Path.GetFileName(kept)));
        Assert.DoesNotContain(_disk.Log.Lines, line => line.Contains(Address.Password));

        _disk.Store.Save(Address, "save 3");
        // "save 1" stays in the first backup slot: the damaged copy takes no slot, and restoring
        // leaves no duplicate behind.
        Assert.Equal(new string?[] { "save 3", "save 1", null, null, null, null }, _disk.Generations());
    }

    /// <summary>
    /// Each case works on a copy or a new array, leaving the input as it was. The indexes follow
    /// the header layout: 6 is in the rounds, 12 in the salt, 30 in the nonce, 38 in the
    /// ciphertext, and -3 counts from the end into the tag. Flipping byte 6 turns 1000 rounds into
    /// 5096, a believable count that derives the wrong key.
    /// </summary>
    private static byte[] Damaged(byte[] file, string damage)
    {
        byte[] Flipped(int index)
        {
            var copy = (byte[])file.Clone();
            copy[index < 0 ? file.Length + index : index] ^= 0x10;
            return copy;
        }
        byte[] WithRounds(int rounds)
        {
            var copy = (byte[])file.Clone();
            BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(5), rounds);
            return copy;
        }
        return damage switch
        {
            "empty" => [],
            "cut to its magic" => file[..4],
            "cut inside the header" => file[..20],
            "cut half way" => file[..(file.Length / 2)],
            "cut by one byte" => file[..^1],
            "a byte added" => [.. file, 0],
            "bit flipped in the key rounds" => Flipped(6),
            "bit flipped in the salt" => Flipped(12),
            "bit flipped in the nonce" => Flipped(30),
            "bit flipped in the text" => Flipped(38),
            "bit flipped in the tag" => Flipped(-3),
            "a newer format version" => [.. file[..4], 2, .. file[5..]],
            "absurd key rounds" => WithRounds(int.MaxValue),
            "a foreign text" => "{\"gold\":\"999999999\"}"u8.ToArray(),
            "a foreign picture" => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13],
            _ => throw new ArgumentException(damage),
        };
    }

    [Fact]
    public void A_save_that_cannot_be_written_fails_with_its_reason_and_leaves_the_last_save()
    {
        // A fixed temporary name lets the test know which path to obstruct.
        var store = new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds) { TemporaryFor = save => save + ".tmp" };
        store.Save(Address, "good");

        Directory.CreateDirectory(_disk.PathOf(0) + ".tmp"); // the temporary file's name is taken by a folder
        var blocked = store.Save(Address, "blocked");
        Assert.False(blocked.Succeeded);
        Directory.Delete(_disk.PathOf(0) + ".tmp");

        Assert.Equal((StoreLoadStatus.Loaded, "good"), (store.Load(Address).Status, store.Load(Address).Text));
        // The empty first backup slot shows that the failed save did not shift the generations.
        Assert.Equal(new string?[] { "good", null, null, null, null, null }, _disk.Generations());
        // The result says why and where; the caller tells it (once), so the store's log stays quiet.
        Assert.StartsWith("Save.txt was not saved", blocked.Problem);
        Assert.Equal(_disk.Folder, blocked.Folder);
        Assert.DoesNotContain(_disk.Log.Lines, line => line.Contains("was not saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two writers on one folder (two games before the folder had a lock) both wrote "Save.txt.tmp": one
    /// failed on the other's open file or found it renamed away. Each write now has a name of its own.
    /// </summary>
    [Fact]
    public void Another_writers_temporary_file_neither_stops_a_save_nor_is_taken_by_it()
    {
        // Records each name the store is given, so the end of the test can check that the two
        // saves used different ones and left neither behind.
        var names = new List<string>();
        var store = new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds)
        {
            TemporaryFor = save => { names.Add(LeftoverFiles.TemporaryFor(save)); return names[^1]; },
        };
        Assert.True(store.Save(Address, "one").Succeeded);
        string others = _disk.PathOf(0) + ".tmp";

        // Held open with no sharing while the second save runs, so a save that used this name
        // would fail.
        using (var writing = new FileStream(others, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            writing.Write("theirs"u8);
            Assert.True(store.Save(Address, "two").Succeeded);
        }

        Assert.Equal("theirs", File.ReadAllText(others));
        Assert.Equal(new string?[] { "two", "one", null, null, null, null }, _disk.Generations());
        Assert.Equal(2, names.Distinct().Count());
        Assert.All(names, name => Assert.False(File.Exists(name)));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_fails_the_save_without_throwing()
    {
        // The path is still free, because the fixture only composes it and the store creates
        // nothing before its first save.
        File.WriteAllText(_disk.Folder, "in the way");
        try
        {
            var store = new EncryptedFileStore(_disk.Folder, _disk.Log, DiskStoreFixture.TestRounds);
            Assert.False(store.Save(Address, "nowhere").Succeeded);
            Assert.False(store.Exists(Address));
        }
        finally
        {
            // The fixture's Dispose removes only a directory, so this file has to be deleted here.
            File.Delete(_disk.Folder);
        }
    }

    [Fact]
    public void What_a_save_killed_half_way_leaves_behind_changes_nothing_and_takes_no_backup_slot()
    {
        _disk.Store.Save(Address, "save 1");
        _disk.Store.Save(Address, "save 2");
        // Killed after linking the save as backup 1 and before renaming its temporary file over the save.
        File.Move(_disk.PathOf(1), _disk.PathOf(2));
        // Slots now read "save 2", "save 2", "save 1": the current save is also its own first
        // backup.
        File.Copy(_disk.PathOf(0), _disk.PathOf(1));
        string leftover = LeftoverFiles.TemporaryFor(_disk.PathOf(0));
        File.WriteAllText(leftover, "the new save, never put in place");

        Assert.Equal((StoreLoadStatus.Loaded, "save 2"), (_disk.Store.Load(Address).Status, _disk.Store.Load(Address).Text));
        Assert.True(_disk.Store.Save(Address, "save 3").Succeeded);
        // Shifting every slot blindly would give "save 3", "save 2", "save 2", "save 1". The store
        // must notice that the first backup already holds the current save, or each interrupted
        // save would push out an older one.
        Assert.Equal(new string?[] { "save 3", "save 2", "save 1", null, null, null }, _disk.Generations());
        // The next start removes the leftover (under the folder's lock, when no other write can be under way).
        Assert.Equal([Path.GetFileName(leftover)], LeftoverFiles.Remove(_disk.Folder));
        Assert.Equal(new string?[] { "save 3", "save 2", "save 1", null, null, null }, _disk.Generations());
    }

    /// <summary>
    /// The constructor rejects these names, so no store is ever handed such an address. Backslashes
    /// and drive colons are refused on every system, including those where they are legal in a file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../Save.txt")]
    [InlineData("saves/Save.txt")]
    [InlineData("C:Save.txt")]
    [InlineData("\\\\server\\Save.txt")]
    [InlineData("Save\n.txt")]
    public void An_address_never_leaves_the_data_folder(string fileName) =>
        Assert.Throws<ArgumentException>(() => new StoreAddress(fileName, "mint47195362"));

    /// <summary>
    /// ToString gives only the file name, so an address formatted into a log line or message does
    /// not carry the password along.
    /// </summary>
    [Fact]
    public void An_address_never_shows_its_password() =>
        Assert.Equal("Save.txt", Address.ToString());
}
