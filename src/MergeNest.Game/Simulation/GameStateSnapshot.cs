using System.Text.Json;
using System.Text.Json.Serialization;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Simulation;

/// <summary>What a host reports of a running game: the economy, the level and what stands on each nest.</summary>
public sealed record GameStateSnapshot(
    double Gold,
    double PerSecondGold,
    int Level,
    double Experience,
    double ExperienceNeeded,
    int OpenNests,
    int DefaultTier,
    int HighestTier,
    int[] Nests)
{
    /// <summary>The advert timers by timer index: seconds left, 0 when idle.</summary>
    public TimerState[] Timers { get; init; } = Array.Empty<TimerState>();

    /// <summary>Adverts watched to the end in this run, and the boosts running now.</summary>
    public int AdvertsWatched { get; init; }
    public int BoostsRunning { get; init; }

    /// <summary>Advert offers granted in this run (the bat's free gold bonus among them), and the offer opened last.</summary>
    public int OffersGranted { get; init; }
    public int LastOffer { get; init; }

    /// <summary>Gold paid for time away in this run, its doubles included.</summary>
    public double AwayGold { get; init; }

    /// <summary>Each quest slot's progress, target and whether it can be claimed now.</summary>
    public QuestState[] Quests { get; init; } = Array.Empty<QuestState>();
    /// <summary>Each shop row (row i sells tier i + 1): its state, price and gold purchases.</summary>
    public ShopRowSnapshot[] Shop { get; init; } = Array.Empty<ShopRowSnapshot>();

    /// <summary>The statistics panel's counters and chart points; null in a scene without them.</summary>
    public StatisticsState? Statistics { get; init; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Reads the state; <see cref="Nests"/> holds each nest's tier, eggs negative, 0 for a free nest.</summary>
    public static GameStateSnapshot Capture(GameManager game)
    {
        var snapshot = new GameStateSnapshot(game._curGold, game._perSecGold, game._curLevel, game._curExp, game._maxExp,
            game._maxNestCount, game._defaultTier, game._maxMakeTier, NestTiers(game))
        {
            Quests = CaptureQuests(),
            Shop = CaptureShop(),
            Statistics = StatisticsState.Capture(game),
            AwayGold = Away.AwayEarnings._instance?.PaidThisRun ?? 0,
        };
        return WithAdverts(snapshot);
    }

    /// <summary>Each nest's tier, eggs negative, 0 for a free nest.</summary>
    internal static int[] NestTiers(GameManager game)
    {
        var nests = new int[BoardRules.NestCount];
        for (int i = 0; i < nests.Length; i++)
        {
            nests[i] = game._monsterInNest[i] is { } piece && piece.gameObject.ActiveSelf ? piece._tier : 0;
        }
        return nests;
    }

    private static QuestState[] CaptureQuests() =>
        QuestManager._instance is { } quests
            ? quests._questItem.Select(q => new QuestState(q._curCount, q._maxCount, q.Claimable)).ToArray()
            : Array.Empty<QuestState>();

    private static ShopRowSnapshot[] CaptureShop() =>
        ShopManager._instance is { } shop
            ? shop._monsterShopItem.Select(row => new ShopRowSnapshot(JsonNamingPolicy.CamelCase.ConvertName(row.State.ToString()), row._price, row._buyCount)).ToArray()
            : Array.Empty<ShopRowSnapshot>();

    /// <summary>The advert timers, the adverts watched and the boosts running, when the scene has adverts.</summary>
    private static GameStateSnapshot WithAdverts(GameStateSnapshot snapshot) => AdManager._instance is not { } ads ? snapshot : snapshot with
    {
        Timers = ads._adTimer.Select((timer, index) => new TimerState(index, timer._remainTime)).ToArray(),
        AdvertsWatched = ads.AdvertsWatched,
        BoostsRunning = ads.BoostsRunning,
        OffersGranted = ads.RewardsGranted,
        LastOffer = ads._curRewardAdNum,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static GameStateSnapshot FromJson(string json) =>
        JsonSerializer.Deserialize<GameStateSnapshot>(json, Json) ?? throw new JsonException("empty game state");
}
