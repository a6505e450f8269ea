/*
 * Checks the scripted advert source: when it answers a show request, with what result, and how it
 * counts shows, refusals and watched videos. Show records each answer with the game time at which
 * it arrived, and the tests move that time with RunFor. The source needs the scene's scheduler,
 * handed over by its own Initialize, before it accepts a show; the scene itself is initialised in
 * the constructor.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

public sealed class ScriptedAdvertsTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly ScriptedAdverts _adverts = new();
    private readonly List<(bool Watched, double At)> _answers = new();

    public ScriptedAdvertsTests() => _test.Initialize();

    public void Dispose() => _test.Dispose();

    private void Show() => _adverts.ShowRewardedVideo(watched => _answers.Add((watched, _test.Time)));

    [Theory]
    // initialised, ready, watched, delay -> answer, when, shows, refused
    [InlineData(true, true, true, 0.0, true, 0.0, 1, 0)]
    [InlineData(true, true, false, 0.0, false, 0.0, 1, 0)]
    [InlineData(true, true, true, 2.5, true, 2.5, 1, 0)]
    [InlineData(true, true, false, 2.5, false, 2.5, 1, 0)]
    [InlineData(true, false, true, 2.5, false, 0.0, 0, 1)]
    [InlineData(false, true, true, 2.5, false, 0.0, 0, 1)]
    public void Each_show_is_answered_once_as_scripted(bool initialised, bool ready, bool watched, double delay,
        bool expectedAnswer, double answeredAt, int shows, int refused)
    {
        // Left out in one case on purpose: a source without a scheduler must refuse at once, even
        // with Ready set.
        if (initialised)
        {
            _adverts.Initialize(_test.Scene.Scheduler);
        }
        _adverts.Ready = ready;
        _adverts.WatchedToEnd = watched;
        _adverts.Delay = delay;

        Show();
        // Runs well past the longest delay, 2.5 s, so that a second answer to the same show would
        // turn up in the list.
        _test.RunFor(10);

        Assert.Equal(new[] { (expectedAnswer, answeredAt) }, _answers);
        Assert.Equal((shows, refused, expectedAnswer ? 1 : 0), (_adverts.Shows, _adverts.Refused, _adverts.Watched));
        Assert.Equal(initialised && ready, _adverts.IsRewardedVideoReady);
    }

    [Fact]
    public void While_a_video_plays_none_is_ready_and_a_second_show_is_refused_at_once()
    {
        _adverts.Initialize(_test.Scene.Scheduler);
        _adverts.Delay = 3;

        Show();
        _test.RunFor(1);
        Assert.True(_adverts.IsShowing);
        Assert.False(_adverts.IsRewardedVideoReady);
        Show();
        // The clock is a sum of many small frames, so times are rounded before they are compared.
        Assert.Equal(new[] { (false, 1.0) }, _answers.Select(a => (a.Watched, Math.Round(a.At, 6))));

        // The clock reaches 4 s, past the first video's end at 3 s. The refused show neither
        // delayed that answer nor replaced it.
        _test.RunFor(3);
        Assert.Equal(new[] { (false, 1.0), (true, 3.0) }, _answers.Select(a => (a.Watched, Math.Round(a.At, 6))));
        Assert.True(_adverts.IsRewardedVideoReady);
        Assert.Equal((1, 1, 1), (_adverts.Shows, _adverts.Refused, _adverts.Watched));
    }

    [Fact]
    public void The_outcome_is_the_one_scripted_when_the_video_started()
    {
        _adverts.Initialize(_test.Scene.Scheduler);
        _adverts.Delay = 2;
        Show();
        // Changed while the video is playing, so it can affect only later shows.
        _adverts.WatchedToEnd = false;
        _test.RunFor(3);
        Assert.True(_answers.Single().Watched);
    }

    [Fact]
    public void A_callback_can_show_the_next_video_straight_away()
    {
        _adverts.Initialize(_test.Scene.Scheduler);
        _adverts.Delay = 1;
        int rounds = 0;
        // Asks for the next video from inside the answer to the last one. This works only if the
        // source has stopped showing before it calls back; otherwise the nested request would
        // count as refused.
        void Next(bool watched)
        {
            _answers.Add((watched, _test.Time));
            if (++rounds < 3)
            {
                _adverts.ShowRewardedVideo(Next);
            }
        }
        _adverts.ShowRewardedVideo(Next);
        _test.RunFor(5);

        Assert.Equal(new[] { 1.0, 2.0, 3.0 }, _answers.Select(a => Math.Round(a.At, 6)));
        Assert.Equal((3, 0), (_adverts.Shows, _adverts.Refused));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a check for values below zero alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_video_length_below_zero_or_not_a_number_is_refused(double delay) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _adverts.Delay = delay);
}
