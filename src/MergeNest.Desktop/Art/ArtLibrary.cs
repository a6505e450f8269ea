using System.Collections.Concurrent;
using System.Diagnostics;
using MergeNest.Game.Board;
using MergeNest.Game.Scenes;
using Raylib_cs;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Every picture in the game, painted by code and kept as GPU textures. Painting starts on worker
/// threads before the window opens (the title screen's pictures first) and goes on while the first
/// frames are shown; finished pictures are uploaded a few at a time between frames, and a picture
/// asked for before it is ready is finished on the spot. Dispose it before the window closes.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    /// <summary>9-slice border (pixels) for "panel" and "button".</summary>
    public const int PanelBorder = 40;

    /// <summary>Upload time a frame may spend on pictures that finished painting in the background.</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(2);

    private const int MaxPainters = 4;

    private readonly List<Recipe> _recipes;
    /// <summary>The paintings in paint order, the painters' only shared view (<see cref="_waiting"/> belongs to the GL thread).</summary>
    private readonly Painting[] _paintings;
    private readonly Dictionary<string, Texture2D> _textures;
    private readonly Dictionary<string, Painting> _waiting;
    private readonly ConcurrentQueue<Painting> _finished = new();
    private readonly List<string> _keys;
    private readonly List<Task> _painters = new(MaxPainters);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Texture2D _missing;
    private volatile bool _stopping;
    private int _next;
    private bool _disposed;

    private ArtLibrary(List<Recipe> recipes, float windowScale)
    {
        _recipes = PaintOrder(recipes);
        _textures = new Dictionary<string, Texture2D>(recipes.Count, StringComparer.Ordinal);
        _waiting = new Dictionary<string, Painting>(recipes.Count, StringComparer.Ordinal);
        _keys = new List<string>(recipes.Count);
        foreach (var recipe in recipes)
        {
            float scale = recipe.Reach > 0 ? MathF.Min(1f, windowScale * recipe.Reach) : 1f;
            var painting = new Painting(recipe, scale);
            _waiting[recipe.Key] = painting;
            _keys.Add(recipe.Key);
        }
        _paintings = _recipes.Select(r => _waiting[r.Key]).ToArray();
        // Two painters start on the first frame's pictures at once; the rest wait for the first frame
        // (PaintEverything), so that opening the window and building the scene keep their cores.
        StartPainter();
        StartPainter();
    }

    public IReadOnlyList<string> Keys => _keys;

    /// <summary>
    /// Sets the other painters going: one core stays free for the game, and past a few painters
    /// nothing comes sooner while each holds its own buffers. Once the first frame is shown.
    /// </summary>
    public void PaintEverything()
    {
        int painters = Math.Clamp(Environment.ProcessorCount - 1, 1, MaxPainters);
        while (_painters.Count < painters && _next < _recipes.Count)
        {
            StartPainter();
        }
    }

    private void StartPainter() =>
        _painters.Add(Task.Factory.StartNew(PaintInTurn, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>How long painting every picture took, once <see cref="WaitForAll"/> has returned.</summary>
    public TimeSpan BuildTime { get; private set; }

    /// <summary>Starts painting every picture for a window of the given size on worker threads; needs no window yet.</summary>
    public static ArtLibrary Start(int width, int height) =>
        new(Recipes(LoadDigits()), MathF.Max(width / 1080f, height / 1920f));

    /// <summary>Paints and uploads everything at full size before returning (for the art sheet).</summary>
    public static ArtLibrary Create()
    {
        var art = new ArtLibrary(Recipes(LoadDigits()), float.PositiveInfinity);
        art.PaintEverything();
        art.WaitForAll();
        return art;
    }

    /// <summary>Waits for every picture and uploads it. Needs the GL thread.</summary>
    public void WaitForAll()
    {
        foreach (var recipe in _recipes)
        {
            Get(recipe.Key);
        }
        BuildTime = _clock.Elapsed;
    }

    public bool TryGet(string key, out Texture2D texture)
    {
        texture = Get(key);
        return _textures.ContainsKey(key);
    }

    /// <summary>
    /// The texture for a key (finishing it now if it is still being painted), or a loud magenta square
    /// so a typo shows up on screen instead of crashing. Needs the GL thread.
    /// </summary>
    public Texture2D Get(string key)
    {
        if (_textures.TryGetValue(key, out var texture))
        {
            return texture;
        }
        if (_waiting.TryGetValue(key, out var painting))
        {
            painting.Finish();
            return Upload(painting);
        }
        return Missing();
    }

    /// <summary>Uploads pictures finished in the background, within a small time budget. Call once a frame on the GL thread.</summary>
    public void UploadFinished()
    {
        if (_waiting.Count == 0)
        {
            return;
        }
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < UploadBudget && _finished.TryDequeue(out var painting))
        {
            if (_waiting.ContainsKey(painting.Recipe.Key))
            {
                Upload(painting);
            }
        }
    }

    /// <summary>A worker's loop: takes the next picture nobody has started, until none is left.</summary>
    private void PaintInTurn()
    {
        using var scratch = new PaintScratch();
        for (int i = Interlocked.Increment(ref _next) - 1; i < _recipes.Count && !_stopping; i = Interlocked.Increment(ref _next) - 1)
        {
            var painting = _paintings[i];
            if (painting.TryPaint(scratch))
            {
                _finished.Enqueue(painting);
            }
        }
    }

    private unsafe Texture2D Upload(Painting painting)
    {
        var recipe = painting.Recipe;
        using var pixels = painting.TakePixels();
        var texture = Upload(pixels.Data, painting.Width, painting.Height, painting.Levels);
        _textures[recipe.Key] = texture;
        _waiting.Remove(recipe.Key);
        return texture;
    }

    private unsafe Texture2D Missing()
    {
        if (_missing.Id == 0)
        {
            fixed (byte* pixels = MissingPixels())
            {
                _missing = Upload(pixels, 16, 16, 1);
            }
            Raylib.SetTextureFilter(_missing, TextureFilter.Point);
        }
        return _missing;
    }

    /// <summary>One picture on its way: painted by whichever thread gets to it first, the others wait.</summary>
    private sealed class Painting
    {
        private readonly ManualResetEventSlim _done = new(false);
        private PixelBuffer? _pixels;
        private Exception? _failure;
        private int _claimed;

        private readonly float _scale;

        public Painting(Recipe recipe, float scale)
        {
            Recipe = recipe;
            _scale = scale;
            Width = Canvas.PixelSize(recipe.Width, scale);
            Height = Canvas.PixelSize(recipe.Height, scale);
        }

        public Recipe Recipe { get; }
        /// <summary>Size of the painted picture in pixels.</summary>
        public int Width { get; }
        public int Height { get; }
        public int Levels { get; private set; }

        /// <summary>Paints the picture unless another thread has already begun it; true when this call painted it.</summary>
        public bool TryPaint(PaintScratch scratch)
        {
            if (Interlocked.Exchange(ref _claimed, 1) != 0)
            {
                return false;
            }
            try
            {
                var canvas = new Canvas(Recipe.Width, Recipe.Height, scratch, _scale);
                Recipe.Paint(canvas);
                _pixels = canvas.ToRgba8(Recipe.Mipmaps, out int levels);
                Levels = levels;
            }
            catch (Exception error)
            {
                // Kept for the GL thread, which reports it when the picture is wanted.
                _failure = error;
            }
            finally
            {
                _done.Set();
            }
            return true;
        }

        /// <summary>Paints it here if nobody has started, else waits for the thread that did.</summary>
        public void Finish()
        {
            using var scratch = new PaintScratch();
            if (!TryPaint(scratch))
            {
                _done.Wait();
            }
        }

        public PixelBuffer TakePixels()
        {
            var pixels = _pixels ?? throw new InvalidOperationException($"painting '{Recipe.Key}' failed", _failure);
            _pixels = null;
            _done.Dispose();
            return pixels;
        }
    }

    /// <summary>
    /// One picture: its key, its size in design pixels and how to paint it. <paramref name="Reach"/>, for
    /// pictures on the board, is the largest size it is drawn at on a 1080x1920 screen as a share of its
    /// design size (with room for lifts and pulses): a smaller window gets it painted smaller, at the size
    /// it is drawn. Zero keeps the design size (interface pictures, and the effects that swell as they play).
    /// </summary>
    private sealed record Recipe(string Key, int Width, int Height, bool Mipmaps, Action<Canvas> Paint, float Reach = 0f);

    /// <summary>The board camera shows at most 10 world units of height: 192 pixels a unit on a 1920-pixel-high screen.</summary>
    private const float ReferencePixelsPerUnit = 192f;

    /// <summary>The share of its design size at which a board picture <paramref name="units"/> wide is drawn at most, with a tenth to spare.</summary>
    private static float Reach(float units, int designPixels) => units * ReferencePixelsPerUnit / designPixels * 1.1f;

    /// <summary>The keys this library paints, in order, without painting them (no window needed).</summary>
    internal static IReadOnlyList<string> PaintedKeys() => Recipes(null).Select(r => r.Key).ToArray();

    /// <summary>Every picture, in the order the art sheet shows them.</summary>
    private static List<Recipe> Recipes(GlyphSet? digits)
    {
        var list = new List<Recipe>();
        for (int tier = 1; tier <= MonsterTiers.Count; tier++)
        {
            int t = tier;
            list.Add(new Recipe(SpriteKeys.Monster(t), MonsterArt.Size, MonsterArt.Size, true, c => MonsterArt.Paint(c, t, digits), Reach(1.3f, MonsterArt.Size)));
        }
        list.Add(new Recipe(SpriteKeys.MonsterShadow, 256, 96, true, SceneArt.MonsterShadow, Reach(1.0f, 256)));
        list.Add(new Recipe(SpriteKeys.Egg, 256, 256, true, ItemArt.Egg, Reach(1.1f, 256)));
        list.Add(new Recipe(SpriteKeys.Nest, 256, 192, true, SceneArt.Nest, Reach(1.4f, 256)));
        list.Add(new Recipe(SpriteKeys.NestLock, 128, 128, true, ItemArt.Lock));
        list.Add(new Recipe(SpriteKeys.NestOverlay, 256, 192, true, SceneArt.NestOverlay, Reach(1.4f, 256)));
        list.Add(new Recipe(SpriteKeys.Coin, 128, 128, true, c => ItemArt.Coin(c)));
        list.Add(new Recipe(SpriteKeys.Smoke, 256, 256, true, ItemArt.Smoke));
        list.Add(new Recipe(SpriteKeys.Star, 256, 256, true, ItemArt.StarBurst));
        list.Add(new Recipe(SpriteKeys.ExpStar(0), 96, 96, true, c => ItemArt.ExpStar(c, Rgba.Hex(0x4FE3FF))));
        list.Add(new Recipe(SpriteKeys.ExpStar(1), 96, 96, true, c => ItemArt.ExpStar(c, Rgba.Hex(0xFF6FC8))));
        list.Add(new Recipe(SpriteKeys.Panel, 128, 128, false, UiArt.Panel));
        list.Add(new Recipe(SpriteKeys.Button, 128, 128, false, UiArt.Button));
        list.Add(new Recipe(SpriteKeys.MakeButton, 256, 256, true, UiArt.MakeButton));
        list.Add(new Recipe(SpriteKeys.GaugeRing, 256, 256, true, UiArt.GaugeRing));
        list.Add(new Recipe(SpriteKeys.UpgradeMark, 128, 128, true, ItemArt.UpgradeMark));
        list.Add(new Recipe(SpriteKeys.Bar, 256, 48, false, UiArt.Bar));
        list.Add(new Recipe(SpriteKeys.Background, 512, 1024, false, SceneArt.Background));
        list.Add(new Recipe(SpriteKeys.IntroBackground, 512, 1024, false, SceneArt.IntroBackground));
        list.Add(new Recipe(SpriteKeys.Cloud, 256, 128, true, SceneArt.Cloud));
        list.Add(new Recipe(SpriteKeys.White, 4, 4, false, UiArt.White));
        list.Add(new Recipe(SpriteKeys.IconGold, 96, 96, true, ItemArt.IconGold));
        list.Add(new Recipe(SpriteKeys.IconLevel, 96, 96, true, ItemArt.IconLevel));
        foreach (var p in OfferPictures.All(digits).Concat(TutorialArt.All()))
        {
            list.Add(new Recipe(p.Key, p.Width, p.Height, p.Mipmaps, p.Paint));
        }
        CheckPaintsEveryKey(list);
        return list;
    }

    /// <summary>The scene uses only the keys of <see cref="SpriteKeys"/> (its tests hold it to that): each needs a painting here, once.</summary>
    private static void CheckPaintsEveryKey(List<Recipe> recipes)
    {
        var painted = recipes.Select(r => r.Key).ToArray();
        var unpainted = SpriteKeys.All.Except(painted, StringComparer.Ordinal).ToArray();
        var unknown = painted.Except(SpriteKeys.All, StringComparer.Ordinal).ToArray();
        if (unpainted.Length > 0 || unknown.Length > 0 || painted.Distinct(StringComparer.Ordinal).Count() != painted.Length)
        {
            throw new InvalidOperationException(
                $"the art library and SpriteKeys differ: no painting for [{string.Join(", ", unpainted)}], paintings not in SpriteKeys [{string.Join(", ", unknown)}]");
        }
    }

    /// <summary>
    /// The order pictures are painted in: what the first frame shows (the title screen over the board
    /// it opens onto) first, the two backgrounds leading, then the monsters from the lowest tier up,
    /// then the rest biggest first so no painter idles at the end (the sponsor break's card is wanted last).
    /// </summary>
    private static List<Recipe> PaintOrder(List<Recipe> recipes)
    {
        string[] firstFrame =
        {
            SpriteKeys.IntroBackground, SpriteKeys.Background, SpriteKeys.Nest, SpriteKeys.MakeButton, SpriteKeys.GaugeRing,
            SpriteKeys.NestOverlay, SpriteKeys.NestLock, SpriteKeys.IconGold, SpriteKeys.IconLevel, SpriteKeys.Bar,
            SpriteKeys.Cloud, SpriteKeys.Button, SpriteKeys.Panel, SpriteKeys.White, SpriteKeys.Monster(1),
            // The bonus bat, the level star and the quest row are on screen from the start too, and a
            // saved board shows its monsters and their shadows, maybe an egg.
            SpriteKeys.Bat(0), SpriteKeys.Bat(1), SpriteKeys.Bat(2), SpriteKeys.Star, SpriteKeys.RowSlot, SpriteKeys.QuestMark,
            SpriteKeys.MonsterShadow, SpriteKeys.Egg,
        };
        var monsters = Enumerable.Range(1, MonsterTiers.Count).Select(SpriteKeys.Monster).ToHashSet(StringComparer.Ordinal);
        int Rank(Recipe r) => Array.IndexOf(firstFrame, r.Key) is int at && at >= 0 ? at
            : monsters.Contains(r.Key) ? firstFrame.Length
            : firstFrame.Length + 1;
        // Monsters keep their tier order (a stable sort): a saved board is made of the low tiers.
        return recipes.OrderBy(Rank).ThenByDescending(r => r.Width * r.Height).ToList();
    }

    /// <summary>Digits for the tier badges, read straight from the bundled bold font (no window needed); none without it.</summary>
    private static GlyphSet? LoadDigits()
    {
        string? path = FontFiles.Find(AssetPaths.FontFile, out _);
        return path is null ? null : GlyphSet.FromFontFile(path, 64, "0123456789");
    }

    private static unsafe Texture2D Upload(byte* rgba, int width, int height, int mipmaps)
    {
        var image = new Image
        {
            Data = rgba,
            Width = width,
            Height = height,
            Mipmaps = mipmaps,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Texture2D tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    private static byte[] MissingPixels()
    {
        var px = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 4;
                bool on = ((x / 4) + (y / 4)) % 2 == 0;
                px[i] = on ? (byte)255 : (byte)0;
                px[i + 1] = 0;
                px[i + 2] = on ? (byte)255 : (byte)0;
                px[i + 3] = 255;
            }
        }
        return px;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _stopping = true;
        Task.WaitAll(_painters.ToArray());
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        _textures.Clear();
        if (_missing.Id != 0)
        {
            Raylib.UnloadTexture(_missing);
        }
    }
}
