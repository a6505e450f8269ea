/*
 * Tests work that the scene's scheduler runs at a later game time: routines, and calls made by
 * method name. A routine is a delegate that gets its own int state by reference and returns the
 * wait before its next step, or null to end. The tests start work on a component, advance the
 * scene's time, and compare the noted times and the number of pending entries. Stopping a routine
 * or hiding its object ends it and takes its entry out of the queue.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Due times are sums of doubles, so they are compared with a small margin.
    /// </summary>
    private const double Tolerance = 1e-9;

    private readonly TestScene _test = new();
    /// <summary>
    /// The owner sits under this object, so a test can hide it directly or through its parent.
    /// </summary>
    private readonly GameObject _parent;
    private readonly GameObject _owner;
    private readonly Blank _host;
    /// <summary>
    /// Several routines wait on this one instance at the same time, so it stands for a length of
    /// time and not for one routine's progress.
    /// </summary>
    private readonly WaitForSeconds _halfSecond = new(0.5);

    public RoutineTests()
    {
        _parent = _test.Create("parent");
        _owner = _test.Create("owner", _parent);
        _host = _owner.AddComponent<Blank>();
        _test.Initialize();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>A routine that notes the game time of each of its steps and waits half a second between them.</summary>
    private RoutineStep Ticker(List<double> times, int steps = int.MaxValue) => (ref int state) =>
    {
        times.Add(_test.Time);
        // The state starts at 0 and counts finished steps: with steps 3, the first two return the
        // wait and the third returns null, giving three notes.
        return ++state < steps ? _halfSecond : null;
    };

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    [InlineData(0.7)]
    [InlineData(5.0)]
    public void StepsRunAtStartAndThenExactlyWhenEachWaitEnds(double frame)
    {
        var times = new List<double>();

        var handle = _host.StartRoutine(Ticker(times, steps: 5));

        // The first step runs inside StartRoutine, before the scene's time moves.
        Assert.Equal(new[] { 0.0 }, times);
        Assert.True(handle.IsRunning);

        _test.RunFor(5, frame);

        // Each step sees the moment its wait ended and not the end of the frame. With a 5 second
        // frame, all four resumed steps fall in one frame and still note 0.5 to 2.0.
        Assert.Equal(new[] { 0.0, 0.5, 1.0, 1.5, 2.0 }, times, (a, b) => Math.Abs(a - b) < Tolerance);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void AStepIsNotRunBeforeItsWaitEnds()
    {
        var times = new List<double>();
        _host.StartRoutine(Ticker(times));

        _test.RunFor(0.49);

        Assert.Single(times);

        _test.RunFor(0.02);

        Assert.Equal(2, times.Count);
    }

    [Fact]
    public void StopRoutineEndsIt()
    {
        var times = new List<double>();
        var handle = _host.StartRoutine(Ticker(times));
        _test.RunFor(0.6);

        _host.StopRoutine(handle);
        _test.RunFor(3);

        // The notes at 0 and 0.5 came before the stop at about 0.6.
        Assert.Equal(2, times.Count);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void AHandleOfAnEarlierRunNeverStopsALaterRoutine()
    {
        var first = new List<double>();
        var stopped = _host.StartRoutine(Ticker(first));
        _host.StopRoutine(stopped);
        // With a single step it ends inside StartRoutine, so the handle is already finished when
        // it is returned.
        var finished = _host.StartRoutine(Ticker(first, steps: 1));
        Assert.False(finished.IsRunning);

        var times = new List<double>();
        var later = _host.StartRoutine(Ticker(times));
        // Ended routines go on a free list for reuse, so an old handle must not be taken for the
        // run that came later.
        _host.StopRoutine(stopped);
        _host.StopRoutine(finished);
        _test.RunFor(1.2);

        Assert.True(later.IsRunning);
        Assert.False(stopped.IsRunning);
        Assert.Equal(new[] { 0.0, 0.5, 1.0 }, times, (a, b) => Math.Abs(a - b) < Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidingTheObjectOrAParentEndsTheRoutineForGood(bool hideParent)
    {
        var times = new List<double>();
        var handle = _host.StartRoutine(Ticker(times));
        var hidden = hideParent ? _parent : _owner;
        _test.RunFor(0.2);

        hidden.SetActive(false);

        // Hiding ends the routine at once, without waiting for a step, and showing the object
        // again below does not bring it back.
        Assert.False(handle.IsRunning);

        _test.RunFor(0.1);
        hidden.SetActive(true);
        _test.RunFor(3);

        Assert.Single(times);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _test.Scene.Scheduler.PendingCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartingOnAHiddenObjectDoesNothing(bool hideParent)
    {
        (hideParent ? _parent : _owner).SetActive(false);
        var times = new List<double>();

        var handle = _host.StartRoutine(Ticker(times));
        _test.RunFor(1);

        // Even the first step, which otherwise runs inside StartRoutine, is left out.
        Assert.Empty(times);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void RoutinesDueAtTheSameTimeRunInTheOrderTheyStarted()
    {
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // A copy for each pass: the lambdas would otherwise share the loop variable and all
            // add 5.
            int id = i;
            _host.StartRoutine((ref int state) =>
            {
                // True on the second step only. The first step takes the state from 0 to 1 and
                // waits; the second adds the id and ends.
                if (state++ == 1)
                {
                    order.Add(id);
                }
                return state < 2 ? _halfSecond : null;
            });
        }

        _test.Step(2);

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void AStepCanStopItsOwnRoutineAndStartAnother()
    {
        var times = new List<double>();
        var replacementTimes = new List<double>();
        // Assigned up front because the lambda captures it. The first step runs before
        // StartRoutine returns, so the handle is usable from the second step on.
        RoutineHandle self = default;
        RoutineHandle replacement = default;
        self = _host.StartRoutine((ref int state) =>
        {
            times.Add(_test.Time);
            if (++state == 2)
            {
                _host.StopRoutine(self);
                replacement = _host.StartRoutine(Ticker(replacementTimes, steps: 3));
            }
            // On the second step the routine has already been stopped, so this wait must not put
            // it back in the queue.
            return _halfSecond;
        });

        _test.RunFor(3);

        Assert.Equal(new[] { 0.0, 0.5 }, times, (a, b) => Math.Abs(a - b) < Tolerance);
        Assert.Equal(new[] { 0.5, 1.0, 1.5 }, replacementTimes, (a, b) => Math.Abs(a - b) < Tolerance);
        Assert.False(self.IsRunning);
        Assert.False(replacement.IsRunning);
        Assert.Equal(0, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void OnlyRoutinesThatAreDueAreStepped()
    {
        int slowSteps = 0;
        var slowWait = new WaitForSeconds(100);
        RoutineStep slow = (ref int state) =>
        {
            slowSteps++;
            return slowWait;
        };
        for (int i = 0; i < 50; i++)
        {
            _host.StartRoutine(slow);
        }
        var times = new List<double>();
        _host.StartRoutine(Ticker(times));

        _test.RunFor(9.9);

        Assert.Equal(50, slowSteps);
        // Steps at 0, 0.5 and so on up to 9.5 make 20. The slow routines ran only their starting
        // step.
        Assert.Equal(20, times.Count);
        Assert.Equal(51, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void RestartingARoutineEveryFrameKeepsOnePendingEntry()
    {
        var times = new List<double>();
        var handle = _host.StartRoutine(Ticker(times));

        for (int frame = 0; frame < 300; frame++)
        {
            _host.StopRoutine(handle);
            handle = _host.StartRoutine(Ticker(times));
            _test.Step(TestScene.Frame);
        }

        // Entries of stopped routines must leave the queue at once; if they stayed until their
        // half second was over, they would pile up here.
        Assert.Equal(1, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void AZeroWaitResumesAtTheNextStep()
    {
        var none = new WaitForSeconds(0);
        int steps = 0;
        _host.StartRoutine((ref int state) => ++steps < 1000 ? none : null); // ends rather than hangs if zero waits spin

        _test.RunFrames(3);

        // One step at the start and one in each of three frames make 4.
        Assert.Equal(4, steps);
        Assert.Equal(1, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void ACallThatSchedulesItselfWithNoDelayRunsOncePerStep()
    {
        var scheduler = _test.Scene.Scheduler;
        int calls = 0;
        Action again = null!;
        again = () =>
        {
            if (++calls < 1000)
            {
                scheduler.Schedule(again, 0);
            }
        };
        scheduler.Schedule(again, 0);

        _test.RunFrames(3);

        // One fewer than for a routine, because Schedule does not run the call at once, even with
        // no delay.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ResumingAndRestartingRoutinesAllocatesNothing()
    {
        var wait = new WaitForSeconds(0.25);
        // One delegate serves all the routines, since each gets its own state by reference; a new
        // lambda for each start would itself allocate.
        RoutineStep step = (ref int state) => ++state < 3 ? wait : null;
        void Play()
        {
            for (int i = 0; i < 20; i++)
            {
                var handle = _host.StartRoutine(step);
                if (i % 4 == 0)
                {
                    _host.StopRoutine(handle);
                }
            }
            _test.RunFrames(60);
        }
        Play(); // fills the free list and the queue's storage

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Play();

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>Counts the calls that reach it by name.</summary>
internal sealed class Bell : Component
{
    /// <summary>
    /// TakesCount would store its count in Time, but Invoke refuses that method, so the entries
    /// hold game times.
    /// </summary>
    public readonly List<(string Name, double Time)> Rings = new();

    /// <summary>
    /// Private, and reached by name through Invoke. The lookup is by exact name, so "ring" does not
    /// find it.
    /// </summary>
    private void Ring() => Rings.Add((nameof(Ring), Scene.Time));
    private void Chime() => Rings.Add((nameof(Chime), Scene.Time));
    private void TakesCount(int count) => Rings.Add((nameof(TakesCount), count));
    private int ReturnsValue() => Rings.Count;
}

public sealed class DelayedCallTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly Bell _bell;

    public DelayedCallTests()
    {
        _bell = _test.Add<Bell>("bell");
        _test.Initialize();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void ACallRunsOnceAtItsTime()
    {
        _bell.Invoke("Ring", 1.6);

        _test.RunFor(1.59);

        Assert.Empty(_bell.Rings);

        _test.RunFor(3);

        var ring = Assert.Single(_bell.Rings);
        Assert.Equal(1.6, ring.Time, 9);
    }

    [Fact]
    public void EveryPendingCallRunsInTimeOrder()
    {
        _bell.Invoke("Ring", 0.5);
        _bell.Invoke("Ring", 0.5);
        _bell.Invoke("Chime", 0.2);

        _test.Step(1);

        // The later request for "Chime" runs first because it is due first, and two calls of the
        // same name both stay queued. One step of a second still gives each call its own due time.
        Assert.Equal(new[] { ("Chime", 0.2), ("Ring", 0.5), ("Ring", 0.5) }, _bell.Rings);
    }

    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("TakesCount")]
    [InlineData("ReturnsValue")]
    [InlineData("ring")]
    public void OnlyAParameterlessOperationOfThatExactNameCanBeCalled(string name)
    {
        // The name is checked when the call is requested and not when it falls due, so nothing is
        // queued.
        Assert.Throws<MissingMethodException>(() => _bell.Invoke(name, 1));
        Assert.Equal(0, _test.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void CallsByNameAllocateNothingAfterTheFirst()
    {
        // A first call outside the measurement takes the one-time cost of finding the method.
        _bell.Invoke("Ring", 0.1);
        _test.RunFor(0.5);
        _bell.Rings.Clear();
        // Room for the ten rings below, so that growth of the list is not counted as an allocation
        // by Invoke.
        _bell.Rings.Capacity = 16;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            _bell.Invoke("Ring", 0.1);
            // Longer than the 0.1 delay, so each call has run before the next is requested.
            _test.Step(0.2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10, _bell.Rings.Count);
    }
}
