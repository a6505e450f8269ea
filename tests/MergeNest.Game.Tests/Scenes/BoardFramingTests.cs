using System.Globalization;
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>
/// Every open nest, with the monster standing on it, and the locked nest the player taps to open
/// early, are on screen and clear of the displays over the board, on every screen shape and for
/// every number of open nests.
/// </summary>
public sealed class BoardFramingTests
{
    /// <summary>Half the monster sprite's 1.3 × 1.3 size, about the nest's point.</summary>
    private const float SpriteHalfSize = 0.65f;

    private static readonly string[] TopBar = { "LevelBadge", "ExpBar" };
    private static readonly string[] BottomRow = { "MakeButton", "UpgradeMark", "ShopButton", "QuestButton" };

    /// <summary>Each screen type at its usual shapes (with and without a notch) and at its narrowest.</summary>
    public static TheoryData<int, int, RectF?> Screens => new()
    {
        { 1080, 1920, null },
        { 540, 960, null },
        { 1080, 2160, null },
        { 1080, 2160, new RectF(0, 60, 1080, 2040) },
        { 1080, 2400, null },   // 20:9
        { 1080, 2150, null },   // normal, just under the tall ratio
        { 1080, 2520, null },   // 21:9
        { 1080, 2916, null },   // tall at its narrowest
        { 1080, 3000, null },
        { 1080, 3400, null },
    };

