using System.Text.RegularExpressions;
using MergeNest.Game.Platform;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Simulation;

/// <summary>The seed repeats a board, never an account: every new save has its own player id.</summary>
public sealed class PlayerIdTests
{
    private static readonly Regex GuidId = new("^G:[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");

    /// <summary>The id a new game chose, built as the headless runner, the bot and the bench build theirs.</summary>
    private static string NewGameId(int seed, bool bot)
    {
        using var session = new HeadlessSession(new GamePlatform { Random = new SeededRandom(seed), Log = new CollectingLog() }, withBot: bot);
        session.Run(1);
        return session.Game.Database.Uuid!;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void Two_new_games_on_the_same_seed_get_different_random_ids(int seed, bool bot)
    {
        string first = NewGameId(seed, bot), second = NewGameId(seed, bot);

        Assert.Matches(GuidId, first);
        Assert.Matches(GuidId, second);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_platform_given_seeded_guids_chooses_the_same_id_every_time()
    {
        string IdOf()
        {
            using var session = new HeadlessSession(new GamePlatform { Guids = new SeededGuids(5), Log = new CollectingLog() }, withBot: false);
            session.Run(1);
            return session.Game.Database.Uuid!;
        }

        Assert.Equal(IdOf(), IdOf());
    }
}
