/*
 * Runs each rule against both kinds of store through StoreFixture, so the in-memory store cannot
 * drift from the one on disk. A test saves short numbered texts, harms chosen copies with Damage,
 * Lose or BlockFile, then loads or saves again. Generations reads all six places at once, the file
 * first and then backups 1 to 5, with null for an empty place. Those arrays show the central rule:
 * a save moves copies down only as far as the first empty slot, and a restore leaves the slot it
 * took from empty.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>The rules every encrypted file store keeps: the desktop one on disk and the in-memory one the game's tests use.</summary>
public sealed class StoreRulesTests
{
    private static readonly StoreAddress Address = StoreFixture.Address;

    public static TheoryData<string> Kinds => new() { "disk", "memory" };

    [Theory, MemberData(nameof(Kinds))]
    public void A_first_run_finds_nothing_and_a_save_reads_back(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        var store = fixture.Store;
        Assert.False(store.Exists(Address));
        // A missing save is one shared result object, hence Same and not Equal.
        Assert.Same(StoreLoadResult.Missing, store.Load(Address));

        Assert.True(store.Save(Address, "{\"lv\":\"2\"}").Succeeded);

        Assert.True(store.Exists(Address));
        var loaded = store.Load(Address);
        Assert.Equal((StoreLoadStatus.Loaded, "{\"lv\":\"2\"}", null), (loaded.Status, loaded.Text, loaded.Problem));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Each_save_moves_the_previous_ones_down_five_backups(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        for (int n = 1; n <= 8; n++)
        {
            fixture.Store.Save(Address, $"save {n}");
        }
        // Six places hold the last six of eight saves; "save 1" and "save 2" have dropped off the
        // end.
        Assert.Equal(new string?[] { "save 8", "save 7", "save 6", "save 5", "save 4", "save 3" }, fixture.Generations());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_damaged_file_is_set_aside_and_the_newest_good_backup_loads(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        for (int n = 1; n <= 4; n++)
        {
            fixture.Store.Save(Address, $"save {n}");
        }
        fixture.Damage(0);
        fixture.Damage(1);

        var loaded = fixture.Store.Load(Address);

        Assert.Equal((StoreLoadStatus.Restored, "save 2"), (loaded.Status, loaded.Text));
        Assert.Contains("Save.txt:", loaded.Problem);
        Assert.Contains("Save.txt.1:", loaded.Problem);
        Assert.Contains("Save.txt.2 put back as Save.txt", loaded.Problem);
        Assert.Equal(2, fixture.SetAside);
        // "save 4" and "save 3" were set aside and "save 2" moved from slot 2 to the file, which
        // empties slots 1 and 2. "save 1" keeps slot 3; the restore does not close gaps.
        Assert.Equal(new string?[] { "save 2", null, null, "save 1", null, null }, fixture.Generations());

        fixture.Store.Save(Address, "save 5");
        fixture.Store.Save(Address, "save 6");
        // "save 5" pushes "save 2" into slot 1, and "save 6" moves both down one, filling slot 2.
        // The gap takes up the movement, so "save 1" never leaves slot 3.
        Assert.Equal(new string?[] { "save 6", "save 5", "save 2", "save 1", null, null }, fixture.Generations());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void After_a_restore_the_next_saves_keep_the_restored_one_and_never_the_damage(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "save 1");
        fixture.Store.Save(Address, "save 2");
        fixture.Damage(0);
        // This load does the repair: it sets the damaged file aside and puts "save 1" in its place
        // before the next saves.
        Assert.Equal("save 1", fixture.Store.Load(Address).Text);

        fixture.Store.Save(Address, "save 3");
        fixture.Store.Save(Address, "save 4");

        Assert.Equal(new string?[] { "save 4", "save 3", "save 1", null, null, null }, fixture.Generations());
        Assert.Equal(StoreLoadStatus.Loaded, fixture.Store.Load(Address).Status);
        Assert.Equal(1, fixture.SetAside);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_save_over_a_file_damaged_since_it_was_written_sets_it_aside_instead_of_keeping_it_as_a_backup(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "save 1");
        fixture.Store.Save(Address, "save 2");
        fixture.Damage(0);

        fixture.Store.Save(Address, "save 3");

        // The damaged "save 2" left the file's place without entering slot 1, so "save 1" did not
        // have to move.
        Assert.Equal(new string?[] { "save 3", "save 1", null, null, null, null }, fixture.Generations());
        Assert.Equal(1, fixture.SetAside);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void When_every_copy_is_damaged_nothing_loads_and_the_next_save_starts_clean(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "save 1");
        fixture.Store.Save(Address, "save 2");
        fixture.Damage(0);
        fixture.Damage(1);

        var loaded = fixture.Store.Load(Address);

        Assert.Equal((StoreLoadStatus.Damaged, null), (loaded.Status, loaded.Text));
        // Both copies were moved away under other names, so the address is free again for a new
        // game.
        Assert.False(fixture.Store.Exists(Address));
        Assert.Equal(2, fixture.SetAside);
        Assert.True(fixture.Store.Save(Address, "new game").Succeeded);
        Assert.Equal("new game", fixture.Store.Load(Address).Text);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_wrong_password_counts_as_damage_and_sets_every_copy_aside(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "save 1");
        fixture.Store.Save(Address, "save 2");

        // Loading with the wrong password is not a harmless read: the copies fail to decrypt and
        // are moved aside, so they are no longer found under their own names.
        var loaded = fixture.Store.Load(new StoreAddress(Address.FileName, "abcd12345678"));

        Assert.Equal(StoreLoadStatus.Damaged, loaded.Status);
        Assert.Contains("wrong password", loaded.Problem);
        Assert.Equal(2, fixture.SetAside);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_text_the_game_refuses_counts_as_damage(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "{\"lv\":\"3\"}");
        fixture.Store.Save(Address, "{\"lv\":");

        fixture.Store.Save(Address, "{\"lv\"");

        // Saving does not run this check, so the two unfinished texts were stored normally. The
        // newest ends in a quote and is refused with a message, the next ends in a colon and makes
        // the check throw, and the oldest ends in a brace and passes. A throwing check counts as a
        // refusal and does not escape from Load.
        var loaded = fixture.Store.Load(Address, text => text.EndsWith(':') ? throw new FormatException("no value") : text.EndsWith('}') ? null : "not a JSON object");

        Assert.Equal((StoreLoadStatus.Restored, "{\"lv\":\"3\"}"), (loaded.Status, loaded.Text));
        Assert.Contains("Save.txt: not a JSON object", loaded.Problem);
        Assert.Contains("Save.txt.1: refused by its check (FormatException: no value)", loaded.Problem);
        Assert.Equal(2, fixture.SetAside);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_text_with_half_a_surrogate_pair_is_not_saved_and_the_last_save_stays(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "good 🐉");

        // Half a surrogate pair has no UTF-8 form. A lenient encoder would put a replacement
        // character there and change the text silently, so the save has to fail.
        var saved = fixture.Store.Save(Address, "half a dragon \uD83D");

        Assert.False(saved.Succeeded);
        Assert.Contains("Save.txt was not saved", saved.Problem);
        // The refusal comes without any backup moving down.
        Assert.Equal(new string?[] { "good 🐉", null, null, null, null, null }, fixture.Generations());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_missing_file_with_backups_left_restores_the_newest_backup_as_the_file(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "save 1");
        fixture.Store.Save(Address, "save 2");
        fixture.Store.Save(Address, "save 3");
        fixture.Lose(0);

        var restored = fixture.Store.Load(Address);

        Assert.Equal((StoreLoadStatus.Restored, "save 2"), (restored.Status, restored.Text));
        Assert.Equal("Save.txt is missing; Save.txt.1 put back as Save.txt", restored.Problem);
        // "save 2" was moved and not copied, so slot 1 is empty and "save 1" stays in slot 2.
        Assert.Equal(new string?[] { "save 2", null, "save 1", null, null, null }, fixture.Generations());
        // The next start reads the file as usual, and the next save keeps save 2 as its backup.
        var again = fixture.Store.Load(Address);
        Assert.Equal((StoreLoadStatus.Loaded, "save 2", null), (again.Status, again.Text, again.Problem));
        fixture.Store.Save(Address, "save 4");
        Assert.Equal(new string?[] { "save 4", "save 2", "save 1", null, null, null }, fixture.Generations());
        // A missing file is not damage, so nothing was set aside.
        Assert.Equal(0, fixture.SetAside);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_backup_that_cannot_be_put_back_still_loads_and_says_so(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "save 1");
        fixture.Store.Save(Address, "save 2");
        fixture.Lose(0);
        // On disk a folder now occupies the file's name; in memory, writes are refused. Either way
        // the backup can be read but not moved into place.
        fixture.BlockFile();

        var restored = fixture.Store.Load(Address);

        Assert.Equal((StoreLoadStatus.Restored, "save 1"), (restored.Status, restored.Text));
        Assert.Contains("Save.txt.1 loads but could not be put back as Save.txt", restored.Problem);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Delete_removes_the_file_and_its_backups_but_not_what_was_set_aside(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        fixture.Store.Save(Address, "save 1");
        fixture.Store.Save(Address, "save 2");
        fixture.Store.Save(Address, "save 3");
        fixture.Damage(0);
        // The load sets the damaged copy aside before Delete runs. It also leaves slot 1 empty
        // with "save 1" in slot 2, so Delete has to go on past a gap.
        fixture.Store.Load(Address);

        Assert.True(fixture.Store.Delete(Address).Succeeded);

        Assert.False(fixture.Store.Exists(Address));
        // A backup left behind would make this Restored, so Missing shows that the backups are
        // gone too.
        Assert.Equal(StoreLoadStatus.Missing, fixture.Store.Load(Address).Status);
        Assert.Equal(1, fixture.SetAside);
        // Deleting when nothing is left still counts as success.
        Assert.True(fixture.Store.Delete(Address).Succeeded);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Files_of_different_names_are_kept_apart(string kind)
    {
        using var fixture = StoreFixture.Create(kind);
        // The password is the same, so only the file name keeps the two saves apart.
        var other = new StoreAddress("Other.txt", Address.Password);
        fixture.Store.Save(Address, "save");
        fixture.Store.Save(other, "other");
        fixture.Store.Delete(other);

        Assert.Equal("save", fixture.Store.Load(Address).Text);
        Assert.False(fixture.Store.Exists(other));
    }
}
