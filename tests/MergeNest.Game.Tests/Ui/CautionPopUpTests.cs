/*
 * Drives the caution messages on a started game: each test calls PopUps.CautionPopUp, moves the
 * game clock with Run and reads which objects are active. The messages hang under a shared
 * container, so the tests look at two things: which message is active, and whether the container
 * is still shown. The container's own timer is what makes a caution disappear. xUnit builds a new
 * instance for each case, so no case sees a caution left by another.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The one-second caution messages over the board.</summary>
public sealed class CautionPopUpTests : IDisposable
{
    private readonly TestGame _game = new TestGame().Started();

    public void Dispose() => _game.Dispose();

    private PopUpManager PopUps => _game.Scene.PopUps;
    private GameObject Container => PopUps._cautionPopUp[0].Parent!;

    private void AssertOnlyMessageShown(int code)
    {
        // The caution code doubles as the index into the message array, so code 3 demands that
        // entry 3 is active and the rest are not.
        for (int i = 0; i < PopUps._cautionPopUp.Length; i++)
        {
            Assert.Equal(i == code, PopUps._cautionPopUp[i].ActiveSelf);
        }
    }

    [Theory]
    [InlineData(PopUpManager.CautionNoGold, "error")]
    [InlineData(PopUpManager.CautionNoNest, "error")]
    [InlineData(PopUpManager.CautionNoInternet, "error")]
    [InlineData(3, "error")]
    [InlineData(PopUpManager.CautionNotSignedIn, "error")]
    [InlineData(PopUpManager.CautionNoVideo, "error")]
    [InlineData(6, "error")]
    [InlineData(PopUpManager.CautionServerSaveFailed, "error")]
    [InlineData(PopUpManager.CautionRewardGranted, "reward")]
    [InlineData(PopUpManager.CautionServerSaved, "reward")]
    [InlineData(PopUpManager.CautionSaveCopied, "reward")]
    [InlineData(PopUpManager.CautionSaveNoSpace, "error")]
    [InlineData(PopUpManager.CautionSaveNoAccess, "error")]
    [InlineData(PopUpManager.CautionSaveFailed, "error")]
    [InlineData(PopUpManager.CautionClosedEarly, "error")]
    public void A_caution_shows_its_message_alone_for_one_second_with_its_sound(int code, string sound)
    {
        // A message left from an earlier caution must not show through.
        PopUps._cautionPopUp[code == 0 ? 1 : 0].SetActive(true);

        PopUps.CautionPopUp(code);

        Assert.Equal(new[] { sound }, _game.Audio.Played);
        AssertOnlyMessageShown(code);
        Assert.True(Container.ActiveInHierarchy);
        // The two runs bracket the one-second limit: still shown at 0.95 s, gone at 1.05 s.
        _game.Run(0.95);
        Assert.True(Container.ActiveSelf);
        _game.Run(0.1);
        Assert.False(Container.ActiveSelf);
    }

    [Fact]
    public void A_second_caution_replaces_the_message_and_keeps_the_container_a_second_from_itself()
    {
        PopUps.CautionPopUp(PopUpManager.CautionNoGold);
        _game.Run(0.5);

        PopUps.CautionPopUp(PopUpManager.CautionNoNest);

        AssertOnlyMessageShown(PopUpManager.CautionNoNest);
        // The first caution's timer would end at 1.0 s and the second's ends at 1.5 s. A first
        // timer left running would hide the container before this check.
        _game.Run(0.55); // 1.05 s after the first
        Assert.True(Container.ActiveSelf);
        _game.Run(0.4); // 1.45 s
        Assert.True(Container.ActiveSelf);
        _game.Run(0.1); // 1.55 s
        Assert.False(Container.ActiveSelf);
    }

    [Fact]
    public void The_make_timer_and_the_coins_go_on_under_cautions()
    {
        var monster = _game.Place(1, 0);

        // A caution every half second keeps one showing the whole time.
        for (int i = 0; i < 7; i++)
        {
            PopUps.CautionPopUp(PopUpManager.CautionNoNest);
            // An open popup holds the make timer, so a caution must not count as one, or the
            // clicks below would stop.
            Assert.False(PopUpManager.IsPopUpOpen);
            _game.Run(0.5);
        }

        // 3.5 s: three make ticks of 3 clicks, and the coin paid once (at 3 s).
        Assert.Equal(9, _game.Game._curClickCount);
        Assert.Equal(monster._getCoin, _game.Game._curGold);
        // Without this, a monster that pays nothing would let the gold check pass as 0 equal to 0.
        Assert.True(monster._getCoin > 0);
    }
}
