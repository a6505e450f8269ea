using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// What one frame asked of the rasteriser: draw requests, the batches they fall into (a new batch at
/// every change of texture or blending), quads, and the pixels those quads cover.
/// </summary>
public sealed class DrawStats
{
    private uint _texture;
    private bool _opaque;

    public int Draws { get; private set; }
    public int Batches { get; private set; }
    public int Quads { get; private set; }
    public double CoveredPixels { get; private set; }

    public void Reset()
    {
        Draws = Batches = Quads = 0;
        CoveredPixels = 0;
        _texture = 0;
    }

    /// <summary>A clear of the whole target: one batch of its own, every pixel written.</summary>
    public void Clear(float pixels)
    {
        Batches++;
        CoveredPixels += pixels;
        _texture = 0;
    }

    /// <summary>One draw request of <paramref name="quads"/> quads from <paramref name="texture"/> covering <paramref name="pixels"/>.</summary>
    public void Draw(Texture2D texture, int quads, float pixels, bool opaque = false)
    {
        Draws++;
        Quads += quads;
        CoveredPixels += pixels;
        if (texture.Id != _texture || opaque != _opaque)
        {
            Batches++;
            _texture = texture.Id;
            _opaque = opaque;
        }
    }

    /// <summary>The area of a rectangle that lies on a screen of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static float OnScreen(float x, float y, float w, float h, float width, float height)
    {
        float x0 = MathF.Max(0, x), y0 = MathF.Max(0, y);
        float x1 = MathF.Min(width, x + w), y1 = MathF.Min(height, y + h);
        return x1 > x0 && y1 > y0 ? (x1 - x0) * (y1 - y0) : 0f;
    }
}
