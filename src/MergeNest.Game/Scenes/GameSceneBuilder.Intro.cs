/*
 * Builds the start screen on a canvas of order 5, above the HUD (0) and below the popups (10), and
 * returns the root and cloud for the caller to wire up. The start button goes to _result as well.
 */
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

// The intro screen with the start button.
public sealed partial class GameSceneBuilder
{
    private sealed record IntroObjects(GameObject Root, GameObject Cloud, CanvasScaler Scaler, RectTransform SafeArea);

    private IntroObjects BuildIntro()
    {
        var canvas = CreateCanvas("IntroCanvas", 5);
        var intro = Stretch("Intro", canvas.Root);
        var backdrop = AddImage(intro, "intro_bg", Rgba.White);
        // Keeps presses beside the start button from reaching the HUD underneath.
        backdrop.BlocksPointer = true;
        backdrop.Opaque = true;
        // A sibling of Content, so the cloud can move without the title and button.
        var cloud = Element("IntroCloud", intro, TopLeft, new Vector2(60, -260), new Vector2(420, 210), TopLeft);
        AddImage(cloud, "cloud", new Rgba(255, 255, 255, 220));

        var content = Stretch("Content", intro);
        var title = AddLabel(content, "Title", GameTexts.Title, 150, Rgba.White, new Vector2(0, 420));
        title.Outline = new Rgba(90, 40, 120, 255);
        AddLabel(content, "Tagline", GameTexts.Tagline, 50, Cream, new Vector2(0, 300)).Outline = new Rgba(60, 30, 90, 200);
        var hero = Element("Hero", content, Center, new Vector2(0, -20), new Vector2(420, 420));
        AddImage(hero, "monster/1", Rgba.White);
        hero.AddComponent<Animator>().Controller = Animations.BreatheController;

        var start = Element("StartButton", content, Bottom, new Vector2(0, 300), new Vector2(520, 170), Bottom);
        AddImage(start, "button", Rgba.FromHex(0x7DD87A), ImageDraw.Sliced);
        AddLabel(start, "Label", GameTexts.Start, 78, Rgba.White).Outline = new Rgba(40, 100, 40, 230);
        start.AddComponent<Animator>().Controller = Animations.BreatheController;
        AddNamedButton(start, "Start");
        // AddNamedButton has to come first, because it adds the Button fetched here;
        // GetRequiredComponent would find none before it.
        _result.StartButton = start.GetRequiredComponent<Button>();
        return new IntroObjects(intro, cloud, canvas.Scaler, canvas.SafeArea);
    }
}
