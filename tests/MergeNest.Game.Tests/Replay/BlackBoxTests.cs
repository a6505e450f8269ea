using MergeNest.Game.Replay;

namespace MergeNest.Game.Tests.Replay;

/// <summary>The black box keeps the last stretch of play from a save made in it, and its file plays from there.</summary>
public sealed class BlackBoxTests
{
    [Fact]
    public void A_run_longer_than_the_box_keeps_only_its_end_from_a_save_and_plays_from_it()
    {
        var (_, _, recorder) = RecordedRuns.Record(300, RecordedRuns.SavedGame(), keepSeconds: 60);

        var start = recorder.Segments[0].Start;
        var file = ReplayFile.Write(RecordedRuns.Header with { Start = start }, recorder.EventsFrom(0));
        var (header, events) = ReplayFile.Read(file);
        using var run = new ReplayRun(header, events, new CollectingLog());
        run.Play();

        Assert.False(start.IsWholeRun);
        // A save every 30 s: the box begins at the last one at least a minute back.
        Assert.InRange(start.StartSeconds, 300 - 90, 300 - 60);
        Assert.Equal((long)Math.Round((300 - start.StartSeconds) * 60), run.Steps);
        Assert.DoesNotContain(RecordedRuns.RealId, start.SaveRecord);
        Assert.True(run.Game.Game._curLevel >= 4);
    }

    [Fact]
    public void A_run_shorter_than_the_box_keeps_it_all_from_the_start()
    {
        var (state, _, recorder) = RecordedRuns.Record(100, RecordedRuns.SavedGame(), keepSeconds: 600);

        Assert.True(recorder.Segments[0].Start.IsWholeRun);
        var file = ReplayFile.Write(RecordedRuns.Header, recorder.EventsFrom(0));
        Assert.Equal(state, RecordedRuns.Replay(file));
    }
}
