using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Tutorial;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The first-run tutorial: a hint banner whose tap area covers the screen without taking the touch
/// (the board and the buttons below still get it), a pulsing highlight on the board asking for a tap,
/// and a finger in the world that glides from nest to nest. Everything starts hidden; the tutorial shows it.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Above the board and the HUD, below the intro and the popups.</summary>
    public const int SortOrder = 1;

    /// <summary>The tap hint stands in the board's free place right of the locked nest (the eighth nest's), beside it.</summary>
    private const int HintNest = 7;

    public static TutorialScreen Build(UiKit kit, TutorialManager tutorial, BoardScreen board, HudScreen hud)
    {
        var canvas = kit.Canvas("TutorialCanvas", SortOrder);
        var (area, button) = BuildClickArea(kit, canvas.Content, tutorial, board);
        var makeHint = BuildMakeHint(kit, area, hud.MakeButton.gameObject);
        var effect = BuildEffect(kit, board.NestRow);
        var finger = BuildFinger(kit);
        tutorial._tutoClickArea = area;
        tutorial._tutoEffect = effect;
        tutorial._tutoFinger = finger;
        tutorial._tutoMakeHint = makeHint;
        return new TutorialScreen(canvas, area, button, effect, finger, makeHint);
    }

    private static (GameObject Area, Button Button) BuildClickArea(UiKit kit, GameObject safe, TutorialManager tutorial, BoardScreen board)
    {
        var area = kit.Stretch("TutoClickArea", safe, active: false);
        var button = UiKit.ClickButton(area, tutorial.ClickTutoClickArea);
        button.SeeThrough = true;
        // Across the top, in the band between the gold display and the first row of nests.
        var banner = kit.Panel("Banner", area, UiKit.Top, new Vector2(0, -400), new Vector2(940, 72), new Rgba(52, 36, 74, 215));
        var line = kit.Label(banner, "Line", TextKeys.TutorialMerge, 34, Palette.Cream);
        line.Outline = new Rgba(30, 18, 50, 200);
        tutorial._tutoLine = line;
        var placer = banner.AddComponent<BannerUnderCoins>();
        placer.Banner = banner.GetRequiredComponent<RectTransform>();
        placer.CoinIcon = board.CoinIcon;
        placer.PerSecond = board.PerSecond;
        var topNest = board.Nests[0];
        placer.TopNest = topNest.gameObject.GetRequiredComponent<SpriteRenderer>();
        placer.TopNestPoint = topNest._nestTr;
        return (area, button);
    }

    /// <summary>The finger's picture on the make button, pulsing, its tip just right of the button's middle.</summary>
    private static GameObject BuildMakeHint(UiKit kit, GameObject area, GameObject makeButton)
    {
        // The tutorial's canvas scales and fits the safe area as the HUD's does, so the HUD's own place for the button lines up.
        var make = makeButton.GetRequiredComponent<RectTransform>();
        var middle = make.AnchoredPosition + (new Vector2(0.5f, 0.5f) - make.Pivot) * make.SizeDelta;
        var hint = kit.Element("MakeHint", area, make.AnchorMin, middle + new Vector2(20, 10), MakeHintSize, pivot: UiKit.TopLeft, active: false);
        UiKit.Image(hint, SpriteKeys.TutorialFinger, Rgba.White);
        hint.AddComponent<Animator>().Controller = Animations.TutorialPulseController;
        return hint;
    }

    private static readonly Vector2 MakeHintSize = new(210, 210);

    /// <summary>A pulsing golden pill with "tap to see how" in the world, so it keeps its place on the board on every screen.</summary>
    private static GameObject BuildEffect(UiKit kit, GameObject nestRow)
    {
        var effect = kit.Scene.Create("TutoEffect", nestRow, active: false);
        effect.LocalPosition = BoardLayout.NestPosition(HintNest) + new Vector3(0.2f, 0.12f, -2);
        kit.Sprite(effect, "Glow", SpriteKeys.TutorialHighlight, Vector3.Zero, new Vector2(2.1f, 0.66f), 40);
        var label = kit.Scene.Create("Tap", effect);
        var text = label.AddComponent<UiText>();
        text.FontSize = 0.19f; // small enough to stay inside the pill
        text.Color = Palette.CoinGold;
        text.Outline = new Rgba(60, 30, 0, 230);
        kit.Texts.Apply(text, TextKeys.TutorialTap);
        effect.AddComponent<Animator>().Controller = Animations.TutorialPulseController;
        return effect;
    }

    /// <summary>The finger's object stands where it points; its picture hangs below and to the right, fingertip on that point.</summary>
    private static GameObject BuildFinger(UiKit kit)
    {
        var finger = kit.Scene.Create("TutoFinger", active: false);
        finger.Position = new Vector3(0, 0, -3);
        kit.Sprite(finger, "Hand", SpriteKeys.TutorialFinger, new Vector3(0.36f, -0.42f, 0), new Vector2(1.0f, 1.0f), 50);
        return finger;
    }
}
