using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>
/// Reads a recording back in the order it was written. The players of the outside services take the answer
/// the game is asking for from here; an answer of another kind at that point means the run went another way
/// (<see cref="ReplayDivergedException"/>, naming the step). Replies wait for the call they answer.
/// </summary>
public sealed class ReplayCursor
{
    private readonly ReplayReader _reader;
    private readonly Dictionary<int, Action<object>> _waiting = new();
    private long _lastCalendar;
    private int _calls;

    public ReplayCursor(byte[] events) => _reader = new ReplayReader(events);

    /// <summary>The steps read so far.</summary>
    public long Steps { get; private set; }

    public bool AtEnd => _reader.AtEnd;

    /// <summary>The kind of the next event, without taking it; 0 at the end.</summary>
    public ReplayEventKind Peek => (ReplayEventKind)_reader.PeekByte();

    public ReplayReader Reader => _reader;

    /// <summary>Takes the next event, which must be of <paramref name="kind"/>.</summary>
    public void Take(ReplayEventKind kind)
    {
        if (Peek != kind)
        {
            throw new ReplayDivergedException(AtEnd
                ? $"the game asked for {kind} at step {Steps}, after the recording's end"
                : $"the game asked for {kind} at step {Steps}, where the recording has {Peek}");
        }
        _reader.Byte();
    }

    /// <summary>Takes the next event, whatever it is.</summary>
    public ReplayEventKind TakeAny() => (ReplayEventKind)_reader.Byte();

    public bool Flag(ReplayEventKind kind)
    {
        Take(kind);
        return _reader.Bool();
    }

    public double Number(ReplayEventKind kind)
    {
        Take(kind);
        return _reader.Double();
    }

    public string? Text(ReplayEventKind kind)
    {
        Take(kind);
        return _reader.Text();
    }

    public DateTime Calendar()
    {
        Take(ReplayEventKind.CalendarRead);
        return CalendarValue();
    }

    /// <summary>A step's length, once its kind is taken.</summary>
    public double StepSeconds(ReplayEventKind kind, double last)
    {
        Steps++;
        return kind == ReplayEventKind.Step ? _reader.Double() : last;
    }

    public Vector2 Point() => new(_reader.Float(), _reader.Float());

    public Guid NewGuid()
    {
        Take(ReplayEventKind.NewGuid);
        return new Guid(_reader.Bytes(16));
    }

    public DateTime? Seen()
    {
        Take(ReplayEventKind.SeenRead);
        return _reader.Bool() ? ReplayReplies.Ticks(_reader.Signed()) : null;
    }

    public StoreLoadResult Loaded()
    {
        Take(ReplayEventKind.FileLoaded);
        byte status = _reader.Byte();
        string? text = _reader.Text(), problem = _reader.Text();
        return (StoreLoadStatus)status switch
        {
            StoreLoadStatus.Missing => StoreLoadResult.Missing,
            StoreLoadStatus.Loaded when text is not null => StoreLoadResult.Loaded(text),
            StoreLoadStatus.Restored when text is not null => StoreLoadResult.Restored(text, problem ?? ""),
            StoreLoadStatus.Damaged => StoreLoadResult.Damaged(problem ?? ""),
            _ => throw ReplayReader.Damaged($"a file answer of {status}"),
        };
    }

    public StoreWriteResult Written()
    {
        Take(ReplayEventKind.FileWritten);
        string? problem = _reader.Text();
        var failure = (StoreWriteFailure)_reader.Byte();
        string folder = _reader.Text() ?? "";
        return problem is null ? StoreWriteResult.Done : StoreWriteResult.Failed(problem, failure, folder);
    }

    /// <summary>What a report's own replay answers at its end, where the report was being written.</summary>
    public const string ThisReplay = "(this replay)";

    /// <summary>
    /// Whether a problem report was kept, and where (or why not). A report's file is written before its answer
    /// is, so it ends with the tap that asked for it: there the answer is that it was kept, as this replay.
    /// </summary>
    public bool ProblemReported(out string placeOrProblem)
    {
        if (AtEnd)
        {
            placeOrProblem = ThisReplay;
            return true;
        }
        Take(ReplayEventKind.ProblemReported);
        bool kept = _reader.Bool();
        placeOrProblem = _reader.RequiredText();
        return kept;
    }

    /// <summary>A call to a service: its reply is given at once when the recording has it before the call returned, else when it comes.</summary>
    public void Call<T>(Action<T> reply)
    {
        int call = ++_calls;
        _waiting.Add(call, answer => reply(answer is T typed ? typed : throw new ReplayDivergedException(
            $"call {call} at step {Steps} was answered with {answer.GetType().Name}, not {typeof(T).Name}")));
        if (Peek == ReplayEventKind.Reply && NextReplyIsNow(call))
        {
            TakeReply();
        }
    }

    /// <summary>Gives the replies that come next, in their order; false when the next event is no reply.</summary>
    public bool TakeReply()
    {
        if (Peek != ReplayEventKind.Reply)
        {
            return false;
        }
        _reader.Byte();
        int call = _reader.Count(int.MaxValue);
        _reader.Bool();
        var answer = ReplayReplies.Read(_reader);
        if (!_waiting.Remove(call, out var reply))
        {
            throw new ReplayDivergedException($"the recording replies to call {call} at step {Steps}, which the game has not made");
        }
        reply(answer);
        return true;
    }

    /// <summary>Passes over the next event (a replay from a save gives the game only the host's events).</summary>
    public void Skip(ReplayEventKind kind)
    {
        switch (kind)
        {
            case ReplayEventKind.CalendarRead: CalendarValue(); break;
            case ReplayEventKind.Reachable or ReplayEventKind.AdvertReady or ReplayEventKind.AdvertClosedEarly:
            case ReplayEventKind.SignedIn or ReplayEventKind.UrlOpened or ReplayEventKind.FileExists:
                _reader.Bool();
                break;
            case ReplayEventKind.AdvertSecondsUntilReady: _reader.Double(); break;
            case ReplayEventKind.ProfileId or ReplayEventKind.ClipboardRead: _reader.Text(); break;
            case ReplayEventKind.SeenRead:
                if (_reader.Bool())
                {
                    _reader.Signed();
                }
                break;
            case ReplayEventKind.NewGuid: _reader.Bytes(16); break;
            case ReplayEventKind.FileLoaded: _reader.Byte(); _reader.Text(); _reader.Text(); break;
            case ReplayEventKind.FileWritten: _reader.Text(); _reader.Byte(); _reader.Text(); break;
            case ReplayEventKind.ProblemReported: _reader.Bool(); _reader.Text(); break;
            case ReplayEventKind.Reply: _reader.Unsigned(); _reader.Bool(); ReplayReplies.Read(_reader); break;
            default: throw ReplayReader.Damaged($"an event of kind {(byte)kind}");
        }
    }

    private bool NextReplyIsNow(int call)
    {
        var look = _reader.Ahead();
        look.Byte();
        return look.Count(int.MaxValue) == call && look.Bool();
    }

    private DateTime CalendarValue()
    {
        _lastCalendar += _reader.Signed();
        return ReplayReplies.Ticks(_lastCalendar);
    }
}
