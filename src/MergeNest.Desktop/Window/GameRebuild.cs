using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The game asked to start again from its save (an import or a transfer code replaced it, or the account
/// went to another device and a new game begins): the scene is built anew on the same services, as at a
/// start. The window keeps running; only the scene changes.
/// </summary>
internal sealed class GameRebuild
{
    private readonly GamePlatform _platform;
    private readonly IGameLog _log;

    public GameRebuild(GamePlatform platform, IGameLog log)
    {
        _platform = platform;
        _log = log;
    }

    /// <summary>The new scene when <paramref name="game"/> asked for one (the old one is disposed), else null.</summary>
    public GameScene? IfAsked(GameScene game)
    {
        if (!game.Scene.RebuildRequested)
        {
            return null;
        }
        game.Dispose();
        var rebuilt = GameSceneBuilder.Build(_platform);
        _log.Write("window: the game started again from its save");
        return rebuilt;
    }
}
