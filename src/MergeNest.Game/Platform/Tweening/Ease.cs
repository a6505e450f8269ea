/*
 * Maps a tween step's linear progress to eased progress; each curve runs from 0 to 1, so a step
 * ends on its target.
 */
namespace MergeNest.Game.Platform;

public enum Ease
{
    Linear,
    /// <summary>Pulls back a little first, then accelerates into the target.</summary>
    InBack,
    /// <summary>
    /// Passes the target, then settles back: about 1.09 at t = 0.5.
    /// </summary>
    OutBack,
    OutQuad,
    InOutSine,
}

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
        Ease.OutBack => 1f + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3) + BackOvershoot * MathF.Pow(t - 1f, 2),
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        _ => t,
    };
}
