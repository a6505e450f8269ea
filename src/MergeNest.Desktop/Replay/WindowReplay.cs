using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Scenes;
using Raylib_cs;

namespace MergeNest.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c> in the window: the recorded run played at the pace it was played, the window's own
/// input left out, with a marker at the top's middle (a red badge with a play mark while it plays, grey
/// once it has ended, the bar under it how far it has come) so it is never taken for a game in play.
/// </summary>
public sealed class WindowReplay
{
    private readonly ReplayRun _run;
    private readonly IGameLog _log;
    private double _clock;
    private bool _stopped;

    /// <param name="recording">The file's header and events (<see cref="Read"/>).</param>
    /// <param name="log">Where the replayed game logs.</param>
    /// <param name="audio">The window's speakers.</param>
    public WindowReplay((ReplayHeader Header, byte[] Events) recording, IGameLog log, IAudioPlayer audio)
    {
        _run = new ReplayRun(recording.Header, recording.Events, log, audio);
        _log = log;
    }

    /// <summary>The recording in <paramref name="path"/>, read before the window opens (its size is the recorded game's), or a <see cref="Window.WindowUnavailableException"/> saying why it cannot be played.</summary>
    public static (ReplayHeader Header, byte[] Events) Read(string path)
    {
        var errors = new StringWriter();
        var recording = ReplayFiles.TryOpen(path, errors);
        string said = errors.ToString();
        if (recording is null)
        {
            throw new Window.WindowUnavailableException(said.Trim().Replace("MergeNest: ", "", StringComparison.Ordinal));
        }
        Console.Error.Write(said);
        return recording.Value;
    }

    public GameScene Game => _run.Game;

    public ReplayHeader Header => _run.Header;

    /// <summary>The recording has been played to its end (or stopped where it went another way).</summary>
    public bool Ended => _stopped || _run.Ended;

    /// <summary>Plays the recorded steps that fall within the time the window has shown so far.</summary>
    public void Advance(double deltaSeconds)
    {
        _clock += deltaSeconds;
        try
        {
            while (!Ended && _run.Seconds < _clock)
            {
                _run.PlayStep();
            }
        }
        catch (ReplayDivergedException error)
        {
            _stopped = true;
            _log.Write($"replay: stopped, the game went another way than its recording: {error.Message}");
        }
    }

    /// <summary>The marker over the game's picture.</summary>
    public void DrawMarker(Vector2 screen)
    {
        float size = MathF.Max(36, screen.X * 0.08f), margin = size * 0.3f;
        var badge = new Rectangle((screen.X - size) / 2, margin, size, size);
        var face = Ended ? new Color(120, 120, 128, 230) : new Color(214, 40, 52, 230);
        Raylib.DrawRectangleRounded(badge, 0.3f, 6, face);
        var middle = new Vector2(badge.X + size / 2, badge.Y + size / 2);
        float mark = size * 0.28f;
        Raylib.DrawTriangle(middle + new Vector2(-mark * 0.7f, -mark), middle + new Vector2(-mark * 0.7f, mark), middle + new Vector2(mark, 0), Color.White);
        float done = Header.Steps > 0 ? Math.Clamp(_run.Steps / (float)Header.Steps, 0, 1) : 1;
        Raylib.DrawRectangle((int)badge.X, (int)(badge.Y + size + 4), (int)size, 5, new Color(0, 0, 0, 120));
        Raylib.DrawRectangle((int)badge.X, (int)(badge.Y + size + 4), (int)(size * done), 5, face);
    }
}
