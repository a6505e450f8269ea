namespace MergeNest.Game.Platform;

/// <summary>
/// Runs routines and delayed calls on the game clock. Waiting work sits in a priority queue keyed by
/// wake time (ties in the order scheduled), so a step touches only what is due.
/// </summary>
public sealed class Scheduler
{
    private readonly Scene _scene;
    private readonly PriorityQueue<Entry, WakeKey> _queue = new(Capacity.Routines, WakeKey.Comparer);
    private readonly List<Entry> _nextStep = new(Capacity.Routines);
    private readonly Stack<Routine> _free = new(Capacity.Routines);
    private long _sequence;

    internal Scheduler(Scene scene) => _scene = scene;

    /// <summary>Game time in seconds.</summary>
    public double Now { get; private set; }

    /// <summary>How many routines and calls are waiting (running routines count once).</summary>
    public int PendingCount => _queue.Count + _nextStep.Count;

    internal RoutineHandle Start(Component owner, RoutineStep step)
    {
        if (!owner.gameObject.ActiveInHierarchy)
        {
            // A hidden object runs nothing, as its routines would end at once anyway.
            return default;
        }
        var routine = _free.Count > 0 ? _free.Pop() : new Routine();
        routine.Step = step;
        routine.Owner = owner;
        routine.OwnerHideEpoch = owner.gameObject.HideEpoch;
        routine.State = 0;
        routine.Run++;
        routine.Alive = true;
        var handle = new RoutineHandle(routine, routine.Run);
        Advance(routine);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.Routine is { Alive: true } routine && routine.Run == handle.Run)
        {
            // Take its wake-up out too, so that stopping and restarting never piles up stale entries.
            var entry = new Entry(routine, routine.Run, null, null, null);
            if (!_nextStep.Remove(entry))
            {
                _queue.Remove(entry, out _, out _);
            }
            Finish(routine);
        }
    }

    /// <summary>Calls <paramref name="action"/> once, <paramref name="delaySeconds"/> from now.</summary>
    public void Schedule(Action action, double delaySeconds)
    {
        if (delaySeconds < 0 || double.IsNaN(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "a delay cannot be negative");
        }
        Enqueue(new Entry(null, 0, action, null, null), delaySeconds);
    }

    /// <summary>Calls <paramref name="call"/> on <paramref name="target"/> once, <paramref name="delaySeconds"/> from now.</summary>
    internal void ScheduleCall(Action<Component> call, Component target, double delaySeconds)
    {
        if (delaySeconds < 0 || double.IsNaN(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "a delay cannot be negative");
        }
        Enqueue(new Entry(null, 0, null, call, target), delaySeconds);
    }

    /// <summary>Runs everything due up to <paramref name="time"/>, each at its own wake time, then sets the clock there.</summary>
    internal void RunUntil(double time)
    {
        foreach (var waiting in _nextStep)
        {
            _queue.Enqueue(waiting, new WakeKey(Now, _sequence++));
        }
        _nextStep.Clear();
        while (_queue.TryPeek(out _, out var key) && key.Time <= time)
        {
            var entry = _queue.Dequeue();
            Now = key.Time;
            if (entry.Action is not null)
            {
                entry.Action();
            }
            else if (entry.Call is not null)
            {
                entry.Call(entry.Target!);
            }
            else if (entry.Routine!.Alive && entry.Routine.Run == entry.Run)
            {
                Resume(entry.Routine);
            }
        }
        Now = time;
    }

    private void Resume(Routine routine)
    {
        if (!routine.OwnerStillVisible)
        {
            Finish(routine);
            return;
        }
        Advance(routine);
    }

    private void Advance(Routine routine)
    {
        int run = routine.Run;
        var wait = routine.Step!(ref routine.State);
        if (routine.Run != run || !routine.Alive)
        {
            return; // the step stopped its own routine
        }
        if (wait is null || !routine.OwnerStillVisible)
        {
            Finish(routine);
            return;
        }
        Enqueue(new Entry(routine, run, null, null, null), wait.Seconds);
    }

    /// <summary>
    /// Queues work <paramref name="delaySeconds"/> from now. Work that waits no time goes to the next
    /// step, so a routine yielding a zero wait (or a call that schedules itself again) cannot hold the
    /// clock in one step forever.
    /// </summary>
    private void Enqueue(Entry entry, double delaySeconds)
    {
        if (delaySeconds > 0)
        {
            _queue.Enqueue(entry, new WakeKey(Now + delaySeconds, _sequence++));
        }
        else
        {
            _nextStep.Add(entry);
        }
    }

    private void Finish(Routine routine)
    {
        routine.Alive = false;
        routine.Step = null;
        routine.Owner = null;
        // A stale queue entry may still name this routine; it is recognised by its run number.
        _free.Push(routine);
    }

    private readonly record struct Entry(Routine? Routine, int Run, Action? Action, Action<Component>? Call, Component? Target);

    private readonly record struct WakeKey(double Time, long Sequence)
    {
        public static readonly IComparer<WakeKey> Comparer = Comparer<WakeKey>.Create(static (a, b) =>
        {
            int byTime = a.Time.CompareTo(b.Time);
            return byTime != 0 ? byTime : a.Sequence.CompareTo(b.Sequence);
        });
    }
}
