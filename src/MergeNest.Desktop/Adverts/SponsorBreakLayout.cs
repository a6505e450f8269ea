using System.Numerics;

namespace MergeNest.Desktop.Adverts;

/// <summary>
/// Where the parts of the sponsor break sit on a screen of the game's size, in pixels. They are laid out
/// on a 1080 x 1920 portrait stage scaled to fit the screen and centred in it; the backdrop covers the
/// whole screen whatever its shape.
/// </summary>
public readonly record struct SponsorBreakLayout(Vector2 Screen, float Scale, Vector2 Origin)
{
    public const float StageWidth = 1080, StageHeight = 1920;

    public static SponsorBreakLayout For(Vector2 screen)
    {
        float scale = MathF.Min(screen.X / StageWidth, screen.Y / StageHeight);
        var origin = new Vector2((screen.X - StageWidth * scale) / 2f, (screen.Y - StageHeight * scale) / 2f);
        return new SponsorBreakLayout(screen, scale, origin);
    }

    /// <summary>A point of the stage on the screen.</summary>
    public Vector2 At(float stageX, float stageY) => Origin + new Vector2(stageX, stageY) * Scale;

    public float Size(float stageSize) => stageSize * Scale;

    public Vector2 CloseCentre => At(StageWidth - 100, 120);
    public float CloseRadius => Size(58);

    /// <summary>Presses this near the close mark count as on it: a finger is wider than the mark.</summary>
    public bool HitsClose(Vector2 pixel) => Vector2.Distance(pixel, CloseCentre) <= CloseRadius * 1.4f;

    public Vector2 TitleCentre => At(StageWidth / 2, 270);
    public float TitleSize => Size(86);

    /// <summary>The middle of the show: the rays and the sponsor's monster.</summary>
    public Vector2 ShowCentre => At(StageWidth / 2, 860);
    public float RaysSize => Size(1000);
    public float MonsterSize => Size(440);

    public Vector2 LineCentre => At(StageWidth / 2, 1290);
    public float LineSize => Size(44);

    public Vector2 CountdownCentre => At(StageWidth / 2, 1500);
    public float CountdownRadius => Size(112);
    public float CountdownTextSize => Size(120);

    /// <summary>The bar that fills as the countdown runs.</summary>
    public (Vector2 TopLeft, Vector2 Size) Bar => (At(160, 1700), new Vector2(Size(StageWidth - 320), Size(44)));
}