    /// <summary>The preset the game frames <paramref name="open"/> open nests with (the locked one after them included).</summary>
    private static int Band(int open) => SafeAreaController.BandOf(Math.Min(open + 1, 25));

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_open_nest_and_the_locked_one_stand_in_view_between_the_top_displays_and_the_make_row(int width, int height, RectF? safe)
    {
        using var game = new TestGame(width, height, safeArea: safe);
        var scene = game.Scene;
        var screen = game.Platform.Screen.Size;
        var problems = new List<string>();

        for (int open = 6; open <= 25; open++)
        {
            scene.SafeArea.SetCamera(Band(open));
            var view = scene.Camera.ViewRect(screen);
            float below = Math.Min(TopBar.Min(name => WorldY(game, name, bottomEdge: true)), CoinDisplayBottom(scene));
            float above = BottomRow.Max(name => WorldY(game, name, bottomEdge: false));
            for (int nest = 0; nest < Math.Min(open + 1, 25); nest++)
            {
                var bounds = NestBounds(scene, nest);
                string what = nest < open ? "nest" : "locked nest";
                void Clear(string of, float margin)
                {
                    if (margin < -1e-4f)
                    {
                        problems.Add(string.Create(CultureInfo.InvariantCulture,
                            $"{open} open: {what} {nest} ({bounds.X:0.###}..{bounds.XMax:0.###}, {bounds.Y:0.###}..{bounds.YMax:0.###}) is {-margin:0.###} over {of}"));
                    }
                }
                Clear("the view's left edge", bounds.X - view.X);
                Clear("the view's right edge", view.XMax - bounds.XMax);
                Clear("the view's bottom edge", bounds.Y - view.Y);
                Clear("the view's top edge", view.YMax - bounds.YMax);
                Clear("the top displays", below - bounds.YMax);
                Clear("the make row", bounds.Y - above);
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_coin_stays_in_its_own_monsters_row_and_under_the_gold_display_all_the_way(int width, int height, RectF? safe)
    {
        using var game = new TestGame(width, height, safeArea: safe);
        var scene = game.Scene;
        var monster = game.Place(1, 0);
        var coin = monster._coin;
        var clip = coin._coinAni.Controller!.ForTrigger(AnimatorTriggers.Coin)!;
        var parts = coin._coinObj;
        var problems = new List<string>();

        for (int open = 6; open <= 25; open++)
        {
            scene.SafeArea.SetCamera(Band(open));
            float below = Math.Min(TopBar.Min(name => WorldY(game, name, bottomEdge: true)), CoinDisplayBottom(scene));
            for (int nest = 0; nest < open; nest++)
            {
                var point = scene.Game._nestTouch[nest]._nestTr.Position;
                // The row band: half-way to the row above and to the row below.
                float ceiling = MathF.Min(point.Y + BoardLayout.RowPitch / 2, below);
                float floor = point.Y - BoardLayout.RowPitch / 2;
                for (int step = 0; step <= 90; step++)
                {
                    var pose = clip.Pose!(step / 90f);
                    if (pose.Alpha < 0.05f)
                    {
                        continue; // gone
                    }
                    foreach (var part in parts)
                    {
                        // As the renderer draws it: scaled about the coin's own point (the monster's), then lifted.
                        float y = point.Y + pose.Scale * part.LocalPosition.Y + pose.OffsetY;
                        float half = pose.Scale * (part.GetComponent<SpriteRenderer>()?.Size.Y ?? part.GetRequiredComponent<UiText>().FontSize) / 2;
                        if (y + half > ceiling + 1e-4f || y - half < floor - 1e-4f)
                        {
                            problems.Add(string.Create(CultureInfo.InvariantCulture,
                                $"{open} open: nest {nest}'s {part.Name} at {step / 90f:0.00} of its rise spans {y - half:0.###}..{y + half:0.###}, outside {floor:0.###}..{ceiling:0.###}"));
                        }
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Take(20)));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_nest_touches_the_featured_monsters_card(int width, int height, RectF? safe)
    {
        using var game = new TestGame(width, height, safeArea: safe);
        var scene = game.Scene;
        var screen = game.Platform.Screen.Size;
        // Its pictures: the slot on top and the button under it (one of three in the same place).
        var parts = new[] { "Slot", "Placeholder" }.Select(name =>
        {
            Assert.True(UiLayout.TryGetScreenRect(scene.Find(name), screen, out var rect));
            return (name, rect);
        }).ToArray();
        var problems = new List<string>();

        for (int open = 6; open <= 25; open++)
        {
            scene.SafeArea.SetCamera(Band(open));
            for (int nest = 0; nest < Math.Min(open + 1, 25); nest++)
            {
                var bounds = NestBounds(scene, nest);
                var topLeft = game.ScreenPoint(new Vector3(bounds.X, bounds.YMax, 0));
                var bottomRight = game.ScreenPoint(new Vector3(bounds.XMax, bounds.Y, 0));
                foreach (var (name, card) in parts)
                {
                    bool apart = bottomRight.X <= card.X || topLeft.X >= card.XMax || bottomRight.Y <= card.Y || topLeft.Y >= card.YMax;
                    if (!apart)
                    {
                        problems.Add(string.Create(CultureInfo.InvariantCulture,
                            $"{open} open: nest {nest} (px {topLeft.X:0.#}..{bottomRight.X:0.#}, {topLeft.Y:0.#}..{bottomRight.Y:0.#}) touches the card's {name} ({card.X:0.#}..{card.XMax:0.#}, {card.Y:0.#}..{card.YMax:0.#})"));
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>What a nest shows in the world: its own picture (with the lock on it) and the monster standing on its point.</summary>
    private static RectF NestBounds(GameScene scene, int index)
    {
        var nest = scene.Game._nestTouch[index];
        var point = nest._nestTr.Position;
        var picture = nest.gameObject.GetRequiredComponent<SpriteRenderer>().Size / 2;
        var centre = nest.gameObject.Position;
        float left = MathF.Min(point.X - SpriteHalfSize, centre.X - picture.X);
        float right = MathF.Max(point.X + SpriteHalfSize, centre.X + picture.X);
        float bottom = MathF.Min(point.Y - SpriteHalfSize, centre.Y - picture.Y);
        float top = MathF.Max(point.Y + SpriteHalfSize, centre.Y + picture.Y);
        return new RectF(left, bottom, right - left, top - bottom);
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
