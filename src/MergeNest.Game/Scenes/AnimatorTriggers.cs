namespace MergeNest.Game.Scenes;

/// <summary>The triggers the game's animators answer (see <see cref="Animations"/>), one name each, as the sprite keys are.</summary>
public static class AnimatorTriggers
{
    /// <summary>A popup grows in.</summary>
    public const string Open = "Open";

    /// <summary>A popup shrinks away and hides the backdrop with it.</summary>
    public const string Close = "Close";

    /// <summary>A popup shrinks away for one that opens after it, so the backdrop stays.</summary>
    public const string Next = "Next";

    /// <summary>The make button shakes: the gauge is full and no nest is free.</summary>
    public const string Full = "Full";

    /// <summary>A reward's flash over a shop row or the advert popup.</summary>
    public const string Effect = "Effect";

    /// <summary>A button bumps as it is pressed.</summary>
    public const string Button = "Btn";

    /// <summary>A coin pops up over its monster.</summary>
    public const string Coin = "Coin";

    /// <summary>The coin with reduced motion: a short fade in place.</summary>
    public const string CoinStill = "CoinStill";
}
