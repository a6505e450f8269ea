using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Replay;

/// <summary>
/// Plays a recording again without a window, as fast as it goes: the scene is built on the recorded settings,
/// and each event is given where the recorded run had it (input and the host's calls between steps, replies
/// at the start of the step they arrived in, as the main-thread inbox gave them). A whole run ends in the
/// recorded run's state; a recording that begins at a save loads it and presses Start, then gives only the
/// host's events (the outside answers then come from the offline defaults).
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private readonly ReplayCursor _cursor;
    private readonly GamePlatform _platform;
    private readonly bool _wholeRun;
    private readonly Action _giveReplies;
    private double _lastStep;

    /// <param name="header">The recording's settings and start.</param>
    /// <param name="events">Its events.</param>
    /// <param name="log">Where the replayed game logs.</param>
    /// <param name="audio">Its speakers (a replay in the window); silence when null.</param>
    public ReplayRun(ReplayHeader header, byte[] events, IGameLog log, IAudioPlayer? audio = null)
    {
        Header = header;
        _cursor = new ReplayCursor(events);
        _wholeRun = header.Start.IsWholeRun;
        _platform = _wholeRun ? ReplayPlatform.WholeRun(header, _cursor, log, audio) : ReplayPlatform.FromSave(header, log, audio);
        _giveReplies = GiveReplies;
        Game = GameSceneBuilder.Build(_platform);
        if (!_wholeRun)
        {
            Game.Game.ClickGameStartBtn();
        }
    }

    public ReplayHeader Header { get; }

    public GameScene Game { get; private set; }

    /// <summary>The steps played.</summary>
    public long Steps => _cursor.Steps;

    /// <summary>The game time of the steps played (across a rebuild of the scene too).</summary>
    public double Seconds { get; private set; }

    /// <summary>Every event has been played.</summary>
    public bool Ended => _cursor.AtEnd;

    /// <summary>Plays every event of the recording.</summary>
    public void Play()
    {
        while (!_cursor.AtEnd)
        {
            Next();
        }
    }

    /// <summary>Plays up to and including the next step; false when the recording has ended.</summary>
    public bool PlayStep()
    {
        long before = _cursor.Steps;
        while (!_cursor.AtEnd && _cursor.Steps == before)
        {
            Next();
        }
        return _cursor.Steps != before;
    }

    private void Next()
    {
        var kind = _cursor.Peek;
        if (kind == ReplayEventKind.Reply && _wholeRun)
        {
            // A reply between steps: a video's end while the game stood still under it.
            _cursor.TakeReply();
            return;
        }
        _cursor.TakeAny();
        if (!GiveHostEvent(kind))
        {
            if (_wholeRun)
            {
                throw new ReplayDivergedException($"the recording has {kind} at step {_cursor.Steps}, which the game did not ask for");
            }
            _cursor.Skip(kind);
        }
    }

    /// <summary>Gives one of the host's events; false for an outside answer.</summary>
    private bool GiveHostEvent(ReplayEventKind kind)
    {
        var input = Game.Scene.Input;
        switch (kind)
        {
            case ReplayEventKind.Step or ReplayEventKind.StepSame:
                _lastStep = _cursor.StepSeconds(kind, _lastStep);
                Step(_lastStep);
                break;
            case ReplayEventKind.PointerDown: input.PointerDown(_cursor.Point()); break;
            case ReplayEventKind.PointerMove: input.PointerMove(_cursor.Point()); break;
            case ReplayEventKind.PointerUp: input.PointerUp(_cursor.Point()); break;
            case ReplayEventKind.Wheel: input.Wheel(_cursor.Point(), _cursor.Reader.Float()); break;
            case ReplayEventKind.Typed:
                char typed = (char)_cursor.Reader.Count(char.MaxValue);
                TextInput.Focused?.Type(typed);
                break;
            case ReplayEventKind.Backspace: TextInput.Focused?.Backspace(); break;
            case ReplayEventKind.Background: Game.Scene.SetApplicationPaused(true); break;
            case ReplayEventKind.Foreground: Game.Scene.SetApplicationPaused(false); break;
            case ReplayEventKind.StartButton: Game.Game.ClickGameStartBtn(); break;
            case ReplayEventKind.SaveNow: Game.Database.SaveUnlessDeleted(); break;
            case ReplayEventKind.UseLanguage: OptionManager._instance?.UseLanguage(_cursor.Reader.RequiredText()); break;
            case ReplayEventKind.BatFirstWait: Game.Bat.Timeline.ShortenFirstWait(_cursor.Reader.Float()); break;
            case ReplayEventKind.BatStaysHome: Game.Bat.Timeline.StayHome(); break;
            case ReplayEventKind.DebugMaxGold: Game.Database.MaxGold(); break;
            case ReplayEventKind.DebugDeleteSave: Game.Database.DeleteSave(); break;
            default: return false;
        }
        return true;
    }

    private void Step(double seconds)
    {
        if (_wholeRun)
        {
            // The recorded run's replies ran first in their step, from the inbox: these do too.
            _platform.MainThread.Post(_giveReplies);
        }
        Game.Step(seconds);
        Seconds += seconds;
        if (Game.Scene.RebuildRequested)
        {
            // As the window does: the game starts again from its save on the same services.
            Game.Dispose();
            Game = GameSceneBuilder.Build(_platform);
        }
    }

    private void GiveReplies()
    {
        while (_cursor.TakeReply())
        {
        }
    }

    public void Dispose() => Game.Dispose();
}
