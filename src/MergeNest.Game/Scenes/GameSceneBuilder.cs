using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// Builds the whole game scene from declared values: which objects exist, where they stand and
/// what their components are given. The window and the headless runner build the same scene.
/// </summary>
public sealed partial class GameSceneBuilder
{
    public const int TierCount = 30;
    private const int CautionCount = 11;

    private readonly Scene _scene;
    private readonly GameScene _result;

    // Managers, created first so that they exist before the pools make their copies.
    private GameManager _game = null!;
    private PopUpManager _popUps = null!;
    private SoundManager _sound = null!;
    private OptionManager _options = null!;
    private ShopManager _shop = null!;
    private QuestManager _quests = null!;
    private AdManager _ads = null!;
    private DataBase _database = null!;
    private SafeAreaController _safeArea = null!;

    private GameSceneBuilder(GamePlatform platform)
    {
        _scene = new Scene(platform);
        _result = new GameScene(_scene);
    }

    /// <summary>Builds and creates the scene: every component has run its creation hooks when this returns.</summary>
    public static GameScene Build(GamePlatform platform)
    {
        var builder = new GameSceneBuilder(platform);
        try
        {
            builder.BuildAll();
            builder._scene.Initialize();
            return builder._result;
        }
        catch
        {
            // A scene that failed to come up (a broken monster table) leaves no manager registered behind it.
            builder._scene.Dispose();
            throw;
        }
    }

    private void BuildAll()
    {
        CreateManagers();
        var camera = BuildCamera();
        var background = BuildBackgroundCanvas();
        var board = BuildBoard();
        var hud = BuildHud();
        var popUps = BuildPopUps();
        var intro = BuildIntro();
        WireManagers(camera, board, hud, popUps, intro, background);
    }

    private void CreateManagers()
    {
        var managers = _scene.Create("Managers");
        _game = _scene.Create("GameManager", managers).AddComponent<GameManager>();
        _popUps = _scene.Create("PopUpManager", managers).AddComponent<PopUpManager>();
        _sound = _scene.Create("SoundManager", managers).AddComponent<SoundManager>();
        _options = _scene.Create("OptionManager", managers).AddComponent<OptionManager>();
        _shop = _scene.Create("ShopManager", managers).AddComponent<ShopManager>();
        _quests = _scene.Create("QuestManager", managers).AddComponent<QuestManager>();
        _ads = _scene.Create("AdManager", managers).AddComponent<AdManager>();
        _database = _scene.Create("DataBase", managers).AddComponent<DataBase>();
        _safeArea = _scene.Create("SafeAreaController", managers).AddComponent<SafeAreaController>();

        _game._maxClickCount = 24;
        _game._maxNestCount = 6;
        _game._defaultTier = 1;
        _game._maxMakeTier = 1;
        _game._curLevel = 1;
        _game._maxTier = TierCount;
        _game._maxLevel = TierCount - 1;
        _result.Game = _game;
        _result.PopUps = _popUps;
        _result.SafeArea = _safeArea;

        var shopRows = new MonsterShopItem[TierCount];
        for (int i = 0; i < TierCount; i++)
        {
            shopRows[i] = _scene.Create($"ShopRow_{i + 1:00}", _shop.gameObject).AddComponent<MonsterShopItem>();
            shopRows[i]._name = MonsterNames.ByTier[i];
        }
        _shop._monsterShopItem = shopRows;
    }

    private OrthographicCamera BuildCamera()
    {
        var go = _scene.Create("Main Camera");
        go.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<OrthographicCamera>();
        camera.OrthographicSize = 5f;
        camera.Background = new Rgba(34, 40, 64);
        camera.ClearsBackground = false; // the background canvas covers the screen
        _scene.MainCamera = camera;
        _result.Camera = camera;
        return camera;
    }

    /// <summary>Links the managers to the objects the other parts of the builder made.</summary>
    private void WireManagers(OrthographicCamera camera, BoardObjects board, HudObjects hud, PopUpObjects popUps, IntroObjects intro, CanvasScaler background)
    {
        _game._intro = intro.Root;
        _game._tierText = popUps.TierTemplate;
        // A new game's level 1 needs what every later level needs: its own row of the table.
        _game._maxExp = CSVReader.ReadNumber(CSVReader.Read(_scene.Platform.Resources, "Monster"), 1, "Exp");
        _game._levelText.SetNumber(_game._curLevel);
        _game.ShowExpText();
        _game._expBar.FillAmount = 0;
        _safeArea._camera = camera;
        _safeArea._canvasScaler = new[] { background, hud.Scaler, popUps.Scaler, intro.Scaler };
        _safeArea._safeAreaLists = new[] { hud.SafeArea, popUps.SafeArea, intro.SafeArea };
        _safeArea._nestTr = board.NestRow;
        _safeArea._coinTr = board.CoinDisplay;
        _safeArea._introCloud = intro.Cloud;
        _result.NestRow = board.NestRow;
    }
}
