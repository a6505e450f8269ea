using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Simulation;

/// <summary>A whole game without a window, advanced in fixed frames, optionally played by the greedy bot.</summary>
public sealed class HeadlessSession : IDisposable
{
    private readonly List<ProgressSample> _samples = new();
    private readonly List<(int Tier, double Seconds)> _tierReached = new();
    private readonly List<(int Level, double Seconds)> _levelReached = new();
    private readonly ReplayRecorder? _recorder;

    /// <param name="platform">The outside services; a headless host usually sets only the dice and the log.</param>
    /// <param name="withBot">Whether the greedy bot plays.</param>
    /// <param name="botExtras">Whether the bot uses the bat, adverts, shop and quests (see <see cref="GreedyBot"/>).</param>
    /// <param name="recorder">Writes the run down (its platform's services and input tapped to the same recorder), or null.</param>
    /// <param name="actionSeconds">Seconds between the bot's actions.</param>
    public HeadlessSession(GamePlatform platform, bool withBot, bool botExtras = true, ReplayRecorder? recorder = null, double actionSeconds = GreedyBot.ActionInterval)
    {
        _recorder = recorder;
        Game = GameSceneBuilder.Build(platform);
        Bot = withBot ? new GreedyBot(Game, botExtras, actionSeconds) : null;
        recorder?.Host(ReplayEventKind.StartButton);
        Game.Game.ClickGameStartBtn();
        recorder?.Started();
    }

    public GameScene Game { get; }
    public GreedyBot? Bot { get; }
    public IReadOnlyList<ProgressSample> Samples => _samples;

    /// <summary>When each new highest tier was first made.</summary>
    public IReadOnlyList<(int Tier, double Seconds)> TierReached => _tierReached;

    /// <summary>When each new level was reached in this session.</summary>
    public IReadOnlyList<(int Level, double Seconds)> LevelReached => _levelReached;
    public double Seconds => Game.Scene.Time;

    /// <summary>Plays <paramref name="seconds"/> of game time, sampling progress every <paramref name="sampleEvery"/> seconds.</summary>
    public void Run(double seconds, double sampleEvery = 10)
    {
        long frames = (long)Math.Round(seconds / FrameRate.Frame);
        double nextSample = _samples.Count == 0 ? 0 : _samples[^1].Seconds + sampleEvery;
        for (long f = 0; f < frames; f++)
        {
            if (Seconds >= nextSample - 1e-9)
            {
                _samples.Add(Sample());
                nextSample += sampleEvery;
            }
            Bot?.Update();
            _recorder?.Step(FrameRate.Frame);
            Game.Step(FrameRate.Frame);
            if (Game.Game._maxMakeTier > (_tierReached.Count == 0 ? 1 : _tierReached[^1].Tier))
            {
                _tierReached.Add((Game.Game._maxMakeTier, Seconds));
            }
            if (Game.Game._curLevel > (_levelReached.Count == 0 ? 1 : _levelReached[^1].Level))
            {
                _levelReached.Add((Game.Game._curLevel, Seconds));
            }
        }
        _samples.Add(Sample());
    }

    private ProgressSample Sample()
    {
        var gm = Game.Game;
        return new ProgressSample(Seconds, gm._curGold, gm._maxMakeTier, gm._curLevel, gm._maxNestCount, Bot?.Merges ?? 0);
    }

    /// <summary>The first moment the highest tier reached <paramref name="tier"/>, or null.</summary>
    public double? FirstReached(int tier)
    {
        foreach (var (reached, seconds) in _tierReached)
        {
            if (reached >= tier)
            {
                return seconds;
            }
        }
        return null;
    }

    /// <summary>The save a run makes at its end, as a window closing does.</summary>
    public void SaveAtEnd()
    {
        _recorder?.Host(ReplayEventKind.SaveNow);
        Game.Database.SaveUnlessDeleted();
    }

    public GameStateSnapshot Snapshot() => GameStateSnapshot.Capture(Game.Game);

    public void Dispose() => Game.Dispose();
}
