using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using Timer = MergeNest.Game.Ads.Timer;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The seven advert timers and their displays: a chip per timer in the HUD's left column, with the
/// boost's picture and the time left, shown while the timer runs.
/// </summary>
public static class TimerBuilder
{
    /// <summary>Full lengths in seconds, by timer index (the reasons are in docs/balance.md).</summary>
    public static readonly float[] FullLengths = { 120, 300, 300, 120, 180, 120, 600 };

    private static readonly string[] Pictures =
    {
        SpriteKeys.BoostBlessing, SpriteKeys.BoostDoubleExp, SpriteKeys.BoostDoubleGold,
        SpriteKeys.BoostAutoMerge, SpriteKeys.BoostMakeSpeed, SpriteKeys.BoostUpgrade, SpriteKeys.BoostBlessing,
    };

    public static TimerScreen Build(UiKit kit, HudScreen hud, AdManager ads)
    {
        var root = kit.Scene.Create("AdTimers");
        var timers = new BatTimer[AdManager.TimerCount];
        var displays = new GameObject[timers.Length];
        var places = new GameObject?[timers.Length];
        for (int i = 0; i < timers.Length; i++)
        {
            var go = kit.Scene.Create($"Timer_{i}", root);
            // The shop's boosts and the blessing's cooldown each own an offer button; the bat's boosts have none.
            bool ownsButton = i is AdManager.TimerBlessing or AdManager.TimerDoubleExp or AdManager.TimerDoubleGold or AdManager.TimerCooldown;
            BatTimer timer = ownsButton ? go.AddComponent<Timer>() : go.AddComponent<BatTimer>();
            timer._rewardNum = i;
            timer._oriRemainTime = FullLengths[i];
            displays[i] = BuildDisplay(kit, hud.Canvas.Content, i, out timer._remainTimeText);
            if (timer is Timer withButton)
            {
                // Until the shop panel links its offer buttons here, each offer keeps a place of its
                // own; the blessing and its cooldown share the blessing's.
                int offer = i == AdManager.TimerCooldown ? AdManager.TimerBlessing : i;
                places[offer] ??= kit.Scene.Create($"OfferButtonPlace_{offer}", root);
                withButton._adBtn = places[offer]!;
            }
            timers[i] = timer;
        }
        ads._adTimer = timers;
        // The blessing's button also hides while auto-merge runs; its cooldown hides the same button.
        ads._blessingTimer = (Timer)timers[AdManager.TimerBlessing];
        return new TimerScreen(timers, displays);
    }

    /// <summary>
    /// A chip in the band between the board and the make button, the boost's picture over its clock:
    /// the blessing and its cooldown never run together and share the first place; the other boosts
    /// follow in timer order.
    /// </summary>
    private static GameObject BuildDisplay(UiKit kit, GameObject hud, int index, out UiText text)
    {
        int slot = index == AdManager.TimerCooldown ? AdManager.TimerBlessing : index;
        var group = kit.Element($"TimerDisplay_{index}", hud, Vector2.Zero, new Vector2(14 + slot * 176, 392), new Vector2(172, 72), active: false);
        UiKit.Image(group, SpriteKeys.TimerBadge, Rgba.White);
        var icon = kit.Element("Picture", group, Vector2.Zero, new Vector2(3, 5), new Vector2(62, 62));
        // The cooldown shows the blessing's picture greyed: the blessing is resting.
        UiKit.Image(icon, Pictures[index], index == AdManager.TimerCooldown ? new Rgba(150, 150, 160, 255) : Rgba.White);
        text = kit.Value(group, "Time", "00:00", 32, Rgba.White, new Vector2(20, 0));
        return group;
    }
}
