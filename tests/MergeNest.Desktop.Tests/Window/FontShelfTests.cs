using System.Collections.Concurrent;
using MergeNest.Desktop.Art;
using MergeNest.Desktop.Window;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// The shelf of language atlases, with real (small) atlases made from the shipped Latin face and an
/// upload that only notes what it was given: no window is needed.
/// </summary>
public sealed class FontShelfTests : IDisposable
{
    private static readonly GameLanguage English = GameLanguages.Of(GameLanguages.English);
    private static readonly GameLanguage Korean = GameLanguages.Of(1);
    private static readonly GameLanguage French = GameLanguages.Of(11);

    private sealed class Face(PreparedFont from) : IDisposable
    {
        public PreparedFont From { get; } = from;
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    /// <summary>The game's thread as the window runs it: posts wait until the test takes them.</summary>
    private sealed class HeldThread : IMainThread
    {
        /// <summary>
        /// Filled from worker threads and emptied by the test, so it must be a blocking,
        /// thread-safe collection.
        /// </summary>
        private readonly BlockingCollection<Action> _posts = new();
        public void Post(Action work) => _posts.Add(work);
        public void Post<TState>(Action<TState> work, TState state) => _posts.Add(() => work(state));

        /// <summary>Runs the next post, waiting for a worker to make it; fails after a generous bound.</summary>
        public void RunNext()
        {
            // The bound turns an atlas that never arrives into a failed test instead of a hang.
            // The post then runs on the test's own thread, which is why _uploads can be a plain
            // list.
            Assert.True(_posts.TryTake(out var work, TimeSpan.FromSeconds(30)), "no atlas arrived");
            work();
        }

        public int Waiting => _posts.Count;
    }

    private readonly HeldThread _main = new();
    private readonly List<string> _log = new();
    /// <summary>
    /// Counts builds by language code; concurrent because Build runs on workers.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _builds = new();
    private readonly List<Face> _uploads = new();
    /// <summary>What each language's build gives: an atlas with this signature, or a failure (null), or a throw ("throw").</summary>
    private readonly Dictionary<string, string?> _outcome = new();
    private readonly FontShelf<Face> _shelf;

    /// <summary>
    /// xunit makes a new instance for each test, so shelf, counts and outcomes start empty every
    /// time.
    /// </summary>
    public FontShelfTests()
    {
        _shelf = new FontShelf<Face>(Build, prepared =>
        {
            var face = new Face(prepared);
            // The upload takes over the atlas's pixels and must free them, as nothing here copies
            // them to a texture. A failed font has no atlas and must not get this far.
            prepared.Atlas!.Pixels.Dispose();
            _uploads.Add(face);
            return face;
        }, _main, _log.Add);
    }

    public void Dispose() => _shelf.Dispose();

    private PreparedFont Build(GameLanguage language)
    {
        // Counted before the outcome is looked at, so builds that fail or throw count too.
        _builds.AddOrUpdate(language.Code, 1, (_, n) => n + 1);
        // A missing entry and a null entry differ: without one the signature is the language's own
        // code, so languages do not share an atlas, while a stored null means failure. Set entries
        // before asking, since a worker reads them.
        string? outcome = _outcome.GetValueOrDefault(language.Code, language.Code);
        if (outcome == "throw")
        {
            throw new InvalidDataException("the face's glyph table is damaged");
        }
        return outcome is null
            ? new PreparedFont(language, null, "assets/fonts/NotoSansCJKkr-Bold.otf is cut short", Array.Empty<int>())
            : new PreparedFont(language, TinyAtlas(), "", Array.Empty<int>(), outcome);
    }

    private static FontAtlas TinyAtlas()
    {
        string path = FontFiles.Find(LanguageFonts.Latin, out string problem) ?? throw new InvalidOperationException(problem);
        var tables = FontTables.Read(path, out problem) ?? throw new InvalidOperationException(problem);
        return FontAtlas.Build(new[] { new FontSource(LanguageFonts.Latin, path, tables, new[] { 'A', '?' }.Select(c => (int)c).ToArray()) }, tables, 24)!;
    }

