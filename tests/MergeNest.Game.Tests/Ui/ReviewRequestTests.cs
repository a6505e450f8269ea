/*
 * Runs the review popup in a started game by advancing game time and tapping its buttons, then
 * checks the text shown, the addresses given to the browser and the stage kept in _reviewNum.
 * OpenReviewPopUp shows nothing at once: its first try comes two seconds later, so each test runs
 * the game past that moment before it taps. The stage is 0 while the popup asks, 1 after the first
 * OK and 2 once the player has answered; at 2 a request opens nothing. xUnit builds a new instance
 * of the class for each test, so no stage or pending request carries over.
 */
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The review request: its 2-second retries behind other popups, its two texts, and the store page.</summary>
public sealed class ReviewRequestTests : IDisposable
{
    private readonly TestGame _game = new TestGame().Started().Quiet();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads a static that is only set while a game runs; the _game field starts one before any
    /// test body gets here.
    /// </summary>
    private static OptionManager Options => OptionManager._instance!;
    private bool ReviewShown => _game.Scene.Options.ReviewPopUp.ActiveSelf;

    /// <summary>
    /// Sets the backdrop and the animator directly instead of tapping through the quest screen, so
    /// the test alone decides when this popup closes.
    /// </summary>
    private void OpenQuestPopUp()
    {
        _game.Scene.PopUps._popUpBack.SetActive(true);
        QuestManager._instance!._questShopPopUpAni.gameObject.SetActive(true);
        QuestManager._instance!._questShopPopUpAni.SetTrigger(AnimatorTriggers.Open);
    }

    [Fact]
    public void Asked_for_while_another_popup_is_open_it_waits_in_steps_of_two_seconds_and_opens_once_all_are_closed()
    {
        OpenQuestPopUp();
        Options.OpenReviewPopUp();

        // 1.9 s ends just before the first try; the next 4.2 s bring the clock to 6.1 s, just past
        // the third.
        _game.Run(1.9);
        Assert.False(ReviewShown);
        _game.Run(4.2); // the tries at 2, 4 and 6 s find the quest popup open
        Assert.False(ReviewShown);

        // Closed at 6.1 s. At 7.1 s the backdrop is gone, yet the review still waits, because a
        // closing popup does not wake it: only the next two-second step does.
        QuestManager._instance!._questShopPopUpAni.SetTrigger(AnimatorTriggers.Close);
        _game.Run(1);
        Assert.False(_game.BackdropShown());
        Assert.False(ReviewShown);
        _game.Run(1); // the try at 8 s finds nothing open
        Assert.True(ReviewShown);
        Assert.True(_game.BackdropShown());
        Assert.Equal(0, Options._reviewNum);
        Assert.True(Options._reviewText[0].ActiveSelf);
        Assert.False(Options._reviewText[1].ActiveSelf);
    }

    [Fact]
    public void The_first_ok_shows_the_thanks_and_the_second_closes_and_opens_the_store_page()
    {
        Options.OpenReviewPopUp();
        // Passes the try at 2 s and leaves half a second before the tap.
        _game.Run(2.5);

        _game.TapElement(_game.Scene.Options.ReviewOkButton);
        Assert.Equal(1, Options._reviewNum);
        Assert.False(Options._reviewText[0].ActiveSelf);
        Assert.True(Options._reviewText[1].ActiveSelf);
        // The first OK only swaps the texts; the browser must stay untouched until the second.
        Assert.Empty(_game.Browser.Opened);

        _game.TapElement(_game.Scene.Options.ReviewOkButton);
        Assert.Equal(2, Options._reviewNum);
        Assert.Equal(new[] { new Uri(OptionManager.DefaultStorePageUrl) }, _game.Browser.Opened);
        _game.Run(1);
        Assert.False(ReviewShown);
        Assert.False(_game.BackdropShown());
    }

