namespace MergeNest.Game.Replay;

/// <summary>One call to a service whose reply comes later: numbered, and its reply written down before the game gets it.</summary>
internal static class RecordedCall
{
    public static void Make<T>(ReplayRecorder recorder, Action<T> reply, Action<Action<T>> call) where T : notnull
    {
        int number = recorder.BeginCall();
        call(answer =>
        {
            recorder.Reply(number, answer);
            reply(answer);
        });
        recorder.EndCall(number);
    }
}
