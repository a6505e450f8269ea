/*
 * Checks the tween engine by moving one object with hand-stepped time and comparing where it
 * stands and which callbacks ran. The constructor creates the mover and initializes the scene, and
 * the tests then start tweens on the engine and step the clock. Coverage runs from single moves,
 * easing and paths to sequences, loops, killing, and handles to recycled tweens. Callbacks usually
 * write to a shared event list, which shows both their order and their absence.
 */
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

public sealed class TweenTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly GameObject _mover;
    private readonly TweenEngine _tweens;
    private readonly List<string> _events = new();

    public TweenTests()
    {
        _mover = _test.Create("mover");
        _tweens = _test.Scene.Tweens;
        _test.Initialize();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// For points midway, where float rounding is expected. Tests of a finished move mostly use
    /// exact equality instead, because a tween must land on its target and not just near it.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void ALinearMoveIsHalfwayAtHalfTimeAndEndsOnTheTarget()
    {
        _mover.Position = new Vector3(2, 0, 1);
        var target = new Vector3(12, -4, 3);
        _tweens.Move(_mover, target, 2f).OnComplete(() => _events.Add("done"));

        _test.Step(1);

        // Half of the way (10, -4, 2) added to the start (2, 0, 1).
        AssertNear(new Vector3(7, -2, 2), _mover.Position);
        Assert.Empty(_events);

        _test.Step(1);

        Assert.Equal(target, _mover.Position);
        Assert.Equal(new[] { "done" }, _events);
        // The tween is released in the same step that completes it, not one step later.
        Assert.False(_tweens.HasTweens(_mover));
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void APausedTweenHoldsItsPlaceAndGoesOnFromThereWhenResumed()
    {
        _mover.Position = Vector3.Zero;
        var handle = _tweens.Sequence(_mover).AppendMove(new Vector3(10, 0, 0), 2f).AppendCallback(() => _events.Add("done")).Handle;
        _test.Step(1);
        AssertNear(new Vector3(5, 0, 0), _mover.Position);

        handle.SetPaused(true);
        // Longer than the one second left to play, so a pause that let time run on would finish
        // the move and log "done".
        _test.Step(5);
        AssertNear(new Vector3(5, 0, 0), _mover.Position);
        Assert.Empty(_events);

        handle.SetPaused(false);
        _test.Step(0.5f);
        AssertNear(new Vector3(7.5f, 0, 0), _mover.Position);
        _test.Step(0.5f);
        Assert.Equal(new[] { "done" }, _events);
    }

    [Fact]
    public void AMoveUnderAMovedParentReachesTheWorldTarget()
    {
        var parent = _test.Create("parent");
        // The target is a world position: with the parent at (100, 50, 0), reaching the world
        // origin takes a local position of (-100, -50, 0).
        parent.Position = new Vector3(100, 50, 0);
        _mover.SetParent(parent);
        var target = new Vector3(0, 0, 0);
        _tweens.Move(_mover, target, 1f);

        _test.RunFor(1.1);

        Assert.Equal(target, _mover.Position);
        Assert.Equal(new Vector3(-100, -50, 0), _mover.LocalPosition);
    }

    [Fact]
    public void InBackPullsBehindTheStartFirstThenLandsExactlyOnTheTarget()
    {
        _mover.Position = new Vector3(2, 0, 0);
        var target = new Vector3(12, 0, 0);
        _tweens.Move(_mover, target, 1f, Ease.InBack);

        _test.Step(0.1);

        // InBack dips below zero early on, so x must fall under its start of 2; clamping the eased
        // value to 0..1 would break this.
        Assert.True(_mover.Position.X < 2f, $"at 0.1 s x is {_mover.Position.X}");

        _test.RunFor(1);

        Assert.Equal(target, _mover.Position);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutSine)]
    public void EveryEaseStartsAtTheStartAndEndsExactlyOnTheTarget(Ease ease)
    {
        // The start may be off by rounding, but the end must be exactly 1.
        Assert.Equal(0f, Easing.Apply(ease, 0f), 6);
        Assert.Equal(1f, Easing.Apply(ease, 1f));

        // These decimals have no exact binary form, so start plus full distance could miss the
        // target by a rounding error; the equality below would catch that.
        _mover.Position = new Vector3(0.3f, -7.1f, 2f);
        var target = new Vector3(10.7f, 3.3f, 0.1f);
        _tweens.Move(_mover, target, 0.75f, ease);

        _test.RunFor(1);

        Assert.Equal(target, _mover.Position);
    }

    [Fact]
    public void APathIsFollowedByDistanceTravelled()
    {
        // The legs are 3 and 4 long, so 7 s means one unit a second and the corner comes at 3 s.
        // Equal time per leg would put x near 1.29 after 1.5 s, not at 1.5.
        var points = new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) };
        _tweens.Path(_mover, points, 7f);

        _test.Step(1.5);
        AssertNear(new Vector3(1.5f, 0, 0), _mover.Position);

        _test.Step(1.5);
        AssertNear(new Vector3(3, 0, 0), _mover.Position);

        _test.Step(1.5);
        AssertNear(new Vector3(3, 1.5f, 0), _mover.Position);

        _test.Step(10);
        Assert.Equal(new Vector3(3, 4, 0), _mover.Position);
    }

    [Fact]
    public void AnUnevenPathEndsExactlyOnItsLastPoint()
    {
        _mover.Position = new Vector3(0.1f, 0.2f, 0);
        var points = new[] { new Vector3(1.3f, -0.7f, 0), new Vector3(2.9f, 5.3f, 0.4f), new Vector3(-3.7f, 1.1f, 0) };
        _tweens.Path(_mover, points, 1.3f, Ease.OutQuad);

        _test.RunFor(2);

        Assert.Equal(points[^1], _mover.Position);
    }

    [Fact]
    public void ASequencePlaysMovesWaitsAndCallbacksInOrder()
    {
        _tweens.Sequence(_mover)
            .AppendMove(new Vector3(1, 0, 0), 1f)
            .AppendCallback(() => _events.Add($"moved {_mover.Position.X}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => _events.Add("waited"))
            .AppendMove(new Vector3(1, 1, 0), 0.5f)
            .OnComplete(() => _events.Add($"done {_mover.Position.Y}"));

        var seen = new List<string>();
        // Quarter-second frames: the first move ends at 1 s (frame 4), the wait at 1.5 s (frame 6)
        // and the second move at 2 s (frame 8). Two more frames show that nothing repeats.
        for (int frame = 1; frame <= 10; frame++)
        {
            _test.Step(0.25);
            seen.AddRange(_events.Select(e => $"{frame}: {e}"));
            // Emptied so that an event is tagged only with the frame it happened in.
            _events.Clear();
        }

        Assert.Equal(new[] { "4: moved 1", "6: waited", "8: done 1" }, seen);
    }

    [Fact]
    public void ALoopedSequencePlaysItsCountThenCompletesOnce()
    {
        int loops = 0;
        int completions = 0;
        _tweens.Sequence(_mover)
            .AppendMove(new Vector3(0, 1, 0), 0.5f)
            .AppendMove(Vector3.Zero, 0.5f)
            .AppendCallback(() => loops++)
            .SetLoops(3)
            .OnComplete(() => completions++);

        // One loop takes 1 s, so this is two loops and 0.25 s of the third, halfway through its
        // 0.5 s upward move.
        _test.RunFor(2.25);

        Assert.Equal(2, loops);
        AssertNear(new Vector3(0, 0.5f, 0), _mover.Position);

        _test.RunFor(5);

        Assert.Equal(3, loops);
        Assert.Equal(1, completions);
        Assert.Equal(Vector3.Zero, _mover.Position);
    }

    [Fact]
    public void AnEndlessLoopRunsUntilKilledAndNeverCompletes()
    {
        int loops = 0;
        bool completed = false;
        var handle = _tweens.Sequence(_mover)
            .AppendInterval(0.25f)
            .AppendCallback(() => loops++)
            .SetLoops(-1)
            .OnComplete(() => completed = true)
            .Handle;

        // 10.1 s holds 40 whole loops of 0.25 s, all played in this one step; the 0.1 s left over
        // is not enough for another.
        _test.Step(10.1); // a long frame catches up loop by loop

        Assert.Equal(40, loops);

        handle.Kill();
        _test.RunFor(1);

        Assert.Equal(40, loops);
        Assert.False(completed);
        Assert.False(handle.IsAlive);
    }

    [Fact]
    public void KillingATargetStopsItsTweensWhereTheyAreWithoutCompleting()
    {
        var other = _test.Create("other");
        _tweens.Move(_mover, new Vector3(10, 0, 0), 1f).OnComplete(() => _events.Add("mover"));
        // A second tween on the same target: Kill by target has to stop both, while the one on the
        // other object goes on.
        _tweens.Sequence(_mover).AppendInterval(0.5f).AppendCallback(() => _events.Add("mover callback"));
        _tweens.Move(other, new Vector3(0, 10, 0), 1f).OnComplete(() => _events.Add("other"));
        _test.Step(0.25);

        _tweens.Kill(_mover);
        _test.RunFor(2);

        // A quarter of the way to 10, where the kill caught it.
        AssertNear(new Vector3(2.5f, 0, 0), _mover.Position);
        Assert.False(_tweens.HasTweens(_mover));
        Assert.Equal(new[] { "other" }, _events);
        Assert.Equal(new Vector3(0, 10, 0), other.Position);
    }

    [Fact]
    public void ACallbackThatKillsItsOwnTargetEndsTheSequenceWithoutCompleting()
    {
        // The kill arrives while the engine is playing this very sequence, so the move after it
        // must not start and OnComplete must not run.
        _tweens.Sequence(_mover)
            .AppendCallback(() => _tweens.Kill(_mover))
            .AppendMove(new Vector3(5, 0, 0), 1f)
            .OnComplete(() => _events.Add("done"));

        _test.RunFor(2);

        Assert.Equal(Vector3.Zero, _mover.Position);
        Assert.Empty(_events);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void AStaleHandleLeavesTheTweenThatReusedItsObjectAlone()
    {
        var first = _tweens.Move(_mover, new Vector3(1, 0, 0), 0.5f);
        var stale = first.Handle;
        // Finishes the 0.5 s move, which frees its object for reuse while the stale handle still
        // refers to it.
        _test.Step(1);

        var other = _test.Create("other");
        var second = _tweens.Move(other, new Vector3(0, 4, 0), 1f);
        // Without this reuse the rest of the test would prove nothing.
        Assert.Same(first, second); // recycled

        stale.Kill();
        _test.Step(0.5);

        Assert.False(stale.IsAlive);
        Assert.True(second.Handle.IsAlive);
        // Half of the 1 s move to y = 4, so the stale Kill did not stop it.
        AssertNear(new Vector3(0, 2, 0), other.Position);
    }

    [Theory]
    [InlineData("callback")]
    [InlineData("instant move")]
    [InlineData("empty wait")]
    public void AnEndlessLoopThatTakesNoTimePlaysOncePerFrame(string kind)
    {
        int plays = 0;
        var tween = _tweens.Sequence(_mover);
        // The "callback" kind matches no case: its sequence holds only the callback appended
        // below.
        switch (kind)
        {
            case "instant move":
                tween.AppendMove(new Vector3(3, 0, 0), 0f);
                break;
            case "empty wait":
                tween.AppendInterval(0f);
                break;
        }
        // Past a thousand the loop is spinning inside one frame: stop it so the test fails instead of hanging.
        tween.AppendCallback(() =>
        {
            if (++plays > 1000)
            {
                _tweens.Kill(_mover);
            }
        }).SetLoops(-1);

        _test.RunFrames(3);

        // Once per frame, not once in total: a loop with no length must yield until the next frame
        // and still stay alive.
        Assert.Equal(3, plays);
        Assert.True(_tweens.HasTweens(_mover));
    }
}
