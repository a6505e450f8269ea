using System.Collections.Concurrent;
using System.Diagnostics;
using MergeNest.Game.Board;
using MergeNest.Game.Scenes;
using Raylib_cs;

namespace MergeNest.Desktop.Art;

/// <summary>
/// Every picture in the game, painted by code once at start-up and kept as GPU textures.
/// Create it after the window exists; dispose it before the window closes.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    /// <summary>9-slice border (pixels) for "panel" and "button".</summary>
    public const int PanelBorder = 40;

    private readonly Dictionary<string, Texture2D> _textures;
    private readonly List<string> _keys;
    private readonly Texture2D _missing;
    private bool _disposed;

    private ArtLibrary(Dictionary<string, Texture2D> textures, List<string> keys, Texture2D missing, TimeSpan buildTime)
    {
        _textures = textures;
        _keys = keys;
        _missing = missing;
        BuildTime = buildTime;
    }

    public IReadOnlyList<string> Keys => _keys;

    /// <summary>How long <see cref="Create"/> took, for the start-up log.</summary>
    public TimeSpan BuildTime { get; }

    public bool TryGet(string key, out Texture2D texture) => _textures.TryGetValue(key, out texture);

    /// <summary>The texture for a key, or a loud magenta square so a typo shows up on screen instead of crashing.</summary>
    public Texture2D Get(string key) => _textures.TryGetValue(key, out var t) ? t : _missing;

    public static ArtLibrary Create()
    {
        var clock = Stopwatch.StartNew();
        GlyphSet? digits = LoadDigits();
        var recipes = Recipes(digits);

        // Painting is pure C#, so spread it over the cores; only the upload needs the GL thread.
        // The biggest pictures go first and items are handed out one at a time so no core idles at the end.
        var order = Enumerable.Range(0, recipes.Count).OrderByDescending(i => recipes[i].Width * recipes[i].Height).ToArray();
        var pixels = new byte[recipes.Count][];
        var levels = new int[recipes.Count];
        Parallel.ForEach(Partitioner.Create(order, loadBalance: true), i =>
        {
            var r = recipes[i];
            var canvas = new Canvas(r.Width, r.Height);
            r.Paint(canvas);
            pixels[i] = canvas.ToRgba8(r.Mipmaps, out levels[i]);
        });

        var textures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        var keys = new List<string>(recipes.Count);
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            textures[r.Key] = Upload(pixels[i], r.Width, r.Height, levels[i]);
            keys.Add(r.Key);
        }
        Texture2D missing = Upload(MissingPixels(), 16, 16, 1);
        Raylib.SetTextureFilter(missing, TextureFilter.Point);
        return new ArtLibrary(textures, keys, missing, clock.Elapsed);
    }

    private sealed record Recipe(string Key, int Width, int Height, bool Mipmaps, Action<Canvas> Paint);

    /// <summary>The keys this library paints, in order, without painting them (no window needed).</summary>
    internal static IReadOnlyList<string> PaintedKeys() => Recipes(null).Select(r => r.Key).ToArray();

    private static List<Recipe> Recipes(GlyphSet? digits)
    {
        var list = new List<Recipe>();
        for (int tier = 1; tier <= MonsterTiers.Count; tier++)
        {
            int t = tier;
            list.Add(new Recipe(SpriteKeys.Monster(t), MonsterArt.Size, MonsterArt.Size, true, c => MonsterArt.Paint(c, t, digits)));
        }
        list.Add(new Recipe(SpriteKeys.MonsterShadow, 256, 96, true, SceneArt.MonsterShadow));
        list.Add(new Recipe(SpriteKeys.Egg, 256, 256, true, ItemArt.Egg));
        list.Add(new Recipe(SpriteKeys.Nest, 256, 192, true, SceneArt.Nest));
        list.Add(new Recipe(SpriteKeys.NestLock, 128, 128, true, ItemArt.Lock));
        list.Add(new Recipe(SpriteKeys.NestOverlay, 256, 192, true, SceneArt.NestOverlay));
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
        foreach (var p in OfferPictures.All(digits))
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

    /// <summary>Digits for the tier badges, from the bundled bold font or raylib's own font as a fallback.</summary>
    private static GlyphSet? LoadDigits()
    {
        string? path = FontFiles.Find(AssetPaths.FontFile, out _);
        if (path is not null)
        {
            Font font = Raylib.LoadFontEx(path, 64, null!, 0);
            // A failed load hands back raylib's own font, which must not be unloaded here.
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                try
                {
                    return GlyphSet.FromFont(font, "0123456789");
                }
                finally
                {
                    Raylib.UnloadFont(font);
                }
            }
        }
        Font fallback = Raylib.GetFontDefault();
        return fallback.GlyphCount > 0 ? GlyphSet.FromFont(fallback, "0123456789") : null;
    }

    private static unsafe Texture2D Upload(byte[] rgba, int width, int height, int mipmaps)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = mipmaps,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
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
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        _textures.Clear();
        Raylib.UnloadTexture(_missing);
    }
}
