using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>Where interface elements land on the screen: canvas units to pixels (y down).</summary>
public static class UiLayout
{
    /// <summary>The canvas's own rectangle in canvas units, and the canvas-unit → pixel scale.</summary>
    public static (RectF Rect, float Scale) CanvasSpace(GameObject canvas, Vector2 screen)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        float scale = scaler?.ScaleFactor(screen) ?? 1f;
        return (new RectF(0, 0, screen.X / scale, screen.Y / scale), scale);
    }

    /// <summary>The element's rectangle in canvas units; false when it is not under a canvas.</summary>
    public static bool TryResolve(GameObject go, Vector2 screen, out RectF rect, out float scale)
    {
        if (go.GetComponent<Canvas>() is not null)
        {
            (rect, scale) = CanvasSpace(go, screen);
            return true;
        }
        if (go.Parent is null || !TryResolve(go.Parent, screen, out var parentRect, out scale))
        {
            rect = default;
            scale = 1f;
            return false;
        }
        rect = go.GetComponent<RectTransform>()?.Resolve(parentRect) ?? parentRect;
        return true;
    }

    /// <summary>A canvas-unit rectangle (y up) in screen pixels (y down).</summary>
    public static RectF ToScreen(RectF canvasRect, float scale, Vector2 screen) =>
        new(canvasRect.X * scale, screen.Y - canvasRect.YMax * scale, canvasRect.Width * scale, canvasRect.Height * scale);

    public static bool TryGetScreenRect(GameObject go, Vector2 screen, out RectF pixels)
    {
        if (!TryResolve(go, screen, out var rect, out float scale))
        {
            pixels = default;
            return false;
        }
        pixels = ToScreen(rect, scale, screen);
        return true;
    }
}
