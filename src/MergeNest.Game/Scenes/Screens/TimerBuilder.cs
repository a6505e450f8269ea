using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using Timer = MergeNest.Game.Ads.Timer;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The seven advert timers and their displays. The shop's three boosts (blessing, double experience,
/// double gold) show their time in the shop panel, in place of their offer buttons "Ad_00".."Ad_02",
/// which hide while the boost runs; the bat's boosts and the blessing's cooldown show theirs as chips
/// in the HUD, with the boost's picture.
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

    /// <summary>The HUD chips: the cooldown first, then the bat's boosts.</summary>
    private static readonly int[] HudSlot = { -1, -1, -1, 1, 2, 3, 0 };

    public static TimerScreen Build(UiKit kit, HudScreen hud, ShopPanelScreen shop, AdManager ads)
    {
        var root = kit.Scene.Create("AdTimers");
        var timers = new BatTimer[AdManager.TimerCount];
        var displays = new GameObject[timers.Length];
        for (int i = 0; i < timers.Length; i++)
        {
            var go = kit.Scene.Create($"Timer_{i}", root);
            int offer = i == AdManager.TimerCooldown ? AdManager.TimerBlessing : i;
            // The shop's boosts and the blessing's cooldown own an offer button; the bat's boosts have none.
            BatTimer timer = offer < shop.AdvertButtons.Count ? go.AddComponent<Timer>() : go.AddComponent<BatTimer>();
            timer._rewardNum = i;
            timer._oriRemainTime = FullLengths[i];
            if (i < shop.AdvertButtons.Count)
            {
                displays[i] = InPlaceOfButton(shop.AdvertTimers[i], shop.AdvertButtons[i].Root);
                timer._remainTimeText = shop.AdvertTimerTexts[i];
            }
            else
            {
                displays[i] = BuildDisplay(kit, hud.Canvas.Content, i, out timer._remainTimeText);
            }
            if (timer is Timer withButton)
            {
                withButton._adBtn = shop.AdvertButtons[offer].Root;
            }
            timers[i] = timer;
        }
        ads._adTimer = timers;
        // The blessing's button also hides while auto-merge runs (and while its cooldown runs).
        ads._blessingTimer = (Timer)timers[AdManager.TimerBlessing];
        return new TimerScreen(timers, displays);
    }

    /// <summary>
    /// Moves an offer's timer display out of its button to stand in the button's middle as its
    /// sibling: the button hides while the timer runs, and the time shows where it was.
    /// </summary>
    private static GameObject InPlaceOfButton(GameObject display, GameObject button)
    {
        var face = button.GetRequiredComponent<RectTransform>();
        var centre = face.AnchoredPosition + (new Vector2(0.5f, 0.5f) - face.Pivot) * face.SizeDelta;
        display.SetParent(button.Parent);
        var rect = display.GetRequiredComponent<RectTransform>();
        rect.AnchorMin = face.AnchorMin;
        rect.AnchorMax = face.AnchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
        display.SetActive(false);
        return display;
    }

    /// <summary>A chip in the band between the board and the make button, the boost's picture over its clock.</summary>
    private static GameObject BuildDisplay(UiKit kit, GameObject hud, int index, out UiText text)
    {
        // The chips stand in a row above the make button, right of the featured shop monster.
        float left = -240 + HudSlot[index] * 176;
        var group = kit.Element($"TimerDisplay_{index}", hud, UiKit.Bottom, new Vector2(left, 392), new Vector2(172, 72), pivot: Vector2.Zero, active: false);
        UiKit.Image(group, SpriteKeys.TimerBadge, Rgba.White);
        var icon = kit.Element("Picture", group, Vector2.Zero, new Vector2(3, 5), new Vector2(62, 62));
        // The cooldown shows the blessing's picture greyed: the blessing is resting.
        UiKit.Image(icon, Pictures[index], index == AdManager.TimerCooldown ? new Rgba(150, 150, 160, 255) : Rgba.White);
        text = kit.Value(group, "Time", "00:00", 32, Rgba.White, new Vector2(20, 0));
        return group;
    }
}