    /// <summary>
    /// The list returned is live: it is empty while the atlas is being made and gains its answer
    /// during a later RunNext.
    /// </summary>
    private List<bool> Ask(GameLanguage language)
    {
        var answers = new List<bool>();
        _shelf.Prepare(language, answers.Add);
        return answers;
    }

    [Fact]
    public void A_language_is_made_once_off_the_thread_and_a_switch_back_takes_it_from_the_shelf_at_once()
    {
        var korean = Ask(Korean);
        Assert.Empty(korean);
        Assert.Null(_shelf.Find(Korean));
        _main.RunNext();
        Assert.Equal(new[] { true }, korean);
        var face = _shelf.Find(Korean);
        Assert.NotNull(face);
        var english = Ask(English);
        _main.RunNext();
        Assert.Equal(new[] { true }, english);

        // No RunNext follows: the answer must come inside Prepare itself, and an empty post queue
        // shows it took no detour.
        var back = Ask(Korean);

        Assert.Equal(new[] { true }, back);
        Assert.Equal(0, _main.Waiting);
        Assert.Same(face, _shelf.Find(Korean));
        Assert.Equal(1, _builds["ko"]);
        Assert.Equal(2, _uploads.Count);
    }

    [Fact]
    public void Asking_again_while_a_language_is_being_made_waits_for_the_same_atlas()
    {
        var first = Ask(Korean);
        // The first post has not been run yet, however fast the worker was, so this request must
        // join it; one RunNext then answers both.
        var second = Ask(Korean);
        _main.RunNext();

        Assert.Equal(new[] { true }, first);
        Assert.Equal(new[] { true }, second);
        Assert.Equal(1, _builds["ko"]);
        Assert.Single(_uploads);
    }

    [Fact]
    public void Languages_with_the_same_letters_share_one_atlas_and_each_face_is_freed_once()
    {
        // Equal signatures stand for equal letters. Both languages are built, but the second
        // result must find the first one's face instead of being uploaded.
        _outcome["en"] = "latin";
        _outcome["fr"] = "latin";
        Ask(English);
        _main.RunNext();
        Ask(French);
        _main.RunNext();

        Assert.Single(_uploads);
        Assert.Same(_shelf.Find(English), _shelf.Find(French));
        Assert.Equal(1, _shelf.Count);
        // Disposed here to look at the face afterwards; xunit disposes the shelf again when the
        // test ends, so a second call must do no harm.
        _shelf.Dispose();
        Assert.True(_uploads[0].Disposed);
    }

    /// <summary>
    /// A build can fail by returning a font without an atlas or by throwing on the worker. Both
    /// must still reach the game's thread as one post that answers false, or the asker would wait
    /// forever.
    /// </summary>
    [Theory]
    [InlineData(null, "NotoSansCJKkr-Bold.otf is cut short")]
    [InlineData("throw", "the face's glyph table is damaged")]
    public void An_atlas_that_cannot_be_made_is_refused_with_a_log_line_and_tried_again_when_asked_again(string? outcome, string said)
    {
        _outcome["ko"] = outcome;

        var answers = Ask(Korean);
        _main.RunNext();

        Assert.Equal(new[] { false }, answers);
        Assert.Null(_shelf.Find(Korean));
        Assert.Empty(_uploads);
        Assert.Contains(_log, line => line.StartsWith("error: font:", StringComparison.Ordinal) && line.Contains(said, StringComparison.Ordinal) && line.Contains("Korean", StringComparison.Ordinal));
        // Back to the default outcome, so the next build succeeds. The count of 2 shows that the
        // failure was not remembered.
        _outcome.Remove("ko");
        var again = Ask(Korean);
        _main.RunNext();
        Assert.Equal(new[] { true }, again);
        Assert.Equal(2, _builds["ko"]);
    }
}
