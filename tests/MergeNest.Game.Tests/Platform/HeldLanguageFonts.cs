using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Tests.Platform;

/// <summary>Letters that are made only when a test says so, as a window's are made off the frame.</summary>
public sealed class HeldLanguageFonts : ILanguageFonts
{
    private readonly List<(GameLanguage Language, Action<bool> Ready)> _waiting = new();

    /// <summary>The languages asked for and not yet answered, in order.</summary>
    public IEnumerable<string> Waiting => _waiting.Select(w => w.Language.Name);

    public void Prepare(GameLanguage language, Action<bool> ready) => _waiting.Add((language, ready));

    /// <summary>Answers the oldest request for <paramref name="name"/>: made, or not.</summary>
    public void Finish(string name, bool made)
    {
        int at = _waiting.FindIndex(w => w.Language.Name == name);
        var (_, ready) = _waiting[at];
        _waiting.RemoveAt(at);
        ready(made);
    }
}
