/*
 * Runs headless sessions in which a bot plays, once with its extras and once without, and checks
 * how each answers adverts. Both tests use the same seeded random source, so the extras are the
 * only difference between their two cases. One lets the bat fly for three repetitions and compares
 * a JSON round trip of the snapshot with the live advert manager; the other credits an absence and
 * watches what the bot does with its popup.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Ads;

/// <summary>The greedy bot takes the bat's offers and watches the scripted adverts; the plain bot leaves them; the state reports the timers.</summary>
public sealed class AdvertBotTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_greedy_bot_taps_the_bat_once_a_repetition_and_watches_offers_only_with_its_extras(bool extras)
    {
        using var session = new HeadlessSession(new GamePlatform { Random = new SeededRandom(7), Log = new CollectingLog() }, withBot: true, botExtras: extras);

        session.Run(3 * EventBat.RepetitionSeconds);

        var bot = session.Bot!;
        var ads = AdManager._instance!;
        Assert.Equal(extras ? 3 : 0, bot.BatTaps);
        Assert.True(extras ? ads.RewardsGranted >= 3 : ads.RewardsGranted == 0, $"{ads.RewardsGranted} offers granted");
        // This check itself plays ten more seconds, so it has to come before the snapshot; the
        // timers compared below are then read at one and the same moment.
        Assert.False(OfferStaysOpen(session), "no popup is left open for good");
        var state = GameStateSnapshot.FromJson(session.Snapshot().ToJson());
        Assert.Equal(AdManager.TimerCount, state.Timers.Length);
        Assert.All(state.Timers, timer => Assert.Equal(ads._adTimer[timer.Index]._remainTime, timer.RemainTime));
        Assert.Equal((ads.AdvertsWatched, ads.BoostsRunning, ads.RewardsGranted), (state.AdvertsWatched, state.BoostsRunning, state.OffersGranted));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_greedy_bot_watches_the_away_double_with_its_extras_and_collects_without(bool extras)
    {
        using var session = new HeadlessSession(new GamePlatform { Random = new SeededRandom(7), Log = new CollectingLog() }, withBot: true, botExtras: extras);
        session.Run(60);
        var away = session.Game.Away;
        // Counted before the credit because the bot may have watched adverts in the first minute;
        // only the one after it matters.
        int watched = session.Game.Ads.AdvertsWatched;
        double before = session.Game.Game._curGold;

        away.Credit(TimeSpan.FromHours(1));
        double paid = away.LastGold;
        Assert.True(paid > 0 && session.Game.AwayPopUp.Root.ActiveSelf, "a minute of play earns for an hour away");
        session.Run(5);

        Assert.False(session.Game.AwayPopUp.Root.ActiveSelf, "the bot answered the popup");
        Assert.Equal(extras ? watched + 1 : watched, session.Game.Ads.AdvertsWatched);
        Assert.Equal(extras ? 2 * paid : paid, away.PaidThisRun);
        // A lower bound, as the board can go on earning during the five seconds the bot has to
        // answer.
        Assert.True(session.Game.Game._curGold >= before + away.PaidThisRun);
    }

    private static bool OfferStaysOpen(HeadlessSession session)
    {
        session.Run(10);
        return session.Game.Ads._adPopUpAni.gameObject.ActiveSelf;
    }
}
