using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>
/// Writes down a run as it plays: every step and what the host gave the game before it, every answer the
/// outside services gave, and every reply with the call it belongs to. Each save the game makes in play
/// begins a new segment (the black box's points to replay from); <see cref="KeepSeconds"/> drops the
/// segments older than that many seconds of play, keeping one that begins at or before it.
/// Everything runs on the game's thread.
/// </summary>
public sealed class ReplayRecorder : IInputObserver
{
    private readonly List<ReplaySegment> _segments = new();
    private readonly Stack<ReplayBuffer> _spare = new();
    private readonly HashSet<int> _openCalls = new();
    private ReplayBuffer _events;
    private double _lastStep = double.NaN;
    private long _lastCalendar;
    private bool _reachable = true;
    private (string Text, long Calendar, bool Reachable)? _keyframe;
    private int _calls;
    private bool _started;

    /// <param name="scrubber">What keeps the personal out of what is written.</param>
    /// <param name="keepSeconds">Seconds of play kept (the black box's ten minutes); null keeps the whole run.</param>
    public ReplayRecorder(ReplayScrubber scrubber, double? keepSeconds = null)
    {
        Scrubber = scrubber;
        KeepSeconds = keepSeconds;
        _events = new ReplayBuffer(64 * 1024);
        _segments.Add(new ReplaySegment(ReplayStart.WholeRun, _events));
    }

    public ReplayScrubber Scrubber { get; }

    public double? KeepSeconds { get; }

    /// <summary>The steps written so far.</summary>
    public long Steps { get; private set; }

    /// <summary>The game time of the steps written so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>The segments kept, oldest first.</summary>
    public IReadOnlyList<ReplaySegment> Segments => _segments;

    public void Step(double seconds)
    {
        StartSegmentIfSaved();
        if (seconds.Equals(_lastStep))
        {
            Kind(ReplayEventKind.StepSame);
        }
        else
        {
            Kind(ReplayEventKind.Step);
            _events.Double(seconds);
            _lastStep = seconds;
        }
        Steps++;
        Seconds += seconds;
    }

    public void PointerDown(Vector2 pixel) => Point(ReplayEventKind.PointerDown, pixel);

    public void PointerMove(Vector2 pixel) => Point(ReplayEventKind.PointerMove, pixel);

    public void PointerUp(Vector2 pixel) => Point(ReplayEventKind.PointerUp, pixel);

    public void Wheel(Vector2 pixel, float notches)
    {
        Point(ReplayEventKind.Wheel, pixel);
        _events.Float(notches);
    }

    /// <summary>A character typed into the focused box, as a stand-in of its kind (see <see cref="ReplayScrubber.Typed"/>).</summary>
    public void Typed(char typed)
    {
        Kind(ReplayEventKind.Typed);
        _events.Unsigned(ReplayScrubber.Typed(typed));
    }

    /// <summary>An event of the host with no more to it: backspace, the start button pressed, a save asked for, a debug key.</summary>
    public void Host(ReplayEventKind kind) => Kind(kind);

    public void Background(bool away) => Kind(away ? ReplayEventKind.Background : ReplayEventKind.Foreground);

    public void UseLanguage(string name)
    {
        Kind(ReplayEventKind.UseLanguage);
        _events.Text(name);
    }

    public void BatFirstWait(float seconds)
    {
        Kind(ReplayEventKind.BatFirstWait);
        _events.Float(seconds);
    }

    public void Calendar(DateTime now)
    {
        Kind(ReplayEventKind.CalendarRead);
        _events.Signed(now.Ticks - _lastCalendar);
        _lastCalendar = now.Ticks;
    }

    public void Flag(ReplayEventKind kind, bool value)
    {
        if (kind == ReplayEventKind.Reachable)
        {
            _reachable = value;
        }
        Kind(kind);
        _events.Bool(value);
    }

    public void Number(ReplayEventKind kind, double value)
    {
        Kind(kind);
        _events.Double(value);
    }

    public void Text(ReplayEventKind kind, string? text)
    {
        Kind(kind);
        _events.Text(Scrubber.Text(text));
    }

