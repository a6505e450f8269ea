using System.Numerics;
using MergeNest.Desktop.Window;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// The window's presses and releases reach the game's buttons in order, however many of them come
/// between two frames: a tap quicker than a frame is a click, and two taps in one frame are two.
/// </summary>
public sealed class PointerFeedTests : IDisposable
{
    private static readonly Vector2 GameSize = new(540, 960);
    private readonly LayoutProbe _probe = new(GameSize.X, GameSize.Y);
    private readonly GameScene _game;
    private readonly PointerFeed _feed = new();
    private int _clicks;

    public PointerFeedTests()
    {
        _game = _probe.Scene;
        _game.Scene.Step(1 / 60.0);
        _game.Game.ClickGameStartBtn();
        _game.Scene.Step(1 / 60.0);
        // The Shop button counts its clicks instead of opening the shop, so it stays in reach however often it is clicked.
        var shop = _game.Hud.ShopButton;
        shop.PressStarted = null;
        shop.PressEnded = null;
        shop.Clicked = () => _clicks++;
    }

    /// <summary>The frames' changes: 'd' a press and 'u' a release on the button, '.' a frame boundary.</summary>
    [Theory]
    [InlineData("du", 1)]          // press and release within one frame
    [InlineData("dudu", 2)]        // two taps within one frame
    [InlineData("d.u", 1)]         // held over a frame, as before
    [InlineData("d...u", 1)]       // held over several frames
    [InlineData("du.du.du", 3)]
    [InlineData("u", 0)]           // a release whose press the window never saw
    public void Every_tap_is_one_click_whatever_the_frames(string frames, int clicks)
    {
        var fit = new ViewFit(GameSize, GameSize);
        var at = ShopButtonCentre();
        foreach (string frame in frames.Split('.'))
        {
            var changes = frame.Select(c => new ButtonChange(c == 'd', at)).ToList();
            _feed.Forward(_game.Scene.Input, changes, at, fit);
            _game.Scene.Step(1 / 60.0);
        }
        Assert.Equal(clicks, _clicks);
        Assert.False(_feed.IsDown);
    }

    [Fact]
    public void A_tap_on_a_band_beside_the_picture_is_not_the_games()
    {
        // A window twice as wide: the picture in the middle, bands at its sides.
        var window = new Vector2(GameSize.X * 2, GameSize.Y);
        var fit = new ViewFit(GameSize, window);
        var band = new Vector2(10, ShopButtonCentre().Y);
        _feed.Forward(_game.Scene.Input, new[] { new ButtonChange(true, band), new ButtonChange(false, band) }, band, fit);
        Assert.Equal(0, _clicks);

        var onPicture = ShopButtonCentre() + new Vector2(GameSize.X / 2, 0);
        _feed.Forward(_game.Scene.Input, new[] { new ButtonChange(true, onPicture), new ButtonChange(false, onPicture) }, onPicture, fit);
        Assert.Equal(1, _clicks);
    }

    private Vector2 ShopButtonCentre()
    {
        Assert.True(UiLayout.TryGetScreenRect(_game.Hud.ShopButton.gameObject, GameSize, out var rect));
        return rect.Center;
    }

    public void Dispose() => _probe.Dispose();
}
