using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// The board camera: it looks down the z axis at its object's position and shows
/// 2 × <see cref="OrthographicSize"/> world units of height, the width following the screen's shape.
/// </summary>
public sealed class OrthographicCamera : Component
{
    public float OrthographicSize = 5f;
    public Rgba Background = new(40, 40, 60);
    /// <summary>False when an opaque picture behind the world covers the whole screen anyway.</summary>
    public bool ClearsBackground = true;

    public float PixelsPerUnit(Vector2 screen) => screen.Y / (2f * OrthographicSize);

    public Vector3 ScreenToWorld(Vector2 pixel, Vector2 screen)
    {
        float ppu = PixelsPerUnit(screen);
        var eye = gameObject.Position;
        return new Vector3(eye.X + (pixel.X - screen.X / 2f) / ppu, eye.Y - (pixel.Y - screen.Y / 2f) / ppu, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world, Vector2 screen)
    {
        float ppu = PixelsPerUnit(screen);
        var eye = gameObject.Position;
        return new Vector2(screen.X / 2f + (world.X - eye.X) * ppu, screen.Y / 2f - (world.Y - eye.Y) * ppu);
    }

    /// <summary>The world rectangle in view (y up).</summary>
    public RectF ViewRect(Vector2 screen)
    {
        float height = 2f * OrthographicSize;
        float width = height * screen.X / screen.Y;
        var eye = gameObject.Position;
        return new RectF(eye.X - width / 2f, eye.Y - height / 2f, width, height);
    }
}
