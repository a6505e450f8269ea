using System.Numerics;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The first-run tutorial: a hint banner whose tap area covers the screen without taking the touch
/// (the board and the buttons below still get it), a pulsing highlight asking for a tap, and a finger
/// in the world that glides from nest to nest. Everything starts hidden; the tutorial shows it.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Above the board and the HUD, below the intro and the popups.</summary>
    public const int SortOrder = 1;

    public static TutorialScreen Build(UiKit kit, DataBase database)
    {
        var canvas = kit.Canvas("TutorialCanvas", SortOrder);
        var (area, button) = BuildClickArea(kit, canvas.Content, database);
        var effect = BuildEffect(kit, canvas.Content);
        var finger = BuildFinger(kit);
        database._tutoClickArea = area;
        database._tutoEffect = effect;
        database._tutoFinger = finger;
        return new TutorialScreen(canvas, area, button, effect, finger);
    }

    private static (GameObject Area, Button Button) BuildClickArea(UiKit kit, GameObject safe, DataBase database)
    {
        var area = kit.Stretch("TutoClickArea", safe, active: false);
        var button = UiKit.ClickButton(area, database.ClickTutoClickArea);
        button.SeeThrough = true;
        var banner = kit.Panel("Banner", area, UiKit.Center, new Vector2(0, -470), new Vector2(860, 120), new Rgba(52, 36, 74, 215));
        kit.Label(banner, "Line", TextKeys.TutorialMerge, 44, Palette.Cream).Outline = new Rgba(30, 18, 50, 200);
        return (area, button);
    }

    private static GameObject BuildEffect(UiKit kit, GameObject safe)
    {
        var effect = kit.Element("TutoEffect", safe, UiKit.Center, new Vector2(0, -330), new Vector2(520, 150), active: false);
        var glow = kit.Stretch("Glow", effect);
        UiKit.Image(glow, SpriteKeys.TutorialHighlight, Rgba.White);
        kit.Label(effect, "Tap", TextKeys.TutorialTap, 46, Palette.CoinGold).Outline = new Rgba(60, 30, 0, 230);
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
