/*
 * Records headless runs, plays their files again and compares where both end. The whole-run tests
 * compare the final state as JSON, so a difference anywhere in the snapshot fails them. The timing
 * test counts steps on both sides, since a reply given a step early or late could still lead to
 * the same end. The last test writes events by hand to make game and recording disagree.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Replay;

/// <summary>A recorded run played again ends where the recorded run ended, to the byte of its state.</summary>
public sealed class ReplayRoundTripTests
{
    public static TheoryData<string> Runs => new() { "new game offline", "saved game with a backend" };

    /// <summary>
    /// A name other than the first takes the backend run, so a new entry in Runs needs its own arm
    /// here.
    /// </summary>
    private static (string State, byte[] File, ReplayRecorder Recorder) RecordRun(string run) => run switch
    {
        "new game offline" => RecordedRuns.Record(180),
        // The backend answers through the main-thread inbox, a step later, as the window's does.
        _ => RecordedRuns.Record(180, RecordedRuns.SavedGame(), inbox => new ScriptedBackend(inbox)
            .Reply(BackendCall.DeviceAccount, ScriptedBackend.DeviceAccountOf(RecordedRuns.RealId))),
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_bot_run_replayed_ends_in_the_same_state(string run)
    {
        var (state, file, _) = RecordRun(run);

        Assert.Equal(state, RecordedRuns.Replay(file));
    }

    [Fact]
    public void Three_minutes_of_busy_play_take_a_few_kilobytes()
    {
        var (_, file, _) = RecordRun("saved game with a backend");

        // The lower bound catches a recording that holds next to nothing.
        Assert.InRange(file.Length, 100, 4096);
    }

    [Fact]
    public void A_backend_reply_is_given_in_the_step_it_came_in()
    {
        // The sign-in's replies come through the inbox; the loading cover goes in the step the last one arrives.
        var recorder = new ReplayRecorder(new ReplayScrubber());
        // Declared outside the block so that the recorded session is disposed before the replay
        // builds its own game.
        int recorded;
        using (var session = new HeadlessSession(RecordedRuns.Platform(recorder, RecordedRuns.SavedGame(), inbox => new ScriptedBackend(inbox)), withBot: false, recorder: recorder))
        {
            recorded = StepsUntilLoaded(session.Game, () => session.Run(FrameRate.Frame));
            session.Run(1);
        }
        var (header, events) = ReplayFile.Read(RecordedRuns.FileOf(recorder));
        using var run = new ReplayRun(header, events, new CollectingLog());

        int replayed = StepsUntilLoaded(run.Game, () => run.PlayStep());

        // At least 2 shows that loading outlasted the first step, so there is a delay to
        // reproduce; 120 also fails a run that stopped at the helper's limit of 600.
        Assert.InRange(recorded, 2, 120);
        Assert.Equal(recorded, replayed);
    }

    /// <summary>
    /// Counts the steps taken while the loading cover is up, testing before each one, so a cover
    /// already gone gives 0. The limit ends the loop if the cover never goes.
    /// </summary>
    private static int StepsUntilLoaded(MergeNest.Game.Scenes.GameScene game, Action step)
    {
        int steps = 0;
        while (game.PopUps._loadingPopUp.ActiveInHierarchy && steps < 600)
        {
            step();
            steps++;
        }
        return steps;
    }

    [Fact]
    public void A_game_that_asks_for_another_answer_than_the_recording_holds_is_told_where()
    {
        var events = new ReplayBuffer();
        events.Byte((byte)ReplayEventKind.StepSame);
        events.Byte((byte)ReplayEventKind.Reachable);
        events.Bool(true);
        var cursor = new ReplayCursor(events.Span.ToArray());
        // The kind byte is read first and handed over. This takes the cursor into step 1, the step
        // the message names, and leaves Reachable as the next event.
        cursor.StepSeconds((ReplayEventKind)cursor.Reader.Byte(), 0);

        // Reading Now asks for a CalendarRead, which the next event cannot answer.
        var error = Assert.Throws<ReplayDivergedException>(() => new ReplayedCalendar(cursor).Now);

        Assert.Equal("the game asked for CalendarRead at step 1, where the recording has Reachable", error.Message);
    }
}
