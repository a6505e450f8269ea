using System.Globalization;
using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>
/// The shop's boosts (blessing, double experience, double gold) show on the board while they run:
/// a chip each at the top left with the time left, clear of the gold display and of every nest.
/// </summary>
public sealed class BoostChipTests
{
    private static AdManager Ads => AdManager._instance!;

    /// <summary>The layout tests' screen shapes, the narrow ones included.</summary>
    public static TheoryData<int, int, RectF?> Screens()
    {
        var shapes = new TheoryData<int, int, RectF?>();
        foreach (var row in BoardFramingTests.Screens.Concat(TutorialBannerTests.Screens)
            .Select(row => ((int)row[0], (int)row[1], (RectF?)row[2])).Distinct())
        {
            shapes.Add(row.Item1, row.Item2, row.Item3);
        }
        return shapes;
    }

    private static void Grant(TestGame game, int reward)
    {
        Ads.ClickAdBtn(reward);
        game.TapElement(game.Scene.Adverts.WatchButton.gameObject);
        // The advert popup's closing clip ends before the board is looked at.
        game.Run(1);
        Assert.False(game.BackdropShown());
    }

    private static string[] ShownChips(TestGame game) =>
        game.Scene.Timers.BoardChips.Where(chip => chip.ActiveInHierarchy).Select(chip => chip.Name).ToArray();

    private static string ChipTime(TestGame game, int timer) =>
        game.Scene.Timers.BoardChips[timer].FindChild("Time")!.GetRequiredComponent<UiText>().Text;

    [Fact]
    public void Running_boosts_show_on_the_board_with_their_time_left_stacked_from_the_top_and_go_when_they_end()
    {
        using var game = new TestGame().Started().Quiet();
        // The blessing's merges open no level-up popup, which would hold the timers.
        game.Game._curLevel = game.Game._maxLevel;
        Assert.Empty(ShownChips(game));

        Grant(game, AdManager.RewardDoubleGold);
        Assert.Equal(new[] { "BoardChip_2" }, ShownChips(game));
        game.Run(5);
        Grant(game, AdManager.RewardDoubleExp);
        var gold = Ads._adTimer[AdManager.TimerDoubleGold];
        var exp = Ads._adTimer[AdManager.TimerDoubleExp];
        Assert.Equal(new[] { "BoardChip_1", "BoardChip_2" }, ShownChips(game));
        // Each chip says what its own timer says, second by second.
        game.Run(3);
        Assert.Equal(gold._remainTimeText.Text, ChipTime(game, AdManager.TimerDoubleGold));
        Assert.Equal(exp._remainTimeText.Text, ChipTime(game, AdManager.TimerDoubleExp));
        Assert.Equal(TimeSpan.FromSeconds((int)gold._remainTime).ToString(@"mm\:ss", CultureInfo.InvariantCulture), ChipTime(game, AdManager.TimerDoubleGold));
        // The running boosts take the first places in timer order.
        var first = game.Scene.Timers.BoardChips[AdManager.TimerDoubleExp].GetRequiredComponent<RectTransform>();
        var second = game.Scene.Timers.BoardChips[AdManager.TimerDoubleGold].GetRequiredComponent<RectTransform>();
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);
        Assert.Equal(new Vector2(TimerBuilder.BoardChipPitch.X, 0), second.AnchoredPosition);

