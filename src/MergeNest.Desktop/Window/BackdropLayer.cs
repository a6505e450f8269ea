using System.Numerics;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The picture of everything under a popup's backdrop (the board, the HUD, the dimming itself), kept in a
/// texture at the size the game is drawn, and copied to the frame whole while the popup stays open. It is
/// made anew when that size or the window's changes (the old one freed), and freed when the popup closes.
/// </summary>
public sealed class BackdropLayer : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private (int Width, int Height, int WindowWidth, int WindowHeight) _size;
    private bool _loaded;

    /// <summary>Drawing from here on goes into the kept picture, made at this size first if it is not.</summary>
    public void Begin(int width, int height, int windowWidth, int windowHeight)
    {
        var size = (width, height, windowWidth, windowHeight);
        IsFresh = !_loaded || _size != size;
        if (IsFresh)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            _size = size;
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
    }

    public void End() => Raylib.EndTextureMode();

    public bool IsKept => _loaded;

    /// <summary>Whether the last <see cref="Begin"/> made the texture anew (it holds nothing drawn before).</summary>
    public bool IsFresh { get; private set; }

    /// <summary>Copies the kept picture over the whole frame: no blending, as it covers every pixel.</summary>
    public void Show(DrawStats stats, Vector2 screen)
    {
        var texture = _target.Texture;
        // A texture drawn into is upside down for the copy.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, texture.Width, texture.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        stats.Draw(texture, 1, DrawStats.OnScreen(0, 0, texture.Width, texture.Height, screen.X, screen.Y), opaque: true);
    }

    /// <summary>Frees the texture (the popup closed).</summary>
    public void Release()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }

    public void Dispose() => Release();
}
