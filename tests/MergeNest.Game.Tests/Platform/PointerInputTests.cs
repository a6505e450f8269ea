/*
 * Tests which object receives a pointer press and what it hears until the release. Buttons on
 * canvases are tried before colliders on the board, and a blocking image stops the touch from
 * going further down. The object that takes the press keeps it through moves and the release, and
 * a click or tap follows only if the release is over that same object. TouchProbe and the button
 * callbacks write to one shared log, so the tests check the order of events across both. Pieces
 * and layers are added first, then Initialize is called, then the pointer is driven.
 */
using System.Globalization;
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

/// <summary>Notes the touches its collider receives in the scene's log.</summary>
internal sealed class TouchProbe : Component, IPointerHandler
{
    /// <summary>
    /// The invariant culture keeps the decimal point on machines that write a comma, and one
    /// decimal hides small rounding errors from the pixel conversion.
    /// </summary>
    private void Note(string what, Vector3 world) =>
        Platform.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{gameObject.Name} {what} ({world.X:0.0}, {world.Y:0.0})"));

    public void OnPointerDown(Vector3 world) => Note("down", world);
    public void OnDrag(Vector3 world) => Note("drag", world);
    public void OnPointerUp(Vector3 world) => Note("up", world);
    public void OnTap() => Platform.Log.Write($"{gameObject.Name} tap");
}

/// <summary>
/// A camera showing 10 world units of height on the 1080 × 1920 screen (192 pixels a unit, world 0,0
/// at the centre pixel), colliders on the board and a button high on an interface canvas.
/// </summary>
public sealed class PointerInputTests : IDisposable
{
    private const float PixelsPerUnit = 192;
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// The button's centre: its anchored y of 600 counts upward from the middle of the screen, so
    /// it lies 960 - 600 = 360 pixels down.
    /// </summary>
    private static readonly Vector2 OnButton = new(540, 360);

    private readonly TestScene _test = new();
    private readonly PointerInput _input;
    private readonly GameObject _canvas;
    private readonly Button _button;

    /// <summary>
    /// Leaves the scene uninitialized, so each test can add its own objects before it calls
    /// Initialize.
    /// </summary>
    public PointerInputTests()
    {
        _input = _test.Scene.Input;
        var camera = _test.Create("camera");
        camera.Position = new Vector3(0, 0, -10);
        _test.Scene.MainCamera = camera.AddComponent<OrthographicCamera>();

        _canvas = _test.Create("hud");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<CanvasScaler>();
        var buy = _test.Create("buy", _canvas);
        buy.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0, 600); // pixels 490..590 across, 310..410 down
        _button = buy.AddComponent<Button>();
        _button.PressStarted = () => _test.Log.Write("PressStarted");
        _button.PressEnded = () => _test.Log.Write("PressEnded");
        _button.Clicked = () => _test.Log.Write("Clicked");
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Flips y, because pixels count downward: world (0.5, 1.5) becomes (540 + 96, 960 - 288) =
    /// (636, 672).
    /// </summary>
    private static Vector2 PixelOf(float worldX, float worldY) => Centre + new Vector2(worldX, -worldY) * PixelsPerUnit;

    /// <summary>
    /// Puts a circle one unit wide on the line y = 0. A smaller z is nearer the front.
    /// </summary>
    private GameObject Piece(string name, float x, float z = 0)
    {
        var go = _test.Create(name);
        go.Position = new Vector3(x, 0, z);
        go.AddComponent<CircleCollider>().Radius = 0.5f;
        go.AddComponent<TouchProbe>();
        return go;
    }

    [Theory]
    [InlineData(540, 360, true)]
    [InlineData(585, 405, true)]
    [InlineData(540, 500, false)]
    [InlineData(100, 360, false)]
    public void AButtonClicksOnlyWhenReleasedOverIt(float releaseX, float releaseY, bool clicked)
    {
        _test.Initialize();

        _input.PointerDown(OnButton);

        Assert.True(_button.IsPressed);
        Assert.True(_input.IsPressing);
        Assert.Equal(new[] { "PressStarted" }, _test.Log.TakeAll());

        // (585, 405) is still inside the button's rectangle, while (540, 500) is below its lower
        // edge and (100, 360) is left of it.
        _input.PointerMove(new Vector2(releaseX, releaseY));
        _input.PointerUp(new Vector2(releaseX, releaseY));

        Assert.False(_button.IsPressed);
        Assert.False(_input.IsPressing);
        // PressEnded comes with or without a click, and before Clicked when there is one.
        Assert.Equal(clicked ? new[] { "PressEnded", "Clicked" } : new[] { "PressEnded" }, _test.Log.TakeAll());
    }

