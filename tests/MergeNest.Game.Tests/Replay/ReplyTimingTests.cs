using MergeNest.Game.Platform;
using MergeNest.Game.Replay;

namespace MergeNest.Game.Tests.Replay;

/// <summary>A reply replayed comes where it came: before its call returned when it did, else only when the recording has it.</summary>
public sealed class ReplyTimingTests
{
    [Theory]
    [InlineData(true, "replied,returned,stepped")]
    [InlineData(false, "returned,stepped,replied")]
    public void A_reply_comes_before_or_after_its_call_returns_as_it_did(bool atOnce, string order)
    {
        var recorder = new ReplayRecorder(new ReplayScrubber());
        var inbox = new MainThreadInbox();
        // The offline backend refuses before the call returns; the scripted one answers through the inbox.
        var backend = recorder.Tap(atOnce ? new OfflineBackend() : new ScriptedBackend(inbox));
        var recorded = new List<string>();
        backend.Initialize(_ => recorded.Add("replied"));
        recorded.Add("returned");
        recorder.Step(FrameRate.Frame);
        recorded.Add("stepped");
        inbox.RunPosted();

        var cursor = new ReplayCursor(recorder.EventsFrom(0));
        var replayed = new List<string>();
        new ReplayedBackend(cursor).Initialize(_ => replayed.Add("replied"));
        replayed.Add("returned");
        cursor.StepSeconds((ReplayEventKind)cursor.Reader.Byte(), 0);
        replayed.Add("stepped");
        cursor.TakeReply();

        Assert.Equal(order, string.Join(',', recorded));
        Assert.Equal(order, string.Join(',', replayed));
        Assert.True(cursor.AtEnd);
    }

    [Fact]
    public void A_reports_own_replay_ends_with_the_report_kept_as_itself()
    {
        var recorder = new ReplayRecorder(new ReplayScrubber());
        // As the black box does: the file is made while the report is asked for, before its answer is written.
        byte[] inFile = [];
        var report = recorder.Tap(new WritingReport(() => inFile = recorder.EventsFrom(0)));
        recorder.Step(FrameRate.Frame);
        report.TryWrite(out _);

        var whole = new ReplayedProblemReport(Cursor(recorder.EventsFrom(0)));
        var own = new ReplayedProblemReport(Cursor(inFile));

        Assert.Equal((true, "/data/problem-report.mnreplay"), (whole.TryWrite(out string place), place));
        Assert.Equal((true, ReplayCursor.ThisReplay), (own.TryWrite(out string itself), itself));
    }

    private static ReplayCursor Cursor(byte[] events)
    {
        var cursor = new ReplayCursor(events);
        cursor.StepSeconds((ReplayEventKind)cursor.Reader.Byte(), 0);
        return cursor;
    }

    private sealed class WritingReport(Action write) : IProblemReport
    {
        public bool TryWrite(out string placeOrProblem)
        {
            write();
            placeOrProblem = "/data/problem-report.mnreplay";
            return true;
        }
    }
}
