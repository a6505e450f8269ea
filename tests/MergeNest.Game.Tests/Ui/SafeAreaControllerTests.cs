/*
 * Builds games on screens 1080 pixels wide and of different heights, and checks what the safe area
 * controller makes of them. Constructing the game is enough for the screen type, the canvas
 * scalers, the intro cloud and the fitted anchors; the camera presets need a call to SetCamera
 * with a nest count. Expected values stand in tables beside the tests, in pixels for safe areas
 * and in world units for positions. The last test covers the one preset whose result depends on
 * the preset before it.
 */
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>Sorting screens by shape, following the safe area on tall ones, and the camera presets.</summary>
public sealed class SafeAreaControllerTests
{
    /// <summary>
    /// The ratio of height to width decides: 2158 / 1080 is 1.998 and still Normal, 2160 gives 2.0
    /// and 2916 gives 2.7, both Tall, and 3000 gives 2.78, VeryTall. Both limits therefore belong
    /// to Tall.
    /// </summary>
    [Theory]
    [InlineData(1920, SafeAreaController.Normal)]
    [InlineData(2158, SafeAreaController.Normal)]
    [InlineData(2160, SafeAreaController.Tall)] // exactly 2 : 1
    [InlineData(2916, SafeAreaController.Tall)] // exactly 2.7 : 1
    [InlineData(3000, SafeAreaController.VeryTall)]
    public void The_screen_shape_picks_the_type_the_scalers_and_the_intro_cloud(int height, int type)
    {
        using var game = new TestGame(1080, height);
        var safeArea = game.Scene.SafeArea;

        Assert.Equal(type, safeArea._screenType);
        // Normal screens keep the scene's height matching; tall ones follow the width.
        float match = type == SafeAreaController.Normal ? 1f : 0f;
        var scalers = game.Scene.All<CanvasScaler>().ToList();
        // Compared as sets, so order does not matter, but a scaler in the scene that the
        // controller does not list fails the test.
        Assert.Equal(scalers.ToHashSet(), safeArea._canvasScaler.ToHashSet());
        Assert.All(scalers, scaler => Assert.Equal(match, scaler.MatchWidthOrHeight));
        Assert.Equal(type != SafeAreaController.Normal, safeArea._introCloud.ActiveSelf);
    }

