using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// Keeps an interface banner in the band between the world's gold display and the top row of nests.
/// Both stand in the world and move with each camera preset, while the interface scales by the
/// screen's width or height, so no fixed canvas place clears them on every screen shape: the banner
/// is placed again each frame while it shows.
/// </summary>
public sealed class BannerUnderCoins : Component
{
    private static readonly WaitForSeconds EveryFrame = new(0);
    private readonly RoutineStep _placeStep;

    public BannerUnderCoins() => _placeStep = PlaceEachFrame;

    /// <summary>The banner, anchored at the top middle of its parent.</summary>
    public RectTransform Banner = null!;
    /// <summary>The lowest parts of the gold display: its icon and the per-second line.</summary>
    public SpriteRenderer CoinIcon = null!;
    public UiText PerSecond = null!;
    /// <summary>A nest of the top row: its picture and the point a monster stands on.</summary>
    public SpriteRenderer TopNest = null!;
    public GameObject TopNestPoint = null!;

    /// <summary>The banner's height where there is room, and the least that still holds its line, in canvas units.</summary>
    public float Height = 72;
    public float MinHeight = 48;
    private const float Margin = 4;

    /// <summary>Half the monster picture's height above the point it stands on.</summary>
    private const float MonsterHalfHeight = 0.65f;

    protected internal override void OnEnable() => StartRoutine(_placeStep);

    private WaitForSeconds? PlaceEachFrame(ref int state)
    {
        Place();
        return EveryFrame;
    }

    /// <summary>Centres the banner on the middle of the free band, in the banner's own canvas units.</summary>
    public void Place()
    {
        var camera = Scene.MainCamera;
        var parent = gameObject.Parent;
        var screen = Platform.Screen.Size;
        if (camera is null || parent is null || !UiLayout.TryResolve(parent, screen, out var area, out float scale))
        {
            return;
        }
        float coinsPixel = camera.WorldToScreen(new Vector3(0, CoinsBottom(), 0), screen).Y;
        float boardPixel = camera.WorldToScreen(new Vector3(0, BoardTop(), 0), screen).Y;
        float canvasY = (screen.Y - (coinsPixel + boardPixel) / 2) / scale;
        // Where the band is narrow (tall screens framing six nests) the banner gets slimmer, down to its line's height.
        float band = (boardPixel - coinsPixel) / scale;
        Banner.SizeDelta = new Vector2(Banner.SizeDelta.X, Math.Clamp(band - Margin, MinHeight, Height));
        float pivotAboveCentre = (Banner.Pivot.Y - 0.5f) * Banner.SizeDelta.Y;
        Banner.AnchoredPosition = new Vector2(Banner.AnchoredPosition.X, canvasY + pivotAboveCentre - area.YMax);
    }

    private float CoinsBottom() => MathF.Min(
        CoinIcon.gameObject.Position.Y - CoinIcon.Size.Y / 2,
        PerSecond.gameObject.Position.Y - PerSecond.FontSize / 2);

    private float BoardTop() => MathF.Max(
        TopNest.gameObject.Position.Y + TopNest.Size.Y / 2,
        TopNestPoint.Position.Y + MonsterHalfHeight);
}
