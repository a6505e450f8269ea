using System.Globalization;
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>
/// The tutorial's hint banner stands in the free band between the gold display and the top row of
/// nests, on every screen shape and with each camera preset a tutorial run can reach.
/// </summary>
public sealed class TutorialBannerTests
{
    public static TheoryData<int, int, RectF?> Screens => new()
    {
        { 540, 960, null },
        { 1080, 1920, null },
        { 540, 1200, null },    // 9:20
        { 400, 960, null },     // narrow
        { 1080, 2400, null },
        { 1080, 2160, new RectF(0, 60, 1080, 2040) },
        { 1080, 3000, null },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_banner_clears_the_gold_display_and_the_top_nests(int width, int height, RectF? safe)
    {
        using var game = new TestGame(width, height, safeArea: safe);
        var scene = game.Scene;
        var screen = game.Platform.Screen.Size;
        var banner = scene.Find("Banner");
        var problems = new List<string>();

        foreach (int band in new[] { 6, 9, 12 })
        {
            scene.SafeArea.SetCamera(band);
            game.Run(TestGame.Frame);

            Assert.True(UiLayout.TryGetScreenRect(banner, screen, out var pixels));
            float coinsBottom = game.ScreenPoint(new Vector3(0, CoinDisplayBottom(scene), 0)).Y;
            float nestsTop = game.ScreenPoint(new Vector3(0, TopNestTop(scene), 0)).Y;
            void Check(bool ok, string what)
            {
                if (!ok)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"band {band}: banner {pixels.Y:0.#}..{pixels.YMax:0.#} (x {pixels.X:0.#}..{pixels.XMax:0.#}) {what}; coins end at {coinsBottom:0.#}, nests start at {nestsTop:0.#}"));
                }
            }
            Check(pixels.Y >= coinsBottom, "covers the gold display");
            Check(pixels.YMax <= nestsTop, "covers the top nests");
            Check(pixels.X >= 0 && pixels.XMax <= screen.X, "runs off the screen");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>The lowest edge of the gold display's icon and lines, in the world.</summary>
    private static float CoinDisplayBottom(GameScene scene) =>
        scene.Find("CoinDisplay").Children.Min(part => part.Position.Y - (
            part.GetComponent<SpriteRenderer>() is { } sprite ? sprite.Size.Y / 2 : part.GetRequiredComponent<UiText>().FontSize / 2));

    /// <summary>The top of the first nest's picture or of a monster standing on it, in the world.</summary>
    private static float TopNestTop(GameScene scene)
    {
        var nest = scene.Game._nestTouch[0];
        float picture = nest.gameObject.Position.Y + nest.gameObject.GetRequiredComponent<SpriteRenderer>().Size.Y / 2;
        return MathF.Max(picture, nest._nestTr.Position.Y + 0.65f);
    }
}