    [Theory]
    [InlineData("English", "https://mergenest.example/store", "Copied!")]
    [InlineData("Portuguese", "https://store.example/mergenest?id=7&from=game", "Copiado!")]
    public void Where_no_browser_opens_the_popup_stays_with_the_address_to_copy(string language, string store, string copied)
    {
        _game.Scene.Scene.Texts.SetCurrentLanguage(language);
        // The test browser now reports failure but still notes each address it is asked for, which
        // is why Opened holds one entry below.
        _game.Browser.Opens = false;
        // The second row's address has a query with ? and &, so it also shows that the address
        // reaches the browser, the label and the clipboard unchanged.
        Options._storePageUrl = store;
        Options.OpenReviewPopUp();
        _game.Run(2.5);
        _game.TapElement(_game.Scene.Options.ReviewOkButton);

        _game.TapElement(_game.Scene.Options.ReviewOkButton);
        // The same second in which the popup closes when a browser does open; here it must still
        // be up afterwards.
        _game.Run(1);

        Assert.Equal(new[] { new Uri(store) }, _game.Browser.Opened);
        Assert.True(ReviewShown, "the popup stays to say where the page is");
        Assert.Equal(2, Options._reviewNum);
        Assert.True(Options._reviewAddress.ActiveInHierarchy);
        Assert.False(Options._reviewText[1].ActiveSelf);
        Assert.Equal(store, Options._reviewAddressText.Text);
        // With OK gone, closing is the one way on, and the close button's label changes to say so.
        Assert.False(_game.Scene.Options.ReviewOkButton.ActiveSelf);
        Assert.Equal(_game.Scene.Scene.Texts[TextKeys.Close], Options._reviewCloseLabel.Text);
        Assert.Contains(_game.Log.Lines, line => line.StartsWith("store page: no browser opened it", StringComparison.Ordinal));

        _game.TapElement(_game.Scene.Options.ReviewCopyButton);
        Assert.Equal(store, _game.Clipboard.GetText());
        Assert.Equal(copied, Options._reviewCopyLabel.Text);

        _game.TapElement(_game.Scene.Options.ReviewCloseButton);
        _game.Run(1);
        Assert.False(ReviewShown);
        Assert.False(_game.BackdropShown());
        // Still one entry: neither copying nor closing asks the browser again.
        Assert.Single(_game.Browser.Opened);
    }

    [Fact]
    public void Not_now_after_the_first_ok_ends_the_request_for_good_without_the_store_page()
    {
        Options.OpenReviewPopUp();
        _game.Run(2.5);
        _game.TapElement(_game.Scene.Options.ReviewOkButton);

        _game.TapElement(_game.Scene.Options.ReviewCloseButton);
        _game.Run(1);

        // Closing jumps from stage 1 straight to 2, the same end as a second OK.
        Assert.Equal(2, Options._reviewNum);
        Assert.False(ReviewShown);
        Assert.Empty(_game.Browser.Opened);
        Options.OpenReviewPopUp();
        // Five seconds cover the tries at 2 s and 4 s, so a request that was merely late would
        // show.
        _game.Run(5);
        Assert.False(ReviewShown);
    }

    [Fact]
    public void A_request_still_pending_when_the_player_answers_does_not_bring_the_popup_back()
    {
        // Two requests a second apart: the first opens the popup, the player answers before the second runs.
        Options.OpenReviewPopUp();
        // The requests at 0 s and 1 s have their tries at 2 s and 3 s. The popup is up at 2.2 s
        // and is answered there; running on to 5.2 s takes in the second try, which must find
        // stage 2 and do nothing.
        _game.Run(1);
        Options.OpenReviewPopUp();
        _game.Run(1.2);
        Assert.True(ReviewShown);
        _game.TapElement(_game.Scene.Options.ReviewCloseButton);
        _game.Run(3);

        Assert.False(ReviewShown);
        Assert.False(_game.BackdropShown());
        Assert.Equal(2, Options._reviewNum);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("store/page")]
    [InlineData("https://store.example/a b")]
    [InlineData("")]
    public void A_store_page_setting_that_is_no_web_address_opens_nothing_and_is_logged(string setting)
    {
        Options._storePageUrl = setting;
        Options.OpenReviewPopUp();
        _game.Run(2.5);
        _game.TapElement(_game.Scene.Options.ReviewOkButton);
        // Drops what opening and the first OK logged, so that Assert.Single counts only the lines
        // of the second OK.
        _game.Log.Lines.Clear();

        _game.TapElement(_game.Scene.Options.ReviewOkButton);

        Assert.Empty(_game.Browser.Opened);
        Assert.Single(_game.Log.Lines, line => line.StartsWith("store page: not opened", StringComparison.Ordinal));
        // The request counts as answered although no page opened, so a bad setting does not make
        // it come back.
        Assert.Equal(2, Options._reviewNum);
    }
}