    [Fact]
    public void APressAfterALostReleaseEndsTheOldPressWithoutAClick()
    {
        _test.Initialize();

        _input.PointerDown(OnButton);
        // A second press with no release between: the log must show the first press closed before
        // the new one starts.
        _input.PointerDown(OnButton);
        _input.PointerUp(OnButton);

        Assert.Equal(new[] { "PressStarted", "PressEnded", "PressStarted", "PressEnded", "Clicked" }, _test.Log.Lines);
    }

    [Fact]
    public void AButtonHiddenDuringItsPressDoesNotClick()
    {
        _test.Initialize();

        _input.PointerDown(OnButton);
        // The button goes inactive through its parent. The test accepts PressEnded from either the
        // hiding or the release, as long as it comes once and without a click.
        _canvas.SetActive(false);
        _input.PointerUp(OnButton);

        Assert.False(_button.IsPressed);
        Assert.Equal(new[] { "PressStarted", "PressEnded" }, _test.Log.Lines);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void ABlockingPictureKeepsTheTouchFromTheBoard(bool blocks, bool hidden, bool boardTouched)
    {
        Piece("egg", 0);
        var popUp = _test.Create("popup", active: !hidden);
        popUp.AddComponent<Canvas>().SortOrder = 10;
        var backdrop = _test.Create("backdrop", popUp);
        var stretch = backdrop.AddComponent<RectTransform>();
        // Anchors on opposite corners of the parent with no added size make the picture fill the
        // canvas, so it covers the centre pixel above the egg.
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        stretch.SizeDelta = Vector2.Zero;
        backdrop.AddComponent<Image>().BlocksPointer = blocks;
        _test.Initialize();

        _input.PointerDown(Centre);
        _input.PointerUp(Centre);

        Assert.Equal(boardTouched ? new[] { "egg down (0.0, 0.0)", "egg up (0.0, 0.0)", "egg tap" } : Array.Empty<string>(),
            _test.Log.Lines);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(1.0f, false)]
    public void APieceIsPressedDraggedReleasedAndTappedOnlyWhenReleasedOverIt(float releaseX, bool tapped)
    {
        Piece("egg", 0);
        _test.Initialize();

        _input.PointerDown(Centre);
        // This point is about 1.6 units from the egg's centre, well outside its 0.5 radius. The
        // drag still reaches the egg, because a press keeps its target.
        _input.PointerMove(PixelOf(0.5f, 1.5f));
        _input.PointerMove(PixelOf(releaseX, 0));
        _input.PointerUp(PixelOf(releaseX, 0));

        var expected = new List<string>
        {
            "egg down (0.0, 0.0)",
            "egg drag (0.5, 1.5)",
            FormattableString.Invariant($"egg drag ({releaseX:0.0}, 0.0)"),
            FormattableString.Invariant($"egg up ({releaseX:0.0}, 0.0)"),
        };
        // The up event arrives in both cases. The tap needs the release inside the circle: 0.25 is
        // within the 0.5 radius and 1.0 is not.
        if (tapped)
        {
            expected.Add("egg tap");
        }
        Assert.Equal(expected, _test.Log.Lines);
    }

    [Fact]
    public void ReleasingOverAnotherPieceIsNoTapForEither()
    {
        Piece("egg", 0);
        Piece("nest", 2);
        _test.Initialize();

        _input.PointerDown(Centre);
        // The centre of "nest". The egg hears the release because it took the press, and the nest
        // hears nothing because it never did.
        _input.PointerUp(PixelOf(2, 0));

        Assert.Equal(new[] { "egg down (0.0, 0.0)", "egg up (2.0, 0.0)" }, _test.Log.Lines);
    }

    [Fact]
    public void APieceHiddenDuringItsPressGetsNoMoreEvents()
    {
        var egg = Piece("egg", 0);
        _test.Initialize();

        _input.PointerDown(Centre);
        // The hidden piece gets neither drag nor up, even though the release happens over its old
        // place, yet the input must still leave the pressing state.
        egg.SetActive(false);
        _input.PointerMove(PixelOf(1, 0));
        _input.PointerUp(Centre);

        Assert.Equal(new[] { "egg down (0.0, 0.0)" }, _test.Log.Lines);
        Assert.False(_input.IsPressing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFrontMostPieceGetsThePress(bool frontFirst)
    {
        // Both orders of creation must give the same answer, so that depth decides and not
        // registration. "front" sits 0.1 off centre and still covers the pressed pixel.
        if (frontFirst)
        {
            Piece("front", 0.1f, z: -1);
            Piece("back", 0, z: 1);
        }
        else
        {
            Piece("back", 0, z: 1);
            Piece("front", 0.1f, z: -1);
        }
        _test.Initialize();

        _input.PointerDown(Centre);

        Assert.Equal(new[] { "front down (0.0, 0.0)" }, _test.Log.Lines);
    }

    [Fact]
    public void AButtonOverAPieceTakesTheTouch()
    {
        var under = Piece("under", 0);
        // 600 pixels above the centre at 192 pixels a unit is 600 / 192 = 3.125 world units.
        under.Position = new Vector3(0, 3.125f, 0); // beneath the button's centre pixel
        _test.Initialize();

        _input.PointerDown(OnButton);
        _input.PointerUp(OnButton);

        Assert.Equal(new[] { "PressStarted", "PressEnded", "Clicked" }, _test.Log.Lines);
    }

    /// <summary>A see-through layer over the whole screen, on a canvas of its own above the HUD's.</summary>
    private Button SeeThroughLayer(int sortOrder = 5)
    {
        // The default sort order of 5 keeps this layer below the pop-ups, which these tests put at
        // 10.
        var layer = _test.Create("hint");
        layer.AddComponent<Canvas>().SortOrder = sortOrder;
        var area = _test.Create("area", layer);
        var stretch = area.AddComponent<RectTransform>();
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        stretch.SizeDelta = Vector2.Zero;
        var button = area.AddComponent<Button>();
        button.SeeThrough = true;
        // None of the expected logs holds this line, so a see-through button that raised
        // PressStarted would fail the tests.
        button.PressStarted = () => _test.Log.Write("hint PressStarted");
        button.Clicked = () => _test.Log.Write("hint Clicked");
        return button;
    }

    /// <summary>
    /// Where something below takes the press, the layer's click comes after the drag and before
    /// that object's release events. PixelOf(2, 3) is pixel (924, 384), clear of both the egg and
    /// the button.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, string[]> SeeThroughTouches => new()
    {
        // A tap on a piece: the piece gets all of it, and the layer sees the tap.
        { "piece", Centre, Centre, new[] { "egg down (0.0, 0.0)", "egg drag (0.0, 0.0)", "hint Clicked", "egg up (0.0, 0.0)", "egg tap" } },
        // A drag from the piece: the piece is dragged; the layer sees a release over it.
        { "drag", Centre, PixelOf(2, 0), new[] { "egg down (0.0, 0.0)", "egg drag (2.0, 0.0)", "hint Clicked", "egg up (2.0, 0.0)" } },
        // The button below still presses and clicks.
        { "button", OnButton, OnButton, new[] { "PressStarted", "hint Clicked", "PressEnded", "Clicked" } },
        // A tap on nothing at all is still a tap on the layer.
        { "empty", PixelOf(2, 3), PixelOf(2, 3), new[] { "hint Clicked" } },
    };

    [Theory]
    [MemberData(nameof(SeeThroughTouches))]
    public void ASeeThroughButtonSeesTheTouchAndLetsItGoOnBelow(string what, Vector2 down, Vector2 up, string[] expected)
    {
        // The name only tells the rows apart in the test report; it has no part in the touch.
        Assert.NotNull(what);
        Piece("egg", 0);
        SeeThroughLayer();
        _test.Initialize();

        _input.PointerDown(down);
        // Sent even when the pointer has not moved, which is why the tap on the piece also logs a
        // drag at (0.0, 0.0).
        _input.PointerMove(up);
        _input.PointerUp(up);

        Assert.Equal(expected, _test.Log.Lines);
        Assert.False(_input.IsPressing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASeeThroughButtonUnderABlockingPopUpOrNotInteractableSeesNothing(bool underPopUp)
    {
        Piece("egg", 0);
        var hint = SeeThroughLayer();
        if (underPopUp)
        {
            var popUp = _test.Create("popup");
            // Order 10 puts the pop-up above the layer's 5, so its backdrop meets the touch first.
            popUp.AddComponent<Canvas>().SortOrder = 10;
            var backdrop = _test.Create("backdrop", popUp);
            var stretch = backdrop.AddComponent<RectTransform>();
            stretch.AnchorMin = Vector2.Zero;
            stretch.AnchorMax = Vector2.One;
            stretch.SizeDelta = Vector2.Zero;
            backdrop.AddComponent<Image>().BlocksPointer = true;
        }
        else
        {
            hint.Interactable = false;
        }
        _test.Initialize();

        _input.PointerDown(Centre);
        _input.PointerUp(Centre);

        Assert.DoesNotContain("hint Clicked", _test.Log.Lines);
        // The pop-up keeps the touch from the egg as well, while a layer that is not interactable
        // leaves the egg's events as they would be without it.
        Assert.Equal(underPopUp ? Array.Empty<string>() : new[] { "egg down (0.0, 0.0)", "egg up (0.0, 0.0)", "egg tap" }, _test.Log.Lines);
    }

    [Fact]
    public void ASeeThroughButtonHiddenDuringThePressDoesNotClick()
    {
        var hint = SeeThroughLayer();
        _test.Initialize();

        _input.PointerDown(PixelOf(2, 3));
        hint.gameObject.SetActive(false);
        _input.PointerUp(PixelOf(2, 3));

        // Neither the egg nor the HUD button is at this point, so a line here could only come from
        // the layer.
        Assert.Empty(_test.Log.Lines);
    }
}
