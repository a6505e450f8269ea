namespace MergeNest.Game.Platform;

/// <summary>Names one use of a recycled tween, so that killing a stale handle does nothing.</summary>
public readonly struct TweenHandle
{
    internal TweenHandle(Tween tween, int run)
    {
        Tween = tween;
        Run = run;
    }

    internal Tween? Tween { get; }
    internal int Run { get; }

    public bool IsAlive => Tween is not null && Tween.Run == Run && Tween.IsAlive;

    /// <summary>Holds the tween where it is (true) or lets it go on from there (false); a stale handle does nothing.</summary>
    public void SetPaused(bool paused)
    {
        if (IsAlive)
        {
            Tween!.Paused = paused;
        }
    }

    public void Kill()
    {
        if (IsAlive)
        {
            Tween!.Kill();
        }
    }
}