        // The blessing joins in the first place and pushes the others along.
        Grant(game, AdManager.RewardBlessing);
        Assert.Equal(new[] { "BoardChip_0", "BoardChip_1", "BoardChip_2" }, ShownChips(game));
        Assert.Equal(new Vector2(TimerBuilder.BoardChipPitch.X, 0), first.AnchoredPosition);
        Assert.Equal(new Vector2(0, -TimerBuilder.BoardChipPitch.Y), second.AnchoredPosition);
        game.Run(Ads._adTimer[AdManager.TimerBlessing]._remainTime + 1);
        Assert.Equal(new[] { "BoardChip_1", "BoardChip_2" }, ShownChips(game));
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);

        // Double gold ran out first (it was granted first): double experience stays on alone.
        game.Run(gold._remainTime + 1);
        Assert.False(game.Game._goldBuff);
        Assert.Equal(new[] { "BoardChip_1" }, ShownChips(game));
        Assert.Equal(Vector2.Zero, first.AnchoredPosition);
        game.Run(exp._remainTime + 1);
        Assert.Empty(ShownChips(game));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void All_three_chips_stay_on_screen_clear_of_the_gold_display_and_of_every_nest(int width, int height, RectF? safe)
    {
        using var game = new TestGame(width, height, safeArea: safe);
        var scene = game.Scene;
        var screen = game.Platform.Screen.Size;
        foreach (var chip in scene.Timers.BoardChips)
        {
            chip.SetActive(true);
        }
        scene.Find("BoostChips").GetRequiredComponent<BoostChips>().Arrange();
        var chips = scene.Timers.BoardChips.Select(chip =>
        {
            Assert.True(UiLayout.TryGetScreenRect(chip, screen, out var rect));
            return (chip.Name, rect);
        }).ToArray();
        var problems = new List<string>();
        var options = Rect(game, scene.Hud.OptionButton.gameObject);
        var area = safe ?? new RectF(0, 0, screen.X, screen.Y);
        foreach (var (name, rect) in chips)
        {
            // The safe area counts from the bottom; pixels from the top.
            if (rect.X < area.X || rect.XMax > area.XMax || rect.Y < screen.Y - area.YMax || rect.YMax > screen.Y - area.Y)
            {
                problems.Add($"{name} {rect} leaves the safe area");
            }
            foreach (var (of, other) in new[] { ("the options button", options), ("the experience bar", Rect(game, scene.Find("ExpBar"))), ("the level badge", Rect(game, scene.Hud.LevelBadge)) })
            {
                if (Overlaps(rect, other))
                {
                    problems.Add($"{name} {rect} covers {of} {other}");
                }
            }
        }

        for (int open = 6; open <= 25; open++)
        {
            scene.SafeArea.SetCamera(SafeAreaController.BandOf(Math.Min(open + 1, 25)));
            var coins = CoinDisplayFrom(game);
            foreach (var (name, rect) in chips)
            {
                // The gold display's lines grow to the right, so a chip clears it by standing left of its
                // left edge or above its top.
                if (rect.XMax > coins.X && rect.YMax > coins.Y)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{open} open: {name} {rect} runs into the gold display from {coins.X:0.#}, {coins.Y:0.#}"));
                }
                for (int nest = 0; nest < Math.Min(open + 1, 25); nest++)
                {
                    if (Overlaps(rect, NestPixels(game, nest)))
                    {
                        problems.Add($"{open} open: {name} {rect} covers nest {nest}");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Distinct().Take(20)));
    }

    private static RectF Rect(TestGame game, GameObject element)
    {
        Assert.True(UiLayout.TryGetScreenRect(element, game.Platform.Screen.Size, out var rect));
        return rect;
    }

    /// <summary>The gold display's top left corner in pixels: its icon's and its lines' leftmost and topmost edges.</summary>
    private static Vector2 CoinDisplayFrom(TestGame game)
    {
        float left = float.MaxValue, top = float.MinValue;
        foreach (var piece in game.Scene.Find("CoinDisplay").Children)
        {
            var half = piece.GetComponent<SpriteRenderer>() is { } sprite ? sprite.Size / 2 : new Vector2(0, piece.GetRequiredComponent<UiText>().FontSize / 2);
            left = Math.Min(left, piece.Position.X - half.X);
            top = Math.Max(top, piece.Position.Y + half.Y);
        }
        return game.ScreenPoint(new Vector3(left, top, 0));
    }

    /// <summary>A nest's picture and the monster standing on it, in pixels.</summary>
    private static RectF NestPixels(TestGame game, int index)
    {
        var nest = game.Game._nestTouch[index];
        var point = nest._nestTr.Position;
        var half = Vector2.Max(nest.gameObject.GetRequiredComponent<SpriteRenderer>().Size / 2, new Vector2(0.65f, 0.65f));
        var topLeft = game.ScreenPoint(new Vector3(Math.Min(point.X, nest.gameObject.Position.X) - half.X, Math.Max(point.Y, nest.gameObject.Position.Y) + half.Y, 0));
        var bottomRight = game.ScreenPoint(new Vector3(Math.Max(point.X, nest.gameObject.Position.X) + half.X, Math.Min(point.Y, nest.gameObject.Position.Y) - half.Y, 0));
        return new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
