/*
 * Records a short session in which the language is changed, then replays it and checks that the
 * switch comes at the recorded time. The font source answers several steps after it is asked, so
 * the pick and the switch fall on different steps. The replay is stepped by hand to the pick,
 * watched until the letters were ready, then played out and compared with the recorded final
 * state. Both runs reach the options through the static OptionManager instance, so the recording
 * session is closed before the replay starts.
 */
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Simulation;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Replay;

/// <summary>A language picked in a recorded run switches in its replay when its letters were ready then, not at the pick.</summary>
public sealed class LanguageReplayTests
{
    /// <summary>
    /// How many runs of the inbox pass before the letters are reported ready.
    /// </summary>
    private const int LetterSteps = 6;

    /// <summary>Letters that are ready a few steps after they are asked for, as a window's worker makes them.</summary>
    private sealed class LateFonts(MainThreadInbox inbox, int steps) : ILanguageFonts
    {
        public void Prepare(GameLanguage language, Action<bool> ready) => Later(ready, steps);

        /// <summary>
        /// Work posted while the inbox runs waits for the next step, so reposting costs one step a
        /// time. From 6, five runs repost and the sixth calls ready.
        /// </summary>
        private void Later(Action<bool> ready, int left) => inbox.Post(() =>
        {
            if (left <= 1)
            {
                ready(true);
            }
            else
            {
                Later(ready, left - 1);
            }
        });
    }

    [Fact]
    public void The_replay_speaks_the_picked_language_from_the_step_its_letters_came()
    {
        var recorder = new ReplayRecorder(new ReplayScrubber());
        var inbox = new MainThreadInbox();
        // The fonts post to the same inbox that the platform runs, or their answer would never
        // come. The dice use the header's seed, which goes into the file with the events.
        var platform = new GamePlatform
        {
            MainThread = inbox,
            Random = new SeededRandom(RecordedRuns.Header.Seed),
            Log = new CollectingLog(),
            Files = recorder.Tap(new MemoryFileStore()),
            Calendar = recorder.Tap(new ManualCalendarClock()),
            Network = recorder.Tap(new ScriptedReachability()),
            Adverts = recorder.Tap(new ScriptedAdverts()),
            Backend = recorder.Tap(new OfflineBackend()),
            GameServices = recorder.Tap(new OfflineGameServices()),
            SeenTimes = recorder.Tap(new MemorySeenTimeStore()),
            Guids = recorder.Tap(new SystemGuids()),
            Clipboard = recorder.Tap(new MemoryClipboard()),
            ProblemReport = recorder.Tap(new NoProblemReport()),
            Fonts = recorder.Tap(new LateFonts(inbox, LetterSteps)),
            InputObserver = recorder,
        };
        long pickedAt, spokenAt;
        string state;
        using (var session = new HeadlessSession(platform, withBot: false, recorder: recorder))
        {
            session.Run(0.5);
            pickedAt = recorder.Steps;
            OptionManager._instance!.ClickChangeLanguageBtn(1);
            while (OptionManager._instance!.CurrentLanguage != "Korean")
            {
                // One frame at a time, so that spokenAt is the step of the switch and not
                // somewhere after it.
                session.Run(FrameRate.Frame);
            }
            spokenAt = recorder.Steps;
            session.Run(0.5);
            session.SaveAtEnd();
            state = session.Snapshot().ToJson();
        }
        // Makes sure pick and switch lie well apart; otherwise a replay that switched at the pick
        // would pass too.
        Assert.True(spokenAt - pickedAt >= LetterSteps - 1, $"picked at step {pickedAt}, spoken at {spokenAt}");
        var file = ReplayFile.Write(RecordedRuns.Header with { Start = recorder.Segments[0].Start }, recorder.EventsFrom(0));

        var (header, events) = ReplayFile.Read(file);
        using var run = new ReplayRun(header, events, new CollectingLog());
        while (run.Steps < pickedAt)
        {
            run.PlayStep();
        }
        // The recording made this pick by a direct call and not by input, so the test repeats it
        // at the same step.
        OptionManager._instance!.ClickChangeLanguageBtn(1);
        // Stops one step short of the switch; up to there the language must still be English.
        while (run.Steps < spokenAt - 1)
        {
            run.PlayStep();
            Assert.Equal(GameLanguages.EnglishName, OptionManager._instance!.CurrentLanguage);
        }
        // The first step reaches spokenAt and the second allows one step of leeway before the
        // language is checked.
        run.PlayStep();
        run.PlayStep();
        Assert.Equal("Korean", OptionManager._instance!.CurrentLanguage);
        run.Play();
        Assert.Equal(state, GameStateSnapshot.Capture(run.Game.Game).ToJson());
    }
}
