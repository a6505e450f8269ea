using System.Numerics;
using MergeNest.Desktop.Art;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The game's picture for a window of another size or shape: drawn at the game's own size into a
/// frame, then shown scaled to fit with its aspect kept. The bands beside or above it show a soft
/// wash of the game's background art, so the night sky and the meadow run on past its edges.
/// </summary>
public sealed class FittedFrame : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;
    // Small enough that stars and the moon melt away, large enough to keep the sky-to-grass fall.
    private const int WashWidth = 4, WashHeight = 24;

    private readonly RenderTexture2D _frame;
    private readonly Texture2D _wash;
    private readonly bool _hasWash;
    private readonly Color _plain;

    public FittedFrame(Vector2 game, ArtLibrary art, Color plain)
    {
        _frame = Raylib.LoadRenderTexture((int)game.X, (int)game.Y);
        Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        _plain = plain;
        if (art.TryGet("background", out var background))
        {
            var image = Raylib.LoadImageFromTexture(background);
            Raylib.ImageResize(ref image, WashWidth, WashHeight);
            _wash = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(_wash, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_wash, TextureWrap.Clamp);
            _hasWash = Raylib.IsTextureValid(_wash);
        }
    }

    /// <summary>Drawing from here on goes into the frame, at the game's own size.</summary>
    public void Begin() => Raylib.BeginTextureMode(_frame);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Shows the frame in the window (inside BeginDrawing) where <paramref name="fit"/> puts it.</summary>
    public void Show(ViewFit fit)
    {
        if (fit.HasMargins)
        {
            DrawMargins(fit);
        }
        var source = new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height);
        var dest = new Rectangle(fit.Offset, fit.Size);
        // The frame is opaque in colour but its alpha channel carries the blending of its layers: copy colour only.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(_frame.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    private void DrawMargins(ViewFit fit)
    {
        if (!_hasWash)
        {
            Raylib.ClearBackground(_plain);
            return;
        }
        // The wash lies under the picture texel centre to texel centre, and its edge colours run on
        // (clamped) to the window's edges, so each band continues the picture's own edge.
        var texel = new Vector2((WashWidth - 1) / fit.Size.X, (WashHeight - 1) / fit.Size.Y);
        var source = new Rectangle(
            0.5f - fit.Offset.X * texel.X, 0.5f - fit.Offset.Y * texel.Y,
            fit.Window.X * texel.X, fit.Window.Y * texel.Y);
        var dest = new Rectangle(0, 0, fit.Window.X, fit.Window.Y);
        Raylib.DrawTexturePro(_wash, source, dest, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_hasWash)
        {
            Raylib.UnloadTexture(_wash);
        }
        Raylib.UnloadRenderTexture(_frame);
    }
}
