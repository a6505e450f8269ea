using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// Builds the whole game scene: the managers first (so they exist before the pools make their
/// copies), then each screen through its own builder on the <see cref="UiKit"/>, then the links
/// between screens. The window and the headless runner build the same scene.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The board's background picture's width over its height, as it is painted.</summary>
    public const float BackgroundAspect = 0.5f;

    /// <summary>The language the interface starts in, and the one a missing text falls back to.</summary>
    public const string BaseLanguage = "en";

    /// <summary>Builds and creates the scene: every component has run its creation hooks when this returns.</summary>
    public static GameScene Build(GamePlatform platform)
    {
        var scene = new Scene(platform);
        try
        {
            scene.Texts.SetBase(TextTable.Load(platform.Resources, BaseLanguage));
            var result = new GameScene(scene);
            BuildAll(new UiKit(scene), result);
            scene.Initialize();
            return result;
        }
        catch
        {
            // A scene that failed to come up (a broken monster table) leaves no manager registered behind it.
            scene.Dispose();
            throw;
        }
    }

    private static void BuildAll(UiKit kit, GameScene result)
    {
        var managers = SceneManagers.Create(kit);
        result.Game = managers.Game;
        result.PopUps = managers.PopUps;
        result.Ads = managers.Ads;
        result.SafeArea = managers.SafeArea;
        result.Database = managers.Database;
        result.Shop = managers.Shop;
        result.Camera = BuildCamera(kit.Scene);
        var background = BuildBackground(kit);
        result.Board = BoardBuilder.Build(kit, managers.Game);
        result.Hud = HudBuilder.Build(kit, managers.Game, managers.Quests);
        result.PopUpLayer = PopUpLayerBuilder.Build(kit, managers.PopUps);
        result.NewLevel = NewLevelPopUpBuilder.Build(kit, result.PopUpLayer, managers.PopUps);
        result.Adverts = AdvertBuilder.Build(kit, result.PopUpLayer, managers.Ads, managers.PopUps);
        result.QuestShop = QuestShopBuilder.Build(kit, result.PopUpLayer, managers.Quests, managers.Game);
        result.ShopPanel = ShopPanelBuilder.Build(kit, result.QuestShop, managers.Shop);
        result.Featured = FeaturedMonsterBuilder.Build(kit, result.Hud, managers.Shop);
        result.Timers = TimerBuilder.Build(kit, result.Hud, result.ShopPanel, managers.Ads);
        result.Bat = EventBatBuilder.Build(kit, managers.Ads);
        result.Options = OptionsBuilder.Build(kit, result.PopUpLayer, managers.Options, managers.Away);
        result.Rankings = RankingsBuilder.Build(kit, result.PopUpLayer, managers.Rankings);
        result.Statistics = StatisticsBuilder.Build(kit, result.PopUpLayer);
        result.Transfer = TransferPanelBuilder.Build(kit, result.Options, managers.Transfer, managers.Options);
        result.AchievementBanner = AchievementBannerBuilder.Build(kit, result.PopUpLayer);
        result.CopyChooser = managers.CopyChooser;
        result.CopyChoice = CopyChoiceBuilder.Build(kit, result.PopUpLayer, managers.CopyChooser);
        result.Away = managers.Away;
        result.AwayPopUp = AwayPopUpBuilder.Build(kit, result.PopUpLayer, managers.Away);
        result.Intro = IntroBuilder.Build(kit, managers.Game);
        result.Tutorial = TutorialBuilder.Build(kit, managers.Tutorial, result.Board, result.Hud);
        LinkScreens(result, managers.SafeArea, background);
    }

    private static OrthographicCamera BuildCamera(Scene scene)
    {
        var go = scene.Create("Main Camera");
        go.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<OrthographicCamera>();
        camera.OrthographicSize = 5f;
        camera.Background = new Rgba(34, 40, 64);
        camera.ClearsBackground = false; // the background canvas covers the screen
        scene.MainCamera = camera;
        return camera;
    }

    /// <summary>The picture behind everything, on its own canvas under the world.</summary>
    private static CanvasScaler BuildBackground(UiKit kit)
    {
        var canvas = kit.Canvas("BackgroundCanvas", -10);
        // Cropped, not squashed, so the moon stays round: the sky's top and the moon's side are kept.
        var picture = kit.Stretch("Background", canvas.Root);
        var cover = picture.AddComponent<CoverParent>();
        cover.Aspect = BackgroundAspect;
        cover.FocusX = 0.65f;
        cover.FocusY = 1f;
        UiKit.Image(picture, SpriteKeys.Background, Rgba.White).Opaque = true;
        return canvas.Scaler;
    }

    /// <summary>What one screen's objects need of another's, and the screen fitting that moves them all.</summary>
    private static void LinkScreens(GameScene screens, SafeAreaController safeArea, CanvasScaler background)
    {
        var game = screens.Game;
        foreach (var star in screens.Board.ExpStars)
        {
            star._endTr = screens.Hud.LevelBadge;
            star._levelAni = screens.Hud.LevelAnimator;
        }
        game._tierText = screens.Adverts.TierTemplate;
        game._levelText.SetNumber(game._curLevel);
        game._expBar.FillAmount = 0;
        safeArea._camera = screens.Camera;
        safeArea._canvasScaler = new[] { background, screens.Hud.Canvas.Scaler, screens.PopUpLayer.Canvas.Scaler, screens.Intro.Canvas.Scaler, screens.Tutorial.Canvas.Scaler };
        safeArea._safeAreaLists = new[] { screens.Hud.Canvas.SafeArea, screens.PopUpLayer.Canvas.SafeArea, screens.Intro.Canvas.SafeArea, screens.Tutorial.Canvas.SafeArea };
        safeArea._nestTr = screens.Board.NestRow;
        safeArea._coinTr = screens.Board.CoinDisplay;
        safeArea._introCloud = screens.Intro.Cloud;
    }
}
