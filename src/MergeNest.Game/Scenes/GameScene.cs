using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The built game scene and the handles its hosts (window, runner, tests) need.</summary>
public sealed class GameScene : IDisposable
{
    internal GameScene(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public GameManager Game { get; internal set; } = null!;
    public PopUpManager PopUps { get; internal set; } = null!;
    public SafeAreaController SafeArea { get; internal set; } = null!;
    public OrthographicCamera Camera { get; internal set; } = null!;
    public Button StartButton { get; internal set; } = null!;
    public Button MakeButton { get; internal set; } = null!;
    public Button NewLevelCloseButton { get; internal set; } = null!;
    /// <summary>The hatching offer's button that hatches without the advert and closes the offer.</summary>
    public Button HatchCloseButton { get; internal set; } = null!;
    public GameObject NestRow { get; internal set; } = null!;

    /// <summary>Advances the game clock.</summary>
    public void Step(double seconds) => Scene.Step(seconds);

    public void Dispose() => Scene.Dispose();
}
