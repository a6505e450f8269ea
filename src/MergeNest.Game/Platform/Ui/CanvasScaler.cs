using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// Scales a canvas from its reference resolution to the screen: <see cref="MatchWidthOrHeight"/> 0
/// follows the screen width alone, 1 the height alone, values between blend the two (in log space).
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);
    public float MatchWidthOrHeight = 0.5f;

    public float ScaleFactor(Vector2 screen)
    {
        float logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * MatchWidthOrHeight);
    }
}
