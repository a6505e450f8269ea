/*
 * Covers moving a game to another device from the information panel, with a scripted backend whose
 * answers each test sets before it taps. The constructor opens the panel through the options, so
 * every test starts there with the boxes as the game leaves them. Making or redeeming a code is
 * answered only as the game runs on, hence the short Run after a tap; what must hold before the
 * answer is checked ahead of it. Text goes in through the focused TextInput, one character at a
 * time, so the boxes' own filters apply.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>The information panel's transfer: making a code, typing one in, and each answer of the backend.</summary>
public sealed class TransferPanelTests : IDisposable
{
    /// <summary>
    /// The whole id, with the fixed start that the box already holds; the backend must receive it
    /// in this form.
    /// </summary>
    private const string Id = "G:3f2b9c1e-7a4d-4e8b-9c21-5d6e7f8a9b0c";
    /// <summary>
    /// Twelve characters, the full length, all of which the code box accepts.
    /// </summary>
    private const string Code = "ACDE3467FGHJ";
    private readonly TestGame _game = new TestGame().Started().Quiet();

    public TransferPanelTests()
    {
        _game.TapElement(_game.Scene.Hud.OptionButton.gameObject);
        _game.Run(0.5);
        _game.TapElement(_game.Scene.Options.InformationButton);
    }

    public void Dispose() => _game.Dispose();

    private TransferPanel Panel => _game.Scene.Transfer;
    private static TransferManager Transfer => TransferManager._instance!;

    /// <summary>
    /// Gives the key of the message, not its wording, so the checks hold in any language; null
    /// while the text is hidden, so an old key does not pass for a message.
    /// </summary>
    private string? Message => Transfer._messageText.gameObject.ActiveSelf ? Transfer._messageText.TextKey : null;

    private void Type(TextInput box, string text)
    {
        // The tap gives the box the focus; without it the characters would go to another box or
        // fail on the null.
        _game.TapElement(box.gameObject);
        foreach (char c in text)
        {
            TextInput.Focused!.Type(c);
        }
    }

    private void TypeIdAndCode(string code)
    {
        // Skips the fixed start, which would otherwise be in the id twice.
        Type(Panel.IdInput, Id[TransferManager.IdStart.Length..]);
        Type(Panel.CodeInput, code);
    }

    [Fact]
    public void Transfer_to_another_device_shows_the_code_large_with_its_expiry()
    {
        _game.Transfer.Code = TransferCodeResult.Ok(Code, new DateTimeOffset(2026, 12, 24, 10, 30, 0, TimeSpan.Zero));
        _game.TapElement(Panel.MakeCodeButton);
        // The tap has only sent the request; the code appears once the answer is in.
        Assert.False(Transfer._codeText.gameObject.ActiveSelf);
        _game.Run(0.1);

        Assert.Equal(1, _game.Transfer.CodesMade);
        Assert.False(Panel.MakeCodeButton.ActiveSelf);
        Assert.True(Transfer._codeText.gameObject.ActiveSelf);
        Assert.Equal(Code, Transfer._codeText.Text);
        Assert.Equal("Valid until 2026-12-24 10:30 UTC", Transfer._expiryText.Prefix + Transfer._expiryText.Text);

        // Leaving the panel and coming back forgets the code: it is not left on show.
        _game.TapElement(_game.Scene.Options.BackButton);
        _game.TapElement(_game.Scene.Options.InformationButton);
        Assert.False(Transfer._codeText.gameObject.ActiveSelf);
        Assert.True(Panel.MakeCodeButton.ActiveSelf);
    }

    [Fact]
    public void A_code_the_backend_cannot_make_says_the_server_was_not_reached()
    {
        _game.Transfer.Code = TransferCodeResult.Fail(BackendStatus.ServiceUnavailable);
        _game.TapElement(Panel.MakeCodeButton);
        _game.Run(0.1);

        Assert.Equal(TextKeys.RankingsOffline, Message);
        // The button stays, so the player can ask again.
        Assert.True(Panel.MakeCodeButton.ActiveSelf);
        Assert.False(Transfer._codeText.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("acde3467fghj", "ACDE3467FGHJ")]              // folded to upper case
    [InlineData("AB0OI1LS5CD-E! 3", "ACDE3")]                 // look-alikes and other characters are never taken
    [InlineData("ACDE3467FGHJKMNP", "ACDE3467FGHJ")]          // twelve at most
    public void The_code_box_takes_only_the_code_alphabet_in_upper_case_up_to_twelve(string typed, string held)
    {
        // In the second row only A, C, D, E and 3 get through; B, 0, O, I, 1, L, S and 5 are
        // dropped along with the dash, the mark and the space. In the third, the box is full after
        // twelve and K, M, N, P are ignored.
        Type(Panel.CodeInput, typed);
        Assert.Same(Panel.CodeInput, TextInput.Focused);
        Assert.True(Panel.CodeInput._caret.ActiveSelf);
        Assert.Equal(held, Panel.CodeInput.Value);
    }

    [Fact]
    public void Backspace_removes_the_last_character_but_never_the_ids_fixed_start_and_a_tap_moves_the_focus()
    {
        Type(Panel.IdInput, "AB");
        // The id box folds to lower case, the opposite of the code box.
        Assert.Equal("G:ab", Panel.IdInput.Value);
        // Two presses remove a and b; the other two meet the fixed start and must change nothing.
        for (int i = 0; i < 4; i++)
        {
            TextInput.Focused!.Backspace();
        }
        Assert.Equal("G:", Panel.IdInput.Value);

        Type(Panel.CodeInput, "C");
        Assert.False(Panel.IdInput._caret.ActiveSelf);
        TextInput.Focused!.Backspace();
        Assert.Equal("", Panel.CodeInput.Value);
    }

    [Theory]
    [InlineData(BackendStatus.Unauthorized, TextKeys.TransferWrongCode)]
    [InlineData(BackendStatus.Gone, TextKeys.TransferUsedCode)]
    [InlineData(BackendStatus.TooManyRequests, TextKeys.TransferLocked)]
    [InlineData(BackendStatus.ServiceUnavailable, TextKeys.RankingsOffline)]
    public void A_refused_code_says_why_and_loads_nothing(int status, string message)
    {
        string? loaded = null;
        // Stands in for the load and notes the id; null at the end means it was not called.
        Transfer._loadServerCopy = id => loaded = id;
        _game.Transfer.Redeem = TransferRedeemResult.Fail(status);
        TypeIdAndCode(Code);
        _game.TapElement(Panel.RedeemButton);
        _game.Run(0.1);

        // One request, with the id put together again from its start and the typed rest.
        Assert.Equal(new[] { (Id, Code) }, _game.Transfer.Redeemed);
        Assert.Equal(message, Message);
        Assert.Null(loaded);
    }

    [Fact]
    public void A_short_code_is_refused_without_asking_the_backend()
    {
        TypeIdAndCode("ACDE");
        // Typing and tapping the boxes may have played sounds; only the refusal's should be left.
        _game.Audio.Played.Clear();
        _game.TapElement(Panel.RedeemButton);

        // No Run is needed here: four characters are too few, and the panel refuses at the tap
        // itself.
        Assert.Empty(_game.Transfer.Redeemed);
        Assert.Equal(TextKeys.TransferWrongCode, Message);
        Assert.Equal(new[] { "error" }, _game.Audio.Played);
    }

    [Fact]
    public void An_accepted_code_hands_the_id_to_the_sign_ins_load_of_the_server_copy()
    {
        string? loaded = null;
        Transfer._loadServerCopy = id => loaded = id;
        _game.Transfer.Redeem = TransferRedeemResult.Ok();
        TypeIdAndCode(Code);
        _game.TapElement(Panel.RedeemButton);
        Assert.Equal(TextKeys.Loading, Message);
        // The load waits for the backend to accept the code; until then only the loading message
        // shows.
        Assert.Null(loaded);
        _game.Run(0.1);

        Assert.Equal(Id, loaded);
        Assert.Equal(TextKeys.TransferDone, Message);
        // The used code is cleared from the box once it has been accepted.
        Assert.Equal("", Panel.CodeInput.Value);
    }
}
