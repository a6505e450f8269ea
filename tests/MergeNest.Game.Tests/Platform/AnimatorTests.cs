/*
 * Steps an animator through its clips by hand and checks which clip is current and which events
 * reached the components beside it. The constructor builds one panel with an animator and two
 * receivers, and the tests then set a trigger, move the clock and read the log. Clip events name
 * their receiver methods by string, so a receiver is found by method name and nothing here calls
 * it directly. Log lines carry the game time of the step that fired the event, which may be later
 * than the event's own time in the clip.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Tests.Platform;

/// <summary>Receives animation events and notes them, with the game time, in the scene's log.</summary>
internal sealed class EventSink : Component
{
    public string Label = "sink";

    private void Note(string text) => Platform.Log.Write($"{Label} {text} @{Scene.Time:0.00}");

    /// <summary>
    /// Reached only through the event name "Begin" in the clips below; renaming the method without
    /// the clip strings would silence it.
    /// </summary>
    private void Begin() => Note("Begin");
    private void Hit() => Note("Hit");
    private void Count(int count) => Note($"Count {count}");
    private void Hide()
    {
        Note("Hide");
        gameObject.SetActive(false);
    }
}

/// <summary>A second receiver that knows only some of the operations, and Count without a parameter.</summary>
internal sealed class QuietSink : Component
{
    private void Hit() => Platform.Log.Write($"quiet Hit @{Scene.Time:0.00}");
    /// <summary>
    /// Still called for an event that carries 7, as the expected "quiet Count" line shows; the
    /// number is dropped.
    /// </summary>
    private void Count() => Platform.Log.Write($"quiet Count @{Scene.Time:0.00}");
}

public sealed class AnimatorTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly GameObject _panel;
    private readonly Animator _animator;

    private static readonly AnimationClip Idle = new("idle", 1f);
    /// <summary>
    /// The events are listed out of time order on purpose of the check: the log must still read
    /// Begin, Hit, Count.
    /// </summary>
    private static readonly AnimationClip Open = new("open", 1f, next: "idle", events: new[]
    {
        new AnimationEvent(0.75f, "Count", 7),
        new AnimationEvent(0f, "Begin"),
        new AnimationEvent(0.25f, "Hit"),
    });
    private static readonly AnimationClip Spin = new("spin", 0.5f, loop: true, events: new[]
    {
        new AnimationEvent(0f, "Begin"),
        new AnimationEvent(0.25f, "Hit"),
    });
    /// <summary>
    /// Hit lies after Hide, so it may reach neither receiver once Hide has switched the panel off.
    /// </summary>
    private static readonly AnimationClip Vanish = new("vanish", 1f, events: new[]
    {
        new AnimationEvent(0.2f, "Hide"),
        new AnimationEvent(0.4f, "Hit"),
    });

    public AnimatorTests()
    {
        _panel = _test.Create("panel");
        _animator = _panel.AddComponent<Animator>();
        _animator.Controller = new AnimatorController(Idle).On("Open", Open).On("Spin", Spin).On("Vanish", Vanish);
        // Added before the quiet sink, and the expected log lines rely on that order within one
        // event.
        _panel.AddComponent<EventSink>();
        _panel.AddComponent<QuietSink>();
        _test.Initialize();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void TheEntryClipPlaysWhenShown()
    {
        Assert.Same(Idle, _animator.CurrentClip);
    }

    [Fact]
    public void ATriggerPlaysItsClipFiringEachEventAtItsMomentOnEveryComponent()
    {
        _animator.SetTrigger(AnimatorTriggers.Open);

        Assert.Same(Open, _animator.CurrentClip);

        // Steps of 0.1 s pass 0.25 at 0.30 and 0.75 at 0.80, hence the logged times. Begin sits at
        // 0 and fires in SetTrigger itself, before the clock moves.
        _test.RunFor(0.9, frame: 0.1);

        Assert.Equal(new[]
        {
            "sink Begin @0.00",
            "sink Hit @0.30", "quiet Hit @0.30",
            "sink Count 7 @0.80", "quiet Count @0.80",
        }, _test.Log.Lines);
    }

    [Fact]
    public void AClipsNextClipFollowsItsEnd()
    {
        _animator.SetTrigger(AnimatorTriggers.Open);

        _test.RunFor(0.9, frame: 0.1);
        Assert.Same(Open, _animator.CurrentClip);

        _test.RunFor(0.2, frame: 0.1);
        Assert.Same(Idle, _animator.CurrentClip);
    }

    [Fact]
    public void AnUnknownTriggerLeavesTheCurrentClipPlaying()
    {
        _animator.SetTrigger(AnimatorTriggers.Open);
        _test.Step(0.5);

        // A restart would put ClipTime back to 0, so 0.5 shows that the clip was left alone.
        _animator.SetTrigger("NoSuchTrigger");

        Assert.Same(Open, _animator.CurrentClip);
        Assert.Equal(0.5f, _animator.ClipTime, 4);
    }

    [Fact]
    public void ATriggerWhileHiddenPlaysWhenShown()
    {
        _panel.SetActive(false);

        _animator.SetTrigger(AnimatorTriggers.Open);
        // As long as the whole Open clip: had it run while hidden, it would be over by the time
        // the panel is shown.
        _test.Step(1);

        Assert.Empty(_test.Log.Lines);

        _panel.SetActive(true);

        Assert.Same(Open, _animator.CurrentClip);
        Assert.Equal(new[] { "sink Begin @1.00" }, _test.Log.Lines);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    [InlineData(1.9)] // one long frame after a pause still plays every loop it passed
    public void ALoopingClipFiresItsEventsEveryLoop(double frame)
    {
        _animator.SetTrigger("Spin");

        _test.RunFor(1.9, frame);

        // Loops of 0.5 s begin at 0, 0.5, 1.0 and 1.5, with hits at 0.25, 0.75, 1.25 and 1.75. The
        // next Begin is due at 2.0, past the 1.9 s run.
        Assert.Equal(4, _test.Log.Lines.Count(line => line.StartsWith("sink Begin", StringComparison.Ordinal)));
        Assert.Equal(4, _test.Log.Lines.Count(line => line.StartsWith("sink Hit", StringComparison.Ordinal)));
        Assert.Same(Spin, _animator.CurrentClip);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0)]
    public void AnEventThatHidesTheObjectStopsTheEventsAfterIt(double frame)
    {
        _animator.SetTrigger("Vanish");

        // With frames of 1 s, Hide and Hit fall in the same step, so the hiding must take effect
        // between two events of one step.
        _test.RunFor(2, frame);

        Assert.Equal(new[] { "Hide" }, _test.Log.Lines.Select(line => line.Split(' ')[1]));
        Assert.False(_panel.ActiveInHierarchy);
    }

    [Fact]
    public void AnimationEventsAllocateNothingAfterTheFirstLoop()
    {
        using var quiet = new TestScene();
        var spinner = quiet.Create("spinner");
        spinner.AddComponent<Animator>().Controller = new AnimatorController(Spin);
        var counter = spinner.AddComponent<EventCounter>();
        quiet.Initialize();
        // Two loops pass before measuring, so that first-use allocations are not counted.
        quiet.RunFor(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        quiet.RunFor(5);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that only means nothing fired: six seconds at four events a second
        // give about 24 calls, and the first second alone cannot reach 18.
        Assert.True(counter.Calls >= 18, $"{counter.Calls} events");
    }

    /// <summary>
    /// Counts instead of logging, because building a log line would itself allocate.
    /// </summary>
    private sealed class EventCounter : Component
    {
        public int Calls;

        private void Begin() => Calls++;
        private void Hit() => Calls++;
    }
}
