/*
 * Creates the game's managers, each on its own child object of one "Managers" root, and returns
 * them together in a record. GameSceneBuilder.BuildAll calls Create first, then copies some
 * managers into the GameScene and passes others to the screen builders, which fill in their
 * fields. GameManager also gets its starting numbers here, before Build reaches scene.Initialize.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Away;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Shop;
using MergeNest.Game.Statistics;
using MergeNest.Game.Tutorial;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The scene's managers with the values the scene gives them; each screen builder takes the ones it wires.</summary>
internal sealed record SceneManagers(
    GameManager Game,
    PopUpManager PopUps,
    SoundManager Sound,
    OptionManager Options,
    RankingManager Rankings,
    TransferManager Transfer,
    CopyChooser CopyChooser,
    ShopManager Shop,
    QuestManager Quests,
    AdManager Ads,
    DataBase Database,
    TutorialManager Tutorial,
    SafeAreaController SafeArea,
    PlayStatistics Statistics,
    AwayEarnings Away)
{
    public static SceneManagers Create(UiKit kit)
    {
        var scene = kit.Scene;
        var root = scene.Create("Managers");
        // The arguments are positional, so a new manager needs a record parameter and an argument
        // at the same place.
        var managers = new SceneManagers(
            scene.Create("GameManager", root).AddComponent<GameManager>(),
            scene.Create("PopUpManager", root).AddComponent<PopUpManager>(),
            scene.Create("SoundManager", root).AddComponent<SoundManager>(),
            scene.Create("OptionManager", root).AddComponent<OptionManager>(),
            scene.Create("RankingManager", root).AddComponent<RankingManager>(),
            scene.Create("TransferManager", root).AddComponent<TransferManager>(),
            scene.Create("CopyChooser", root).AddComponent<CopyChooser>(),
            scene.Create("ShopManager", root).AddComponent<ShopManager>(),
            scene.Create("QuestManager", root).AddComponent<QuestManager>(),
            scene.Create("AdManager", root).AddComponent<AdManager>(),
            WithAccountSession(scene.Create("DataBase", root).AddComponent<DataBase>()),
            scene.Create("TutorialManager", root).AddComponent<TutorialManager>(),
            scene.Create("SafeAreaController", root).AddComponent<SafeAreaController>(),
            scene.Create("PlayStatistics", root).AddComponent<PlayStatistics>(),
            scene.Create("AwayEarnings", root).AddComponent<AwayEarnings>());

        var game = managers.Game;
        game._maxClickCount = BoardRules.GaugeSteps;
        game._maxNestCount = BoardRules.StartNests;
        // Tiers and levels count from 1, not 0. LinkScreens later reads _curLevel to write the
        // first level number on the display.
        game._defaultTier = 1;
        game._maxMakeTier = 1;
        game._curLevel = 1;
        game._maxTier = MonsterTiers.Count;
        // The top level is one below the number of tiers: with 10 tiers, _maxTier would be 10 and
        // _maxLevel 9.
        game._maxLevel = MonsterTiers.Count - 1;
        return managers;
    }

    /// <summary>The save's object carries the account session too: the two work on one record.</summary>
    private static DataBase WithAccountSession(DataBase database)
    {
        // Returning the same component lets this call sit inside the constructor's argument list.
        database.gameObject.AddComponent<AccountSession>();
        return database;
    }
}
