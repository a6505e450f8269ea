using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The game's animation clips: what triggers play, how objects move along them, and their events.</summary>
public static class Animations
{
    /// <summary>
    /// A coin pops up on its monster's head and fades, then hides itself. It rises only a little, so
    /// it never reaches the row above (whose tier badges it would read as part of) or the gold display.
    /// </summary>
    public static readonly AnimatorController CoinController = new AnimatorController()
        .On(AnimatorTriggers.Coin, new AnimationClip("Coin", 0.9f,
            t => new AnimationPose(Scale: 0.85f + 0.25f * Bump(t, 0.15f), Alpha: t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f, OffsetY: 0.18f * EaseOut(t)),
            events: new AnimationEvent(0.9f, "CoinReset")))
        .On(AnimatorTriggers.CoinStill, new AnimationClip(AnimatorTriggers.CoinStill, 0.4f, t => new AnimationPose(Alpha: 1f - t), events: new AnimationEvent(0.4f, "CoinReset")));

    /// <summary>An egg rocks gently while it waits.</summary>
    public static readonly AnimatorController EggController = new(new AnimationClip("Wobble", 1.6f,
        t => new AnimationPose(Rotation: 7f * MathF.Sin(t * MathF.Tau) * (t < 0.5f ? 1f : 0.4f)), loop: true));

    /// <summary>A puff where a piece appears; the end returns it to the pool.</summary>
    public static readonly AnimatorController SmokeController = new(new AnimationClip("Puff", 0.45f,
        t => new AnimationPose(Scale: 0.55f + 0.75f * EaseOut(t), Alpha: 1f - t * t),
        events: new AnimationEvent(0.45f, "PoolObject", 0)));

    /// <summary>A burst where a merge lands; the end returns it to the pool.</summary>
    public static readonly AnimatorController StarController = new(new AnimationClip("Burst", 0.55f,
        t => new AnimationPose(Scale: 0.3f + 1.1f * EaseOut(t), Alpha: t < 0.4f ? 1f : 1f - (t - 0.4f) / 0.6f, Rotation: 90f * t),
        events: new AnimationEvent(0.55f, "PoolObject", 0)));

    /// <summary>The level display bumps when an experience star lands.</summary>
    public static readonly AnimatorController LevelController = new AnimatorController()
        .On(AnimatorTriggers.Button, new AnimationClip("Bump", 0.18f, t => new AnimationPose(Scale: 1f + 0.18f * Bump(t, 0.35f))));

    /// <summary>
    /// A popup grows in on top of the open ones; closing shrinks it away (its buttons dead from the
    /// first frame) and ends with the popup hidden, and the backdrop too when no other popup is open.
    /// "Next" shrinks it the same way for a popup that opens after it, so the backdrop stays.
    /// </summary>
    public static AnimatorController PopUpController() => new AnimatorController()
        .On(AnimatorTriggers.Open, new AnimationClip("Open", 0.28f, t => new AnimationPose(Scale: 0.7f + 0.3f * Easing.Apply(Ease.OutBack, t), Alpha: Math.Min(1f, t * 2.5f)),
            events: new AnimationEvent(0f, "PopUpOpen")))
        .On(AnimatorTriggers.Close, new AnimationClip("Close", 0.2f, PopUpShrink, events: new[] { new AnimationEvent(0f, "PopUpClosing"), new AnimationEvent(0.2f, "PopUpClose") }))
        .On(AnimatorTriggers.Next, new AnimationClip("Next", 0.2f, PopUpShrink, events: new[] { new AnimationEvent(0f, "PopUpClosing"), new AnimationEvent(0.2f, "SetActiveFalse") }));

    /// <summary>The upgrade effect flashes once, then hides itself.</summary>
    public static readonly AnimatorController UpgradeEffectController = new(new AnimationClip("Flash", 0.8f,
        t => new AnimationPose(Scale: 0.6f + 1.2f * EaseOut(t), Alpha: 1f - t, Rotation: 120f * t),
        events: new AnimationEvent(0.8f, "SetActiveFalse")));

    /// <summary>A claimed quest or a bought shop row: a golden burst that grows, turns and fades, then hides itself.</summary>
    public static readonly AnimatorController RewardEffectController = new AnimatorController()
        .On(AnimatorTriggers.Effect, new AnimationClip("Effect", 0.6f,
            t => new AnimationPose(Scale: 0.4f + 0.9f * EaseOut(t), Alpha: t < 0.3f ? 1f : 1f - (t - 0.3f) / 0.7f, Rotation: 70f * t),
            events: new AnimationEvent(0.6f, "SetActiveFalse")));

    /// <summary>The make button shakes its head: the gauge is full and no nest is free for what it would make.</summary>
    public static readonly AnimatorController MakeButtonController = new AnimatorController()
        .On(AnimatorTriggers.Full, new AnimationClip("Full", 0.36f, t => new AnimationPose(OffsetX: 16f * MathF.Sin(t * 3 * MathF.Tau) * (1f - t))));

    /// <summary>A gentle breathing for buttons that invite a press (start, upgrade mark).</summary>
    public static readonly AnimatorController BreatheController = new(new AnimationClip("Breathe", 1.4f,
        t => new AnimationPose(Scale: 1f + 0.05f * MathF.Sin(t * MathF.Tau)), loop: true));

    /// <summary>The tutorial's tap hint swells and glows to ask for a tap.</summary>
    public static readonly AnimatorController TutorialPulseController = new(new AnimationClip("Pulse", 1.1f,
        t => new AnimationPose(Scale: 1f + 0.08f * MathF.Sin(t * MathF.Tau), Alpha: 0.8f + 0.2f * MathF.Cos(t * MathF.Tau)), loop: true));

    private static AnimationPose PopUpShrink(float t) => new(Scale: 1f - 0.3f * t, Alpha: 1f - t);

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>0 → 1 at <paramref name="peak"/> → 0 at the end.</summary>
    private static float Bump(float t, float peak) => t < peak ? t / peak : 1f - (t - peak) / (1f - peak);
}
