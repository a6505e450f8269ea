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

    /// <summary>
    /// The board's chips of the shop's boosts: two to a row in the top bar, between the options button
    /// (which ends 214 from the left, 120 down) and the experience bar (450 from the right: 514 from
    /// the left on the narrowest canvas, 964 wide), above the gold display and the nests on every
    /// screen shape. Size, and the step from one to the next.
    /// </summary>
    public static readonly Vector2 BoardChipSize = new(142, 44);
    public static readonly Vector2 BoardChipPitch = new(148, 50);
    /// <summary>The first place's top left corner, from the canvas's top left.</summary>
    public static readonly Vector2 BoardChipsAt = new(220, -24);

    /// <summary>The HUD chips: the cooldown first, then the bat's boosts.</summary>
    private static readonly int[] HudSlot = { -1, -1, -1, 1, 2, 3, 0 };

    public static TimerScreen Build(UiKit kit, HudScreen hud, ShopPanelScreen shop, AdManager ads)
    {
        var root = kit.Scene.Create("AdTimers");
        var timers = new BatTimer[AdManager.TimerCount];
        var displays = new GameObject[timers.Length];
        var column = kit.Element("BoostChips", hud.Canvas.Content, UiKit.TopLeft, BoardChipsAt, BoardChipPitch * 2);
        var chips = column.AddComponent<BoostChips>();
        chips._columns = 2;
        chips._pitch = BoardChipPitch;
        chips._chips = new GameObject[shop.AdvertButtons.Count];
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
                // The shop's card is out of sight while the player plays: the board shows the boost too.
                chips._chips[i] = BuildBoardChip(kit, column, i, out var boardText);
                timer._boardText = boardText;
                timer._boardChips = chips;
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
        return new TimerScreen(timers, displays, chips._chips);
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

    /// <summary>A running boost's chip at the top of the board: its picture, then the time left.</summary>
    private static GameObject BuildBoardChip(UiKit kit, GameObject column, int index, out UiText text)
    {
        var chip = kit.Element($"BoardChip_{index}", column, UiKit.TopLeft, Vector2.Zero, BoardChipSize, active: false);
        // The experience bar's dark plate: the boost's own picture says which boost it is.
        UiKit.Image(chip, SpriteKeys.Bar, new Rgba(40, 28, 70, 215), ImageDraw.Sliced);
        var icon = kit.Element("Picture", chip, UiKit.BottomLeft, new Vector2(2, 2), new Vector2(40, 40), pivot: Vector2.Zero);
        UiKit.Image(icon, Pictures[index], Rgba.White);
        text = kit.Value(chip, "Time", "00:00", 30, Rgba.White, new Vector2(19, 0));
        text.Outline = new Rgba(30, 20, 60, 220);
        return chip;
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
