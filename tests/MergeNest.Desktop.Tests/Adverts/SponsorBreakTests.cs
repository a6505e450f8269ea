/*
 * Tests the countdown, answers and refill of a sponsor break without a window or real time.
 * Started makes an initialised break, Show asks for one and records the answer with the test's
 * time, and Run moves that time and the break forward together in frames. The time and the answers
 * are instance fields, which xUnit makes anew for each test case, so every case starts at zero.
 */
using MergeNest.Desktop.Adverts;

namespace MergeNest.Desktop.Tests.Adverts;

/// <summary>The sponsor break's rules, run by hand-made frames as the window runs them.</summary>
public sealed class SponsorBreakTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// The second value is the test's time when the callback ran, which shows both how often and
    /// when an answer came.
    /// </summary>
    private readonly List<(bool Watched, double At)> _answers = new();
    private double _now;

    private static SponsorBreak Started(double seconds = 5, double refill = 20)
    {
        var sponsorBreak = new SponsorBreak(seconds, refill);
        sponsorBreak.Initialize(GameClock.Create());
        return sponsorBreak;
    }

    private void Show(SponsorBreak sponsorBreak) => sponsorBreak.ShowRewardedVideo(watched => _answers.Add((watched, _now)));

    private void Run(SponsorBreak sponsorBreak, double seconds, double frame = Frame)
    {
        // The last step is cut short so that the run ends at the asked time. The 1e-9 margin keeps
        // a rounding remainder from adding one more tiny frame.
        for (double end = _now + seconds; _now < end - 1e-9;)
        {
            double step = Math.Min(frame, end - _now);
            // Time moves before Update, so an answer given during a frame is stamped with that
            // frame's end.
            _now += step;
            sponsorBreak.Update(step);
        }
    }

    /// <summary>
    /// The third case has one 7-second frame for a 2-second countdown: the break can only notice
    /// the end when the frame is over, so it answers at 7, not 2. The fifth closes 0.02 seconds
    /// before the end and must still count as not watched.
    /// </summary>
    [Theory]
    // countdown, frame length, close after (or never) -> watched, answered after
    [InlineData(5.0, Frame, -1.0, true, 5.0)]
    [InlineData(5.0, 0.1, -1.0, true, 5.0)]
    [InlineData(2.0, 7.0, -1.0, true, 7.0)]
    [InlineData(5.0, Frame, 1.5, false, 1.5)]
    [InlineData(5.0, Frame, 4.98, false, 4.98)]
    public void A_break_is_watched_only_when_its_countdown_runs_out(double seconds, double frame, double closeAfter, bool watched, double answeredAt)
    {
        var sponsorBreak = Started(seconds);
        Show(sponsorBreak);
        Assert.True(sponsorBreak.IsShowing);
        if (closeAfter >= 0)
        {
            Run(sponsorBreak, closeAfter, frame);
            sponsorBreak.Close();
        }
        // Going on for ten seconds and closing again shows that a finished break gives no second
        // answer; Assert.Single below would fail on one.
        Run(sponsorBreak, 10, frame);
        sponsorBreak.Close();

        var answer = Assert.Single(_answers);
        Assert.Equal(watched, answer.Watched);
        Assert.Equal(answeredAt, answer.At, 6);
        Assert.False(sponsorBreak.IsShowing);
        // A break closed early still counts as shown, but not as watched.
        Assert.Equal((1, watched ? 1 : 0), (sponsorBreak.Shows, sponsorBreak.Watched));
    }

    [Theory]
    // close after (or never), expected: closed early, seconds until the next is ready
    [InlineData(1.5, true, 20.0)]
    [InlineData(-1.0, false, 20.0)]
    public void A_break_tells_whether_it_was_closed_early_and_when_the_next_is_ready(double closeAfter, bool closedEarly, double readyIn)
    {
        var sponsorBreak = Started(seconds: 5, refill: 20);
        Show(sponsorBreak);
        Run(sponsorBreak, 1);
        // While a break shows, the wait is the rest of the countdown plus the whole refill: after
        // 1 of 5 seconds, 4 + 20 = 24.
        Assert.Equal(4 + 20, sponsorBreak.SecondsUntilReady, 6);
        if (closeAfter >= 0)
        {
            // One second has already run, so this brings the close to closeAfter seconds from the
            // start. The refill then counts from the close, which is why 20 seconds are left and
            // not 20 plus the unused countdown.
            Run(sponsorBreak, closeAfter - 1);
            sponsorBreak.Close();
        }
        else
        {
            Run(sponsorBreak, 4);
        }

        Assert.Equal(closedEarly, sponsorBreak.ClosedEarly);
        Assert.Equal(readyIn, sponsorBreak.SecondsUntilReady, 6);
        Run(sponsorBreak, 5);
        Assert.Equal(readyIn - 5, sponsorBreak.SecondsUntilReady, 6);

        // A show refused while the next loads is no close of the player's.
        Show(sponsorBreak);
        // In the first case the flag was true until now, so the refused show must have cleared it.
        Assert.False(sponsorBreak.ClosedEarly);
    }

    [Fact]
    public void The_countdown_shows_each_whole_second_from_the_full_length_down_to_one()
    {
        var sponsorBreak = Started(seconds: 5);
        Show(sponsorBreak);
        var shown = new List<int>();
        // A number is noted only when it changes. The value is read before each frame while the
        // break shows, so a 0 at the end or a skipped second would appear in the list.
        while (sponsorBreak.IsShowing)
        {
            if (shown.Count == 0 || shown[^1] != sponsorBreak.SecondsShown)
            {
                shown.Add(sponsorBreak.SecondsShown);
            }
            Run(sponsorBreak, Frame);
        }
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, shown);
    }

    [Fact]
    public void After_a_break_the_next_is_ready_only_when_the_refill_has_passed()
    {
        var sponsorBreak = Started(seconds: 5, refill: 20);
        Assert.True(sponsorBreak.IsRewardedVideoReady);
        Show(sponsorBreak);
        Assert.False(sponsorBreak.IsRewardedVideoReady);
        Run(sponsorBreak, 5);

        // 19.9 of the 20 refill seconds pass, so the show below is refused at 5 + 19.9 = 24.9,
        // with an immediate false and no rise in Shows. The later 0.2 seconds take the refill past
        // its end.
        Run(sponsorBreak, 19.9);
        Assert.False(sponsorBreak.IsRewardedVideoReady);
        Show(sponsorBreak);
        Assert.Equal((false, 24.9), (_answers[^1].Watched, Math.Round(_answers[^1].At, 6)));
        Assert.Equal(1, sponsorBreak.Shows);

        Run(sponsorBreak, 0.2);
        Assert.True(sponsorBreak.IsRewardedVideoReady);
        Show(sponsorBreak);
        Assert.True(sponsorBreak.IsShowing);
    }

    [Fact]
    public void A_break_closed_early_also_needs_the_refill()
    {
        var sponsorBreak = Started(seconds: 5, refill: 3);
        Show(sponsorBreak);
        Run(sponsorBreak, 1);
        sponsorBreak.Close();
        // Closing after 1 second starts the full 3-second refill at once; the 4 seconds of
        // countdown left are dropped.
        Assert.Equal(3, sponsorBreak.RefillLeft, 6);
        Assert.False(sponsorBreak.IsRewardedVideoReady);
        Run(sponsorBreak, 3);
        Assert.True(sponsorBreak.IsRewardedVideoReady);
    }

    [Fact]
    public void Asking_again_while_a_break_shows_is_refused_at_once_and_the_break_goes_on()
    {
        var sponsorBreak = Started(seconds: 5);
        Show(sponsorBreak);
        Run(sponsorBreak, 2);
        Show(sponsorBreak);
        // The refused request gets its own false at 2 seconds, while the first callback stays in
        // place and gets its true at 5.
        Assert.Equal(new[] { (false, 2.0) }, _answers.Select(a => (a.Watched, Math.Round(a.At, 6))));
        Run(sponsorBreak, 3);
        Assert.Equal(new[] { (false, 2.0), (true, 5.0) }, _answers.Select(a => (a.Watched, Math.Round(a.At, 6))));
    }

    [Fact]
    public void No_break_is_ready_before_the_service_is_initialised()
    {
        // Initialize is left out on purpose. The caller still gets an answer, so it is not left
        // waiting, but nothing counts as shown.
        var sponsorBreak = new SponsorBreak();
        Assert.False(sponsorBreak.IsRewardedVideoReady);
        Show(sponsorBreak);
        Assert.Equal(new[] { false }, _answers.Select(a => a.Watched));
        Assert.Equal(0, sponsorBreak.Shows);
    }

    [Fact]
    public void An_answer_that_asks_for_the_next_break_at_once_is_refused_while_it_loads()
    {
        var sponsorBreak = Started(seconds: 1, refill: 20);
        var answers = new List<bool>();
        // The callback asks again from inside the first answer. The break must therefore have
        // ended and begun its refill before it calls back; the inner request then gets false and
        // no second break starts.
        sponsorBreak.ShowRewardedVideo(watched =>
        {
            answers.Add(watched);
            sponsorBreak.ShowRewardedVideo(answers.Add);
        });
        Run(sponsorBreak, 2);
        Assert.Equal(new[] { true, false }, answers);
        Assert.False(sponsorBreak.IsShowing);
    }

    [Fact]
    public void With_no_refill_the_next_break_is_ready_straight_after()
    {
        var sponsorBreak = Started(seconds: 1, refill: 0);
        Show(sponsorBreak);
        // Ready at the end of the countdown itself, with no further frame needed.
        Run(sponsorBreak, 1);
        Assert.True(sponsorBreak.IsRewardedVideoReady);
    }

    /// <summary>
    /// NaN is listed because every ordered comparison with it is false, so a plain check for zero
    /// or less would let it through. Infinity would be a refill that never ends.
    /// </summary>
    [Theory]
    [InlineData(0.0, 20.0)]
    [InlineData(-1.0, 20.0)]
    [InlineData(double.NaN, 20.0)]
    [InlineData(5.0, -1.0)]
    [InlineData(5.0, double.PositiveInfinity)]
    public void A_countdown_of_no_time_or_a_refill_below_zero_is_refused(double seconds, double refill) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SponsorBreak(seconds, refill));
}
