/*
 * Runs a complete game scene to check that play waits behind the intro and begins only once the
 * start button is released. `TestGame` supplies the scene, the pointer input, the recorded sounds
 * and the clock that `Run` moves forward. The two start-up tests share the default-sized game,
 * while the picture test builds one for each screen shape.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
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
        // Letting the game run shows that nothing counts up behind the intro; once play has
        // started, a shorter run already reaches 3.
        _game.Run(2);
        Assert.Equal(0, _game.Game._curClickCount);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2160)]
    [InlineData(400, 960)]
    [InlineData(1080, 3000)]
    [InlineData(1080, 3400)]
    public void The_intro_and_board_pictures_keep_their_shape_and_cover_the_screen(int width, int height)
    {
        using var game = new TestGame(width, height);
        var screen = game.Platform.Screen.Size;

        foreach (var (name, aspect) in new[] { ("Backdrop", IntroBuilder.IntroPictureAspect), ("Background", GameSceneBuilder.BackgroundAspect) })
        {
            Assert.True(UiLayout.TryGetScreenRect(game.Scene.Find(name), screen, out var picture));

            // Shape and cover are checked together: a picture with a fixed aspect can only fill a
            // differently shaped screen by overflowing it, so the edges below are compared as
            // bounds, with 0.01 pixel for rounding.
            Assert.Equal(aspect, picture.Width / picture.Height, 3);
            Assert.True(picture.X <= 0.01f && picture.XMax >= screen.X - 0.01f && picture.Y <= 0.01f && picture.YMax >= screen.Y - 0.01f,
                $"the {name} picture {picture} leaves part of the {screen} screen bare");
        }
    }

    [Fact]
    public void Pressing_and_releasing_the_start_button_starts_play()
    {
        var input = _game.Scene.Scene.Input;
        var start = _game.ScreenCentre(_game.Scene.Intro.StartButton.gameObject);

        input.PointerDown(start);
        // The press alone plays the sound, exactly once, and leaves the intro up; the release is
        // what starts play.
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
