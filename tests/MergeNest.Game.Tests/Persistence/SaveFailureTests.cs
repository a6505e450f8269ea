/*
 * Makes the in-memory file store refuse writes and checks what the player sees and hears and what
 * is logged. Each test sets the fault with FailSaves, lets an autosave or a direct Save run into
 * it, and reads the caution popup, the error sounds, the log and the database's SaveFailure. That
 * last value stays set from the first failed save until one succeeds, and this is what separates a
 * new failure from a repeated one.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Persistence;

/// <summary>
/// Saves that do not reach the disk (a full disk, a folder that may not be written): the player is told
/// once, why and where, and the game keeps trying at every save without a caution each time.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    private const string Folder = "/home/player/.local/share/MergeNest";
    /// <summary>
    /// Seconds between autosaves; it has to match the interval of the default save settings, which
    /// this game runs on.
    /// </summary>
    private const double Autosave = 30;

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own game, and Dispose
    /// ends it.
    /// </summary>
    private readonly TestGame _game = new TestGame().Started();

    public void Dispose() => _game.Dispose();

    private PopUpManager PopUps => _game.Scene.PopUps;

    /// <summary>
    /// The fault lasts until FailWrites is set back to null.
    /// </summary>
    private void FailSaves(StoreWriteFailure failure)
    {
        _game.Files.FailWrites = "Save.txt was not saved: No space left on device";
        _game.Files.FailWritesAs = failure;
        _game.Files.Folder = Folder;
    }

    private string MessageOf(int code) => PopUps._cautionPopUp[code].GetComponentInChildren<UiText>()!.Text;

    /// <summary>
    /// Counts since the game started, so it also reveals a caution that opened and closed during a
    /// run.
    /// </summary>
    private int ErrorSounds => _game.Audio.Played.Count(sound => sound == "error");

    [Theory]
    [InlineData(StoreWriteFailure.NoSpace, PopUpManager.CautionSaveNoSpace, "Could not save: the disk is full")]
    [InlineData(StoreWriteFailure.NoAccess, PopUpManager.CautionSaveNoAccess, "Could not save: no permission to write")]
    [InlineData(StoreWriteFailure.Other, PopUpManager.CautionSaveFailed, "Could not save the game")]
    public void The_first_failed_save_says_why_and_where_long_enough_to_read_and_the_next_ones_retry_quietly(
        StoreWriteFailure failure, int code, string reason)
    {
        FailSaves(failure);

        // The autosave comes at 30 s, which leaves its caution open for about 0.5 s here.
        _game.Run(Autosave + 0.5);

        Assert.True(PopUps._cautionPopUp[code].ActiveInHierarchy, "the failed save was not told");
        Assert.Equal(reason + "\n" + Folder, MessageOf(code));
        Assert.Equal(1, ErrorSounds);
        Assert.Equal("save: Save.txt was not saved: No space left on device", Assert.Single(_game.Log.Lines, line => line.StartsWith("save:", StringComparison.Ordinal)));
        // 0.5 s plus the full time less 0.6 s is 0.1 s before the caution ends; the 0.3 s below
        // carry it 0.2 s past the end.
        _game.Run(PopUpManager.DetailCautionSeconds - 0.6);
        Assert.True(PopUps.CautionShowing, "the caution went before its folder could be read");
        _game.Run(0.3);
        Assert.False(PopUps.CautionShowing);

        // Three more autosaves fail: each is a log line, none a caution.
        for (int save = 0; save < 3; save++)
        {
            _game.Run(Autosave);
            Assert.False(PopUps.CautionShowing);
        }
        Assert.Equal(1, ErrorSounds);
        Assert.Equal(3, _game.Log.Lines.Count(line => line.StartsWith("save: still not saved, retrying at the next save", StringComparison.Ordinal)));
        // Quiet retries do not clear the failure.
        Assert.Equal(failure, _game.Database().SaveFailure?.Failure);
    }

    [Fact]
    public void A_save_that_works_again_ends_the_failure_and_a_new_failure_is_told_again()
    {
        FailSaves(StoreWriteFailure.NoSpace);
        _game.Run(Autosave + 0.5);
        Assert.NotNull(_game.Database().SaveFailure);

        // Writes go through again, so the next autosave clears SaveFailure and logs it once,
        // without a sound.
        _game.Files.FailWrites = null;
        _game.Run(Autosave);
        Assert.Null(_game.Database().SaveFailure);
        Assert.Contains("save: saved again", _game.Log.Lines);
        Assert.Equal(1, ErrorSounds);

        // The success in between makes this a first failure again, so it is told with a second
        // sound.
        FailSaves(StoreWriteFailure.NoAccess);
        _game.Run(Autosave);
        Assert.True(PopUps._cautionPopUp[PopUpManager.CautionSaveNoAccess].ActiveInHierarchy);
        Assert.Equal(2, ErrorSounds);
    }

    [Fact]
    public void The_caution_speaks_the_players_language()
    {
        OptionManager._instance!.UseLanguage("Korean");
        FailSaves(StoreWriteFailure.NoSpace);

        // Saves directly, so the caution is there without running any game time; the folder
        // follows the translated reason unchanged.
        _game.Database().Save();

        Assert.Equal("저장하지 못했어요: 디스크가 가득 찼어요\n" + Folder, MessageOf(PopUpManager.CautionSaveNoSpace));
    }
}