    /// <summary>A new GUID the game was given, as its stand-in.</summary>
    public Guid NewGuid(Guid real)
    {
        var standIn = Scrubber.Guid(real);
        Kind(ReplayEventKind.NewGuid);
        _events.Bytes(standIn.ToByteArray());
        return standIn;
    }

    public void Seen(DateTime? seen)
    {
        Kind(ReplayEventKind.SeenRead);
        _events.Bool(seen is not null);
        if (seen is DateTime time)
        {
            _events.Signed(time.Ticks);
        }
    }

    public void Loaded(StoreLoadResult result)
    {
        Kind(ReplayEventKind.FileLoaded);
        _events.Byte((byte)result.Status);
        _events.Text(Scrubber.Text(result.Text));
        _events.Text(Scrubber.Text(result.Problem));
    }

    public void Written(StoreWriteResult result)
    {
        Kind(ReplayEventKind.FileWritten);
        _events.Text(Scrubber.Text(result.Problem));
        _events.Byte((byte)result.Failure);
        _events.Text(Scrubber.Text(result.Folder));
    }

    public void ProblemReported(bool kept, string placeOrProblem)
    {
        Kind(ReplayEventKind.ProblemReported);
        _events.Bool(kept);
        _events.Text(Scrubber.Text(placeOrProblem));
    }

    /// <summary>A save the game wrote in play: the next step begins a segment that a replay can start from.</summary>
    public void Saved(string recordText)
    {
        if (_started)
        {
            _keyframe = (Scrubber.Text(recordText)!, _lastCalendar, _reachable);
        }
    }

    /// <summary>A call whose reply comes later: its number, which the reply names.</summary>
    public int BeginCall()
    {
        int call = ++_calls;
        _openCalls.Add(call);
        return call;
    }

    public void EndCall(int call) => _openCalls.Remove(call);

    /// <summary>The reply to <paramref name="call"/>, as the game is given it; marked when it came before the call returned.</summary>
    public void Reply(int call, object reply)
    {
        Kind(ReplayEventKind.Reply);
        _events.Unsigned((ulong)call);
        _events.Bool(_openCalls.Contains(call));
        ReplayReplies.Write(_events, reply, Scrubber);
    }

    /// <summary>The start button was pressed: from here a save in play is a point to replay from.</summary>
    public void Started() => _started = true;

    /// <summary>The events from <paramref name="segment"/> on, in one run of bytes.</summary>
    public byte[] EventsFrom(int segment)
    {
        var all = new ReplayBuffer(_segments.Skip(segment).Sum(s => s.Events.Length) + 16);
        for (int i = segment; i < _segments.Count; i++)
        {
            all.Bytes(_segments[i].Events.Span);
        }
        return all.Span.ToArray();
    }

    /// <summary>The steps before <paramref name="segment"/> begins.</summary>
    public long StepsBefore(int segment) => _segments[segment].Start.FromStep;

    private void StartSegmentIfSaved()
    {
        if (_keyframe is not { } keyframe)
        {
            return;
        }
        _keyframe = null;
        _events = _spare.Count > 0 ? _spare.Pop() : new ReplayBuffer(64 * 1024);
        _events.Clear();
        _segments.Add(new ReplaySegment(new ReplayStart(keyframe.Text, keyframe.Calendar, keyframe.Reachable, Steps) { StartSeconds = Seconds }, _events));
        DropOld();
    }

    /// <summary>Keeps the newest segment that begins at least <see cref="KeepSeconds"/> back, and all after it.</summary>
    private void DropOld()
    {
        if (KeepSeconds is not double keep)
        {
            return;
        }
        while (_segments.Count > 1 && _segments[1].Start.StartSeconds <= Seconds - keep)
        {
            _spare.Push(_segments[0].Events);
            _segments.RemoveAt(0);
        }
    }

    private void Point(ReplayEventKind kind, Vector2 pixel)
    {
        Kind(kind);
        _events.Float(pixel.X);
        _events.Float(pixel.Y);
    }

    private void Kind(ReplayEventKind kind) => _events.Byte((byte)kind);
}
