using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Replay;

/// <summary>The letters of each language, with the step at which each picked language's were ready written down.</summary>
public sealed class RecordingLanguageFonts(ILanguageFonts fonts, ReplayRecorder recorder) : ILanguageFonts
{
    public void Prepare(GameLanguage language, Action<bool> ready)
    {
        int call = recorder.BeginCall();
        fonts.Prepare(language, made =>
        {
            recorder.Reply(call, made);
            ready(made);
        });
        recorder.EndCall(call);
    }
}
