using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The built game scene and the handles its hosts (window, runner, tests, bot) need: the managers
/// they drive directly and one record per screen.
/// </summary>
public sealed class GameScene : IDisposable
{
    internal GameScene(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The keyboard's shortcuts, each a tap on its button.</summary>
    public KeyboardInput Keys => _keys ??= new KeyboardInput(this);

    private KeyboardInput? _keys;
    public GameManager Game { get; internal set; } = null!;
    public PopUpManager PopUps { get; internal set; } = null!;
    public Ads.AdManager Ads { get; internal set; } = null!;
    public SafeAreaController SafeArea { get; internal set; } = null!;
    public DataBase Database { get; internal set; } = null!;
    public ShopManager Shop { get; internal set; } = null!;
    public OrthographicCamera Camera { get; internal set; } = null!;

    public BoardScreen Board { get; internal set; } = null!;
    public HudScreen Hud { get; internal set; } = null!;
    public IntroScreen Intro { get; internal set; } = null!;
    public PopUpLayer PopUpLayer { get; internal set; } = null!;
    public NewLevelPopUp NewLevel { get; internal set; } = null!;
    public AdvertScreen Adverts { get; internal set; } = null!;
    public QuestShopScreen QuestShop { get; internal set; } = null!;
    public TimerScreen Timers { get; internal set; } = null!;
    public EventBatScreen Bat { get; internal set; } = null!;
    public ShopPanelScreen ShopPanel { get; internal set; } = null!;
    public FeaturedMonsterScreen Featured { get; internal set; } = null!;
    public OptionsScreen Options { get; internal set; } = null!;
    public RankingsScreen Rankings { get; internal set; } = null!;
    public StatisticsScreen Statistics { get; internal set; } = null!;
    public TransferPanel Transfer { get; internal set; } = null!;
    public TutorialScreen Tutorial { get; internal set; } = null!;
    public CopyChoicePopUp CopyChoice { get; internal set; } = null!;
    public AchievementBannerScreen AchievementBanner { get; internal set; } = null!;
    public CopyChooser CopyChooser { get; internal set; } = null!;
    /// <summary>Earnings while away, and its popup.</summary>
    public Away.AwayEarnings Away { get; internal set; } = null!;
    public AwayPopUp AwayPopUp { get; internal set; } = null!;

    /// <summary>Shows every keyed text of the scene in the language of <paramref name="table"/>.</summary>
    public void UseLanguage(TextTable table) => Scene.Texts.Use(table);

    /// <summary>Advances the game clock.</summary>
    public void Step(double seconds) => Scene.Step(seconds);

    public void Dispose() => Scene.Dispose();
}
