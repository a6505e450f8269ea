/*
 * Checks which pointer presses close a sponsor break and whether its parts fit on the screen.
 * xUnit makes a new instance for each case, so the constructor provides a break that is already
 * showing. Update is not called, so the countdown cannot end the break and only a press can.
 */
using System.Numerics;
using MergeNest.Desktop.Adverts;

namespace MergeNest.Desktop.Tests.Adverts;

public sealed class SponsorBreakInputTests
{
    private readonly SponsorBreak _break = new();
    private readonly SponsorBreakInput _input = new();
    /// <summary>
    /// Null means no answer yet, which differs from the false of a break closed early.
    /// </summary>
    private bool? _answer;

    public SponsorBreakInputTests()
    {
        _break.Initialize(GameClock.Create());
        _break.ShowRewardedVideo(watched => _answer = watched);
    }

    [Theory]
    // screen, where the press starts and ends (c = the close mark, m = the middle) -> closed
    [InlineData(540, 960, "c", "c", true)]
    [InlineData(1080, 2160, "c", "c", true)]
    [InlineData(1080, 1920, "c", "c", true)]
    [InlineData(540, 960, "m", "c", false)]
    [InlineData(540, 960, "c", "m", false)]
    [InlineData(540, 960, "m", "m", false)]
    public void The_break_closes_only_for_a_press_begun_and_ended_on_its_close_mark(int width, int height, string from, string to, bool closed)
    {
        var layout = SponsorBreakLayout.For(new Vector2(width, height));
        Vector2 Where(string at) => at == "c" ? layout.CloseCentre : layout.ShowCentre;

        // Press and release are separate calls on one input object, which has to remember where
        // the press began. The press alone must leave the break showing.
        _input.Pointer(_break, layout, Where(from), pressed: true, released: false);
        Assert.True(_break.IsShowing);
        _input.Pointer(_break, layout, Where(to), pressed: false, released: true);

        Assert.Equal(!closed, _break.IsShowing);
        Assert.Equal(closed ? false : null, _answer);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2160)]
    [InlineData(720, 720)]
    [InlineData(400, 1200)]
    public void Every_part_of_the_break_is_on_the_screen(int width, int height)
    {
        var screen = new Vector2(width, height);
        var layout = SponsorBreakLayout.For(screen);
        // The margin is a circle's radius: with 20 on a 540-wide screen, the centre must lie
        // between 20 and 520.
        bool OnScreen(Vector2 p, float margin) => p.X - margin >= 0 && p.Y - margin >= 0 && p.X + margin <= screen.X && p.Y + margin <= screen.Y;

        Assert.True(OnScreen(layout.CloseCentre, layout.CloseRadius), "close mark");
        Assert.True(OnScreen(layout.CountdownCentre, layout.CountdownRadius), "countdown");
        var (topLeft, size) = layout.Bar;
        // Two opposite corners on the screen place the whole rectangle on it.
        Assert.True(OnScreen(topLeft, 0) && OnScreen(topLeft + size, 0), "bar");
        // The close mark stays big enough to hit with a finger on a phone-sized window.
        Assert.True(layout.CloseRadius * 2 >= 40, $"close mark {layout.CloseRadius * 2} px across");
    }
}
