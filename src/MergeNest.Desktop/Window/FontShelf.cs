using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The atlas of every language shown so far, each made once: the glyphs are rasterised on a worker
/// and only the upload happens on the game's thread, so a language switch never holds a frame, and
/// a switch back costs a lookup. Languages whose atlases would be the same (the same files and
/// characters) share one. A language whose atlas cannot be made is logged and refused, and the
/// interface keeps the language it has. <typeparamref name="TFace"/> is what an upload makes
/// (<see cref="LoadedFont"/> in the window).
/// </summary>
public sealed class FontShelf<TFace> : ILanguageFonts, IDisposable where TFace : class, IDisposable
{
    private readonly Func<GameLanguage, PreparedFont> _build;
    private readonly Func<PreparedFont, TFace> _upload;
    private readonly IMainThread _main;
    private readonly Action<string> _log;
    private readonly Dictionary<string, TFace> _byLanguage = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TFace> _bySignature = new(StringComparer.Ordinal);
    /// <summary>Languages on a worker now, with whoever waits for them.</summary>
    private readonly Dictionary<string, List<Action<bool>>> _building = new(StringComparer.Ordinal);
    private bool _disposed;

    public FontShelf(Func<GameLanguage, PreparedFont> build, Func<PreparedFont, TFace> upload, IMainThread main, Action<string> log)
    {
        _build = build;
        _upload = upload;
        _main = main;
        _log = log;
    }

    /// <summary>Is given each language's words as they arrive with its atlas (the scene keeps them for the switch).</summary>
    public Action<TextTable>? TextsArrived { get; set; }

    /// <summary>How many atlases are on the GPU.</summary>
    public int Count => _bySignature.Count;

    /// <summary>The atlas of <paramref name="language"/> if it has been made.</summary>
    public TFace? Find(GameLanguage language) => _byLanguage.GetValueOrDefault(language.Code);

    /// <summary>
    /// Makes the atlas of <paramref name="language"/> on a worker unless it is on the shelf, and calls
    /// <paramref name="ready"/> on the game's thread once it is uploaded (at once when it already was).
    /// </summary>
    public void Prepare(GameLanguage language, Action<bool> ready)
    {
        if (_byLanguage.ContainsKey(language.Code))
        {
            ready(true);
            return;
        }
        if (_building.TryGetValue(language.Code, out var waiting))
        {
            waiting.Add(ready);
            return;
        }
        _building[language.Code] = new List<Action<bool>> { ready };
        Task.Run(() => _build(language)).ContinueWith(
            static (built, state) =>
            {
                var (shelf, language) = ((FontShelf<TFace>, GameLanguage))state!;
                shelf._main.Post(static arrival => arrival.Shelf.Arrive(arrival.Language, arrival.Built), (Shelf: shelf, Language: language, Built: built));
            },
            (this, language), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Makes and uploads the atlas here and now (a language set without asking first, as a save's at start).</summary>
    public TFace? MakeHere(GameLanguage language) => Find(language) ?? Take(_build(language));

    /// <summary>Uploads a prepared atlas (game thread) and keeps it; null, logged, when there is none.</summary>
    public TFace? Take(PreparedFont prepared)
    {
        if (prepared.Missing.Count > 0)
        {
            _log($"font: {prepared.Language.Name}: no font has {string.Join(" ", prepared.Missing.Select(c => $"U+{c:X4}"))}");
        }
        if (prepared.Atlas is null)
        {
            _log($"error: font: {prepared.Problem}; {prepared.Language.Name} cannot be drawn");
            return null;
        }
        if (prepared.Texts is { } texts)
        {
            TextsArrived?.Invoke(texts);
        }
        if (prepared.Problem.Length > 0)
        {
            _log($"font: {prepared.Problem}");
        }
        if (prepared.Signature.Length > 0 && _bySignature.TryGetValue(prepared.Signature, out var same))
        {
            prepared.Atlas.Pixels.Dispose();
            _byLanguage[prepared.Language.Code] = same;
            return same;
        }
        var face = _upload(prepared);
        _bySignature[prepared.Signature.Length > 0 ? prepared.Signature : "language " + prepared.Language.Code] = face;
        _byLanguage[prepared.Language.Code] = face;
        return face;
    }

    private void Arrive(GameLanguage language, Task<PreparedFont> built)
    {
        if (!_building.Remove(language.Code, out var waiting))
        {
            waiting = new List<Action<bool>>();
        }
        if (_disposed)
        {
            if (built.IsCompletedSuccessfully)
            {
                built.Result.Atlas?.Pixels.Dispose();
            }
            return;
        }
        TFace? face = null;
        if (built.IsCompletedSuccessfully)
        {
            face = Take(built.Result);
        }
        else
        {
            _log($"error: font: the atlas of {language.Name} could not be made: {built.Exception?.GetBaseException().Message}");
        }
        foreach (var ready in waiting)
        {
            ready(face is not null);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var face in _bySignature.Values)
        {
            face.Dispose();
        }
        _bySignature.Clear();
        _byLanguage.Clear();
    }
}
