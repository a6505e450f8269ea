using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>The intro over a fresh scene, and the real start button.</summary>
public sealed class IntroTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_scene_waits_on_the_intro_with_the_loading_overlay_gone()
    {
        var popUps = _game.Scene.PopUps;

        Assert.True(_game.Game._intro.ActiveInHierarchy);
        Assert.False(popUps._loadingPopUp.ActiveSelf);
        Assert.False(popUps._popUpBack.ActiveSelf);
        Assert.False(_game.Game.MakeTimer.IsRunning);
        _game.Run(2);
        Assert.Equal(0, _game.Game._curClickCount);
    }

    [Fact]
    public void Pressing_and_releasing_the_start_button_starts_play()
    {
        var input = _game.Scene.Scene.Input;
        var start = _game.ScreenCentre(_game.Scene.Intro.StartButton.gameObject);

        input.PointerDown(start);
        Assert.Equal(new[] { "btn" }, _game.Audio.Played);
        Assert.True(_game.Game._intro.ActiveSelf);
        input.PointerUp(start);

        Assert.False(_game.Game._intro.ActiveSelf);
        Assert.True(_game.Game.MakeTimer.IsRunning);
        Assert.False(PopUpManager.IsPopUpOpen);
        _game.Run(1.05);
        Assert.Equal(3, _game.Game._curClickCount);
    }
}
