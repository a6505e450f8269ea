using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Shop;

/// <summary>The greedy bot answers the quest mark through the real buttons, and the reported state carries the quests.</summary>
public sealed class QuestBotTests
{
    [Fact]
    public void The_greedy_bot_claims_what_the_mark_shows_and_applies_its_tier_ups()
    {
        using var session = new HeadlessSession(new GamePlatform { Random = new SeededRandom(7), Log = new CollectingLog() }, withBot: true);

        session.Run(600);

        var bot = session.Bot!;
        Assert.True(bot.QuestsClaimed >= 5, $"{bot.QuestsClaimed} claims in ten minutes");
        // A tier-up quest was claimed and its mark pressed: the gauge makes a higher tier, nothing waits.
        Assert.True(session.Game.Game._defaultTier > 1);
        Assert.Equal(0, session.Game.Game._upgradeCount);
        var quests = GameStateSnapshot.FromJson(session.Snapshot().ToJson()).Quests;
        Assert.Equal(9, quests.Length);
        var live = QuestManager._instance!._questItem;
        Assert.All(Enumerable.Range(0, 9), slot =>
            Assert.Equal(new QuestState(live[slot]._curCount, live[slot]._maxCount, live[slot].Claimable), quests[slot]));
    }
}
