using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The intro screen with the start button.</summary>
public static class IntroBuilder
{
    /// <summary>The intro picture's width over its height, as it is painted.</summary>
    public const float IntroPictureAspect = 0.5f;

    public static IntroScreen Build(UiKit kit, GameManager game)
    {
        var canvas = kit.Canvas("IntroCanvas", 5);
        var intro = kit.Stretch("Intro", canvas.Root);
        // The picture keeps its shape, cropped to the screen, and takes every touch.
        var picture = kit.Stretch("Backdrop", intro);
        var cover = picture.AddComponent<CoverParent>();
        cover.Aspect = IntroPictureAspect;
        cover.FocusX = 0.35f; // crop less on the left, where the sun is
        var backdrop = UiKit.Image(picture, SpriteKeys.IntroBackground, Rgba.White);
        backdrop.BlocksPointer = true;
        backdrop.Opaque = true;
        var cloud = kit.Element("IntroCloud", intro, UiKit.TopLeft, new Vector2(60, -260), new Vector2(420, 210));
        UiKit.Image(cloud, SpriteKeys.Cloud, new Rgba(255, 255, 255, 220));

        var content = kit.Stretch("Content", intro);
        kit.Label(content, "Title", TextKeys.Title, 150, Rgba.White, new Vector2(0, 420)).Outline = new Rgba(90, 40, 120, 255);
        kit.Label(content, "Tagline", TextKeys.Tagline, 50, Palette.Cream, new Vector2(0, 300)).Outline = new Rgba(60, 30, 90, 200);
        var hero = kit.Element("Hero", content, UiKit.Center, new Vector2(0, -20), new Vector2(420, 420));
        UiKit.Image(hero, SpriteKeys.Monster(1), Rgba.White);
        hero.AddComponent<Animator>().Controller = Animations.BreatheController;

        var start = kit.Button(content, "StartButton", ButtonStyle.Start, TextKeys.Start, ButtonActions.Start, UiKit.Bottom, new Vector2(0, 300), new Vector2(520, 170));
        start.Root.AddComponent<Animator>().Controller = Animations.BreatheController;
        game._intro = intro;
        return new IntroScreen(canvas, intro, cloud, start.Button);
    }
}
