using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>A save that does not read: the newest backup that does comes back, the player is told, and nothing good is overwritten.</summary>
public class DamagedSaveTests
{
    private static readonly StoreAddress Address = new SaveSettings().SaveAddress;

    /// <summary>Three saves of the same game with 100, 200 and 300 gold: the file holds 300, backup 1 holds 200.</summary>
    private static TestGame ThreeSaves()
    {
        var game = new TestGame().Started();
        foreach (double gold in new[] { 100.0, 200.0, 300.0 })
        {
            game.Game._curGold = gold;
            game.Database().Save();
        }
        return game;
    }

    private static bool CautionShows(TestGame game, int code) =>
        game.Scene.PopUps._cautionPopUp[code].ActiveInHierarchy;

    [Theory]
    [InlineData("cut short")]
    [InlineData("a flipped bit")]
    [InlineData("empty")]
    public void A_damaged_file_is_set_aside_and_the_newest_good_backup_loads_with_the_player_told(string damage)
    {
        var first = ThreeSaves();
        // Copy 0 is the current file, so the 300 gold is lost and backup 1 with 200 is next in
        // line.
        first.Files.Damage(SaveSettings.SaveFileName, 0, damage);

        using var again = first.Restarted();

        Assert.Equal(200, again.Game._curGold);
        Assert.Equal(StoreLoadStatus.Restored, again.Database().LastLoad!.Status);
        Assert.True(CautionShows(again, PopUpManager.CautionSaveRestored));
        Assert.Equal("Your last save was damaged;\nan earlier one was restored",
            again.Scene.Scene.Texts[CautionTexts.ByCode[PopUpManager.CautionSaveRestored]]);
        Assert.Contains(again.Files.SetAside, line => line.Contains(damage, StringComparison.Ordinal));
        Assert.Contains(again.Log.Lines, line => line.StartsWith("save: Restored", StringComparison.Ordinal));
        // The restored game saves on top of the good backups, never over them with the damage.
        again.Database().Save();
        // Saving moves the older copies down by one. Had the damaged file stayed in the row, it
        // would now be backup 1 and this read would fail.
        Assert.Equal("200", SaveRecordJson.Read(again.Files.TextOf(SaveSettings.SaveFileName, 1)!)["gold"]);
        Assert.Equal("100", SaveRecordJson.Read(again.Files.TextOf(SaveSettings.SaveFileName, 2)!)["gold"]);
    }

    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"gold\":300}")]
    [InlineData("\u0000\u0001 not a record")]
    [InlineData("{\"gold\":\"5\",\"lang\":\"\\ud800\"}")]
    public void A_file_that_decrypts_but_holds_no_record_counts_as_damaged(string foreign)
    {
        var first = ThreeSaves();
        // This is an ordinary write to the game's own address, so it pushes the 300 save down to
        // backup 1. That is why 300 comes back here, not 200.
        first.Files.Save(Address, foreign);

        using var again = first.Restarted();

        Assert.Equal(300, again.Game._curGold);
        Assert.True(CautionShows(again, PopUpManager.CautionSaveRestored));
    }

    [Fact]
    public void A_wrong_password_is_damage_too_and_with_no_good_copy_a_new_game_begins_with_the_player_told()
    {
        var first = ThreeSaves();
        first.Dispose();

        using var again = new TestGame(files: first.Files, saves: new SaveSettings { SaveFilePassword = "abcd12345678" });

        Assert.Equal(0, again.Game._curGold);
        Assert.Equal(StoreLoadStatus.Damaged, again.Database().LastLoad!.Status);
        // Told in the window, with the way back: no server copy offline, so Import in the options.
        Assert.True(again.Scene.CopyChoice.Root.ActiveSelf);
        Assert.Equal(TextKeys.CopyLostNone, again.Scene.CopyChooser._messageText.TextKey);
        Assert.Equal(3, again.Files.SetAside.Count); // the file and its two backups, all kept aside
    }

    [Fact]
    public void A_good_load_tells_the_player_nothing()
    {
        var first = ThreeSaves();

        using var again = first.Restarted();

        Assert.Equal(StoreLoadStatus.Loaded, again.Database().LastLoad!.Status);
        Assert.False(again.Scene.PopUps.CautionShowing);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_last_good_save_stays()
    {
        using var game = ThreeSaves();
        // The store now refuses each write with this text. Save must not throw: the refusal only
        // shows up in the log, after "save: ".
        game.Files.FailWrites = "disk full";
        game.Game._curGold = 400;

        game.Database().Save();

        Assert.Contains("save: disk full", game.Log.Lines);
        // The 400 exists only in memory; the file still holds the third save.
        Assert.Equal("300", SaveRecordJson.Read(game.SavedText())["gold"]);
    }
}
