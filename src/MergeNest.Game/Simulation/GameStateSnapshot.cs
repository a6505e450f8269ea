using System.Text.Json;
using System.Text.Json.Serialization;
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
    /// <summary>Each quest slot's progress, target and whether it can be claimed now.</summary>
    public QuestState[] Quests { get; init; } = Array.Empty<QuestState>();
    /// <summary>Each shop row (row i sells tier i + 1): its state, price and gold purchases.</summary>
    public ShopRowSnapshot[] Shop { get; init; } = Array.Empty<ShopRowSnapshot>();

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Reads the state; <see cref="Nests"/> holds each nest's tier, eggs negative, 0 for a free nest.</summary>
    public static GameStateSnapshot Capture(GameManager game)
    {
        var nests = new int[GameManager.NestCount];
        for (int i = 0; i < nests.Length; i++)
        {
            nests[i] = game._monsterInNest[i] is { } piece && piece.gameObject.ActiveSelf ? piece._tier : 0;
        }
        return new GameStateSnapshot(game._curGold, game._perSecGold, game._curLevel, game._curExp, game._maxExp,
            game._maxNestCount, game._defaultTier, game._maxMakeTier, nests)
        {
            Quests = CaptureQuests(),
            Shop = CaptureShop(),
        };
    }

    private static QuestState[] CaptureQuests() =>
        QuestManager._instance is { } quests
            ? quests._questItem.Select(q => new QuestState(q._curCount, q._maxCount, q.Claimable)).ToArray()
            : Array.Empty<QuestState>();

    private static ShopRowSnapshot[] CaptureShop() =>
        ShopManager._instance is { } shop
            ? shop._monsterShopItem.Select(row => new ShopRowSnapshot(JsonNamingPolicy.CamelCase.ConvertName(row.State.ToString()), row._price, row._buyCount)).ToArray()
            : Array.Empty<ShopRowSnapshot>();

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static GameStateSnapshot FromJson(string json) =>
        JsonSerializer.Deserialize<GameStateSnapshot>(json, Json) ?? throw new JsonException("empty game state");
}
