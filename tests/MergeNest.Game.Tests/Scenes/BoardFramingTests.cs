using System.Globalization;
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>
/// Every open nest, with the monster standing on it, is on screen and clear of the displays over the
/// board, on every screen shape and for every number of open nests.
/// </summary>
public sealed class BoardFramingTests
{
    /// <summary>Half the monster sprite's 1.3 × 1.3 size.</summary>
    private const float SpriteHalfSize = 0.65f;

    private static readonly string[] TopBar = { "LevelBadge", "ExpBar" };
    private static readonly string[] BottomRow = { "MakeButton", "UpgradeMark", "ShopButton", "QuestButton" };

    public static TheoryData<int, RectF?> Screens => new()
    {
        { 1920, null },
        { 2160, null },
        { 3000, null },
        { 2160, new RectF(0, 60, 1080, 2040) },
    };

    /// <summary>The preset the game frames <paramref name="open"/> nests with, on growing and on loading.</summary>
    private static int Band(int open) => open >= 20 ? 20 : open >= 16 ? 16 : open >= 12 ? 12 : open >= 9 ? 9 : 6;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_open_nest_stands_in_view_between_the_top_displays_and_the_make_row(int height, RectF? safe)
    {
        using var game = new TestGame(1080, height, safeArea: safe);
        var scene = game.Scene;
        var screen = game.Platform.Screen.Size;
        float extent = MathF.Max(BoardLayout.PieceRadius, SpriteHalfSize);
        var problems = new List<string>();

        for (int open = 6; open <= 25; open++)
        {
            scene.SafeArea.SetCamera(Band(open));
            var view = scene.Camera.ViewRect(screen);
            float below = Math.Min(TopBar.Min(name => WorldY(game, name, bottomEdge: true)), CoinDisplayBottom(scene));
            float above = BottomRow.Max(name => WorldY(game, name, bottomEdge: false));
            for (int nest = 0; nest < open; nest++)
            {
                var centre = scene.Game._nestTouch[nest]._nestTr.Position;
                void Clear(string of, float margin)
                {
                    if (margin < 0)
                    {
                        problems.Add(string.Create(CultureInfo.InvariantCulture,
                            $"{open} open: nest {nest} at ({centre.X:0.###}, {centre.Y:0.###}) is {-margin:0.###} over {of}"));
                    }
                }
                Clear("the view's left edge", centre.X - extent - view.X);
                Clear("the view's right edge", view.XMax - (centre.X + extent));
                Clear("the view's bottom edge", centre.Y - extent - view.Y);
                Clear("the view's top edge", view.YMax - (centre.Y + extent));
                Clear("the top displays", below - (centre.Y + extent));
                Clear("the make row", centre.Y - extent - above);
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Nests_opened_one_at_a_time_are_framed_with_their_band()
    {
        // On a tall screen the scene starts framed like the six-nest preset.
        using var game = new TestGame(1080, 2160);

        for (int open = 7; open <= 25; open++)
        {
            game.Game.MakeNest(false);

            var preset = SafeAreaController.PresetFor(Band(open), SafeAreaController.Tall);
            Assert.Equal(open, game.Game._maxNestCount);
            Assert.Equal(preset.Size, game.Scene.Camera.OrthographicSize);
            Assert.Equal(preset.Nest, game.Scene.Board.NestRow.Position);
        }
    }

    /// <summary>The world height of an interface element's bottom or top edge, through the layout and the board camera.</summary>
    private static float WorldY(TestGame game, string name, bool bottomEdge)
    {
        var screen = game.Platform.Screen.Size;
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Find(name), screen, out var pixels));
        // Pixels count downwards: the bottom edge is the rectangle's largest y.
        float y = bottomEdge ? pixels.YMax : pixels.Y;
        return game.Scene.Camera.ScreenToWorld(new Vector2(pixels.Center.X, y), screen).Y;
    }

    /// <summary>
    /// The lowest edge of the gold display's icon and lines. Its numbers grow to the right as gold
    /// piles up, so the whole width under the top is kept free down to there.
    /// </summary>
    private static float CoinDisplayBottom(GameScene scene) =>
        scene.Find("CoinDisplay").Children.Min(part => part.Position.Y - (
            part.GetComponent<SpriteRenderer>() is { } sprite ? sprite.Size.Y / 2 : part.GetRequiredComponent<UiText>().FontSize / 2));
}
