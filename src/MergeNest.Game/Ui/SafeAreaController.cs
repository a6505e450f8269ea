using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>
/// Fits the game to the screen: sorts it into normal, tall and very tall, makes tall screens'
/// interface follow the width and the safe area, and frames the board for the number of open nests.
/// </summary>
public sealed class SafeAreaController : SingletonComponent<SafeAreaController>
{
    public const int Normal = 0;
    public const int Tall = 1;
    public const int VeryTall = 2;

    public OrthographicCamera _camera = null!;
    public CanvasScaler[] _canvasScaler = Array.Empty<CanvasScaler>();
    private Vector2 saAnchorMin;
    private Vector2 saAnchorMax;
    public RectTransform[] _safeAreaLists = Array.Empty<RectTransform>();
    public GameObject _nestTr = null!;
    public GameObject _coinTr = null!;
    public GameObject _introCloud = null!;
    public int _screenType;

    // Rows: the nest counts 6 (and any other), 9, 12, 16, 20; columns: the screen types.
    private static readonly CameraPreset[,] Presets =
    {
        {
            new(5f, new(0, 0.25f, 0), null),
            new(5f, new(0, 0.25f, 0), new(-1.2f, 3.6f, 0)),
            new(6f, new(0, 0, 0), new(-1.1f, 4.8f, 0)),
        },
        {
            new(5.5f, new(-0.725f, 0.25f, 0), new(-1.6f, 4.35f, 0)),
            new(6.5f, new(-0.725f, 0.25f, 0), new(-1.55f, 4.7f, 0)),
            new(8f, new(-0.725f, 0, 0), new(-1.5f, 6.4f, 0)),
        },
        {
            new(6f, new(-0.725f, 1.25f, 0), new(-1.75f, 4.75f, 0)),
            new(6.5f, new(-0.725f, 1.25f, 0), new(-1.55f, 4.7f, 0)),
            new(8.5f, new(-0.725f, 0, 0), new(-1.6f, 6.8f, 0)),
        },
        {
            new(6.5f, new(-1.45f, 1.25f, 0), new(-1.9f, 5.15f, 0)),
            new(8f, new(-1.45f, 1.25f, 0), new(-1.9f, 5.8f, 0)),
            new(10f, new(-1.45f, 0, 0), new(-1.85f, 8f, 0)),
        },
        {
            new(7f, new(-1.45f, 2.5f, 0), new(-2f, 5.55f, 0)),
            new(8f, new(-1.45f, 2.25f, 0), new(-1.9f, 5.8f, 0)),
            new(10f, new(-1.45f, 0, 0), new(-1.85f, 8f, 0)),
        },
    };

    public Vector2 SafeAnchorMin => saAnchorMin;
    public Vector2 SafeAnchorMax => saAnchorMax;

    protected internal override void Awake()
    {
        base.Awake();
        var screen = Platform.Screen.Size;
        float ratio = screen.Y / screen.X;
        if (ratio >= 2.0f)
        {
            foreach (var scaler in _canvasScaler)
            {
                scaler.MatchWidthOrHeight = 0;
            }
            _screenType = ratio > 2.7f ? VeryTall : Tall;
            UpdateSafeArea(screen);
        }
        if (_screenType == Normal)
        {
            _introCloud.SetActive(false);
        }
    }

    private void UpdateSafeArea(Vector2 screen)
    {
        var safe = Platform.Screen.SafeArea;
        foreach (var rect in _safeAreaLists)
        {
            saAnchorMin = new Vector2(safe.X / screen.X, safe.Y / screen.Y);
            saAnchorMax = new Vector2((safe.X + safe.Width) / screen.X, (safe.Y + safe.Height) / screen.Y);
            rect.AnchorMin = saAnchorMin;
            rect.AnchorMax = saAnchorMax;
        }
    }

    /// <summary>The preset for <paramref name="num"/> open nests on a screen of type <paramref name="screenType"/>.</summary>
    public static CameraPreset PresetFor(int num, int screenType)
    {
        int row = num switch { 9 => 1, 12 => 2, 16 => 3, 20 => 4, _ => 0 };
        return Presets[row, screenType];
    }

    /// <summary>The preset band that frames <paramref name="shownNests"/> nests on the board: 6, 9, 12, 16 or 20.</summary>
    public static int BandOf(int shownNests) =>
        shownNests >= 20 ? 20 : shownNests >= 16 ? 16 : shownNests >= 12 ? 12 : shownNests >= 9 ? 9 : 6;

    /// <summary>Frames the board for <paramref name="num"/> nests shown (6, 9, 12, 16 or 20): the open ones and the locked one.</summary>
    public void SetCamera(int num)
    {
        var preset = PresetFor(num, _screenType);
        SetCamera(WideEnough(preset, BandOf(num)), preset.Nest, preset.Coin ?? _coinTr.Position);
    }

    /// <summary>
    /// The preset's size, or a larger one on a screen narrower than its type usually is (a 21:9 phone
    /// is as "tall" as an 18:9 one): the widest row of nests the band shows must fit across.
    /// </summary>
    private float WideEnough(CameraPreset preset, int band)
    {
        var screen = Platform.Screen.Size;
        float needed = BoardHalfWidth(preset, band);
        float size = preset.Size;
        // A hair of tolerance: where a preset already fits the board exactly it is kept as it is.
        if (size * screen.X / screen.Y < needed - 1e-3f)
        {
            size = needed * screen.Y / screen.X;
        }
        return size;
    }

    /// <summary>How far from the screen's middle the nests of the band reach, pictures included.</summary>
    private static float BoardHalfWidth(CameraPreset preset, int band)
    {
        if (GameManager._instance is not { } gm || gm._nestTouch.Length == 0)
        {
            return 0;
        }
        // The band holds every nest up to the last one shown before the next band begins.
        int shown = band;
        while (shown < gm._nestTouch.Length && BandOf(shown + 1) == band)
        {
            shown++;
        }
        float half = 0;
        for (int i = 0; i < shown && i < gm._nestTouch.Length; i++)
        {
            var nest = gm._nestTouch[i].gameObject;
            float reach = nest.GetComponent<SpriteRenderer>() is { } picture ? picture.Size.X / 2 : 0;
            half = MathF.Max(half, MathF.Abs(preset.Nest.X + nest.LocalPosition.X) + reach);
        }
        return half;
    }

    private void SetCamera(float size, Vector3 nestPos, Vector3 coinPos)
    {
        _camera.OrthographicSize = size;
        _nestTr.Position = nestPos;
        _coinTr.Position = coinPos;
    }
}