    /// <summary>
    /// The columns are screen height, safe area in pixels measured from the bottom left, and the
    /// expected lower and upper anchors. Anchors are edges divided by the screen size: a bottom of
    /// 60 and a height of 2040 on 2160 give 60 / 2160 = 0.028 and 2100 / 2160 = 0.972. A null area
    /// stands for a screen without insets and gives 0 to 1.
    /// </summary>
    public static TheoryData<int, RectF?, Vector2, Vector2> SafeAreas => new()
    {
        { 2160, null, Vector2.Zero, Vector2.One },
        { 2160, new RectF(0, 60, 1080, 2040), new Vector2(0, 60f / 2160), new Vector2(1, 2100f / 2160) },
        // A notch at the top only: the safe area starts at the bottom edge.
        { 2160, new RectF(0, 0, 1080, 2040), Vector2.Zero, new Vector2(1, 2040f / 2160) },
        { 3000, new RectF(40, 100, 1000, 2800), new Vector2(40f / 1080, 100f / 3000), new Vector2(1040f / 1080, 2900f / 3000) },
        // Normal screens never apply the safe area.
        { 1920, new RectF(0, 0, 1080, 1800), Vector2.Zero, Vector2.One },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void Tall_screens_fit_every_listed_rectangle_to_the_safe_area(int height, RectF? safe, Vector2 min, Vector2 max)
    {
        using var game = new TestGame(1080, height, safeArea: safe);
        var rects = game.Scene.SafeArea._safeAreaLists;

        // Every screen canvas's content is fitted; only the background spans the whole screen.
        var screens = game.Scene.Scene.Roots
            .Where(root => root.GetComponent<Canvas>() is not null && root.Name != "BackgroundCanvas")
            .Select(root => root.Children.Single(child => child.Name == "SafeArea").GetRequiredComponent<RectTransform>());
        // The expected set comes from the scene, not from the controller's list, so a new screen
        // canvas that is not listed is noticed. Single also throws when a canvas lacks its
        // SafeArea child or has two.
        Assert.Equal(screens.ToHashSet(), rects.ToHashSet());
        Assert.All(rects, rect =>
        {
            // Compared to five decimals because the anchors are quotients held as floats.
            Assert.Equal(min.X, rect.AnchorMin.X, 5);
            Assert.Equal(min.Y, rect.AnchorMin.Y, 5);
            Assert.Equal(max.X, rect.AnchorMax.X, 5);
            Assert.Equal(max.Y, rect.AnchorMax.Y, 5);
        });
        // The level badge hangs 24 canvas units under the top of the safe area, on the real screen.
        var screen = game.Platform.Screen.Size;
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Find("LevelBadge"), screen, out var badge));
        float scale = game.Scene.SafeArea._canvasScaler[1].ScaleFactor(screen);
        // The badge's Y counts down from the top of the screen while the safe area counts up from
        // the bottom. With an upper anchor of 2100 / 2160 the inset is 60 pixels, and the 24
        // canvas units are added after scaling to pixels.
        Assert.Equal((1 - max.Y) * height + 24 * scale, badge.Y, 2);
    }

    /// <summary>
    /// The columns are screen height, nest count, orthographic size, nest row position and coin
    /// display position.
    /// </summary>
    public static TheoryData<int, int, float, Vector3, Vector3> Presets => new()
    {
        { 1920, 6, 5f, new(0, 0.25f, 0), new(-1.2f, 3.6f, 0) }, // keeps the coin where the scene put it
        { 1920, 9, 5.5f, new(-0.725f, 0.25f, 0), new(-1.6f, 4.35f, 0) },
        { 1920, 12, 6f, new(-0.725f, 1.25f, 0), new(-1.75f, 4.75f, 0) },
        { 1920, 16, 6.5f, new(-1.45f, 1.25f, 0), new(-1.9f, 5.15f, 0) },
        { 1920, 20, 7f, new(-1.45f, 2.5f, 0), new(-2f, 5.55f, 0) },
        { 2160, 6, 5f, new(0, 0.25f, 0), new(-1.2f, 3.6f, 0) },
        { 2160, 7, 5f, new(0, 0.25f, 0), new(-1.2f, 3.6f, 0) }, // any other count frames like 6
        { 2160, 9, 6.5f, new(-0.725f, 0.25f, 0), new(-1.55f, 4.7f, 0) },
        { 2160, 12, 6.5f, new(-0.725f, 1.25f, 0), new(-1.55f, 4.7f, 0) },
        { 2160, 16, 8f, new(-1.45f, 1.25f, 0), new(-1.9f, 5.8f, 0) },
        { 2160, 20, 8f, new(-1.45f, 2.25f, 0), new(-1.9f, 5.8f, 0) },
        { 3000, 6, 6f, new(0, 0, 0), new(-1.1f, 4.8f, 0) },
        { 3000, 9, 8f, new(-0.725f, 0, 0), new(-1.5f, 6.4f, 0) },
        { 3000, 12, 8.5f, new(-0.725f, 0, 0), new(-1.6f, 6.8f, 0) },
        { 3000, 16, 10f, new(-1.45f, 0, 0), new(-1.85f, 8f, 0) },
        { 3000, 20, 10f, new(-1.45f, 0, 0), new(-1.85f, 8f, 0) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_sets_the_camera_the_nest_row_and_the_coin_display(int height, int nests, float size, Vector3 nestRow, Vector3 coin)
    {
        // A new scene for each row matters for 1920 with 6 nests, whose expected coin position is
        // the one the scene starts with.
        using var game = new TestGame(1080, height);

        game.Scene.SafeArea.SetCamera(nests);

        // These comparisons allow no tolerance, so a preset worked out with rounding could fail
        // here.
        Assert.Equal(size, game.Scene.Camera.OrthographicSize);
        Assert.Equal(nestRow, game.Scene.Board.NestRow.Position);
        Assert.Equal(coin, game.Scene.Find("CoinDisplay").Position);
    }

    [Fact]
    public void On_a_normal_screen_going_back_to_six_nests_leaves_the_coin_display_where_it_was()
    {
        using var game = new TestGame();
        var safeArea = game.Scene.SafeArea;
        // Moves the coin display away from its starting place first; without this step the test
        // could not tell "left alone" from "put back".
        safeArea.SetCamera(9);

        safeArea.SetCamera(6);

        Assert.Equal(5f, game.Scene.Camera.OrthographicSize);
        Assert.Equal(new Vector3(0, 0.25f, 0), game.Scene.Board.NestRow.Position);
        // This is the coin position of the 9-nest preset. The size and the nest row did return to
        // their 6-nest values, so the coin display depends on the order of the calls.
        Assert.Equal(new Vector3(-1.6f, 4.35f, 0), game.Scene.Find("CoinDisplay").Position);
    }
}
