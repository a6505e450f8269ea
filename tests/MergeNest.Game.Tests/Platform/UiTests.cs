/*
 * Exercises the interface layer: text storage, fill amounts, anchored placement, canvas scaling
 * and screen rectangles. Both classes hold their own `TestScene`, which xUnit rebuilds for each
 * test case and disposes afterwards, so no case sees objects left by another. The text tests share
 * one label, added before the scene is initialized; the layout tests build what they need and
 * query it without initializing. Placement is checked first in parent units with y counting
 * upwards, then in screen pixels with y counting downwards.
 */
using System.Globalization;
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

public sealed class UiTextTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly UiText _text;

    public UiTextTests()
    {
        _text = _test.Add<UiText>("label");
        _test.Initialize();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void SettingTextChangesTheVersionOnlyWhenTheCharactersChange()
    {
        Assert.Equal("", _text.Text);

        _text.SetText("Gold");
        int version = _text.Version;
        _text.Text = "Gold";
        // The same four characters arrive as a slice of a longer string, so the version can only
        // hold still if contents are compared, not references.
        _text.SetText("Gold and more than sixteen characters".AsSpan(0, 4));

        Assert.Equal("Gold", _text.Text);
        Assert.Equal(version, _text.Version);

        _text.SetText("Gold and more than sixteen characters");

        Assert.Equal("Gold and more than sixteen characters", _text.Text);
        Assert.Equal("Gold and more than sixteen characters", _text.Span.ToString());
        Assert.NotEqual(version, _text.Version);

        _text.SetText("");

        Assert.Equal("", _text.Text);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(42L)]
    [InlineData(-7L)]
    [InlineData(1234567890123L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void NumbersShowWithoutGroupingWhateverTheCulture(long value)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes its minus sign as U+2212 and groups with spaces.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");

            _text.SetNumber(value);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // For -7 the label must hold the ASCII hyphen of the invariant culture, although the
        // current culture was Swedish when the number was set.
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), _text.Text);
    }

    [Fact]
    public void RepeatedTextAndNumbersAllocateNothing()
    {
        // Warm-up: this 26-character text is longer than anything set in the loop, whose longest
        // number has nine digits, so any growth of storage happens before the measurement.
        _text.SetText("Level 12345678901234567890");
        _text.SetNumber(1);
        _ = _text.Text;
        ReadOnlySpan<char> same = "999";
        _text.SetText(same);

        // The counter covers this thread only, so tests running in parallel cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Alternating "999" with a number that is never 999 makes each call a real change, so
            // the test cannot pass merely because equal text is skipped. `Text` is not read in
            // here, as building its string would count as an allocation.
            _text.SetText(same);
            _text.SetNumber(i * 1_000_003L);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass has i = 999, and 999 × 1,000,003 = 999,002,997.
        Assert.Equal("999002997", _text.Text);
    }
}

public sealed class UiLayoutTests : IDisposable
{
    private static readonly RectF Parent = new(0, 0, 1000, 2000);

    private readonly TestScene _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void AFillAmountStaysBetweenEmptyAndFull(float set, float expected)
    {
        var bar = _test.Add<FilledImage>("bar");

        bar.FillAmount = set;

        // NaN must come out as 0, which a plain `Math.Clamp` would not give, since it returns NaN
        // unchanged.
        Assert.Equal(expected, bar.FillAmount);
    }

    /// <summary>
    /// Expected rectangles are x, y, width, height inside the 1000 × 2000 parent. With the margin,
    /// the anchors span the whole parent and the negative size delta shrinks it to 980 × 1960,
    /// leaving 10 and 20 on each side. In the top-right case the pivot lands on (1000 - 10, 2000 -
    /// 10), and the default 100 × 100 size puts the lower left corner at (890, 1890).
    /// </summary>
    public static TheoryData<string, RectTransform, RectF> Placements => new()
    {
        {
            "centred square",
            new RectTransform(),
            new RectF(450, 950, 100, 100)
        },
        {
            "stretched with a margin",
            new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-20, -40) },
            new RectF(10, 20, 980, 1960)
        },
        {
            "pivot at its corner, moved right",
            new RectTransform { Pivot = Vector2.Zero, SizeDelta = new Vector2(100, 50), AnchoredPosition = new Vector2(10, 0) },
            new RectF(510, 1000, 100, 50)
        },
        {
            "top-right corner, inset",
            new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, AnchoredPosition = new Vector2(-10, -10) },
            new RectF(890, 1890, 100, 100)
        },
        {
            "bottom strip stretched across",
            new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(0, 200), AnchoredPosition = new Vector2(0, 30) },
            new RectF(0, 30, 1000, 200)
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void APlacementResolvesInsideItsParent(string name, RectTransform placement, RectF expected)
    {
        Assert.True(expected == placement.Resolve(Parent), $"{name}: {placement.Resolve(Parent)}");
    }

    /// <summary>
    /// The blend is geometric, not linear. At 2160 × 1920 the width ratio is 2 and the height ratio
    /// 1, so a match of 0.5 gives √2, not 1.5. At 540 × 3840 the ratios are 0.5 and 2: they cancel
    /// at 0.5, and at 0.25 give 0.5^0.75 × 2^0.25 ≈ 0.7071.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.0f, 1.0f)]
    [InlineData(1080, 1920, 1.0f, 1.0f)]
    [InlineData(2160, 1920, 0.0f, 2.0f)]
    [InlineData(2160, 1920, 1.0f, 1.0f)]
    [InlineData(2160, 1920, 0.5f, 1.41421356f)]
    [InlineData(540, 3840, 0.5f, 1.0f)]
    [InlineData(540, 3840, 0.25f, 0.70710678f)]
    public void TheCanvasScaleFollowsWidthHeightOrABlend(float width, float height, float match, float expected)
    {
        var scaler = _test.Add<CanvasScaler>("canvas");
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scaler.ScaleFactor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void AnElementsScreenRectangleIsScaledAndCountedFromTheTop()
    {
        var canvas = _test.Create("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960); // twice as many pixels as units
        var panel = _test.Create("panel", canvas);
        var placement = panel.AddComponent<RectTransform>();
        placement.AnchorMin = placement.AnchorMax = placement.Pivot = Vector2.Zero;
        placement.AnchoredPosition = new Vector2(10, 20);
        placement.SizeDelta = new Vector2(200, 100);
        var inner = _test.Create("inner", panel);
        var stretched = inner.AddComponent<RectTransform>();
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.SizeDelta = new Vector2(-20, -20);
        var plain = _test.Create("plain", panel);

        Assert.True(UiLayout.TryGetScreenRect(canvas, _test.ScreenSize, out var whole));
        Assert.Equal(new RectF(0, 0, 1080, 1920), whole);
        Assert.True(UiLayout.TryGetScreenRect(panel, _test.ScreenSize, out var pixels));
        // In units the panel spans 10..210 across and 20..120 up. Doubled, its top edge is 240
        // pixels above the bottom, hence 1920 - 240 when counted from the top.
        Assert.Equal(new RectF(20, 1920 - 240, 400, 200), pixels);
        Assert.True(UiLayout.TryGetScreenRect(inner, _test.ScreenSize, out var innerPixels));
        // The size delta of -20 insets the panel by 10 units on each side, giving 20..200 by
        // 30..110; doubled, that is 360 × 160 with its top 220 pixels up.
        Assert.Equal(new RectF(40, 1920 - 220, 360, 160), innerPixels);
        Assert.True(UiLayout.TryGetScreenRect(plain, _test.ScreenSize, out var plainPixels));
        // An object without a `RectTransform` takes the rectangle of its parent.
        Assert.Equal(pixels, plainPixels);
    }

    [Fact]
    public void AnObjectOutsideEveryCanvasHasNoScreenRectangle()
    {
        var world = _test.Create("world");
        var child = _test.Create("child", world);
        child.AddComponent<RectTransform>();

        // A `RectTransform` alone is not enough: with no canvas among the ancestors the lookup
        // reports false.
        Assert.False(UiLayout.TryGetScreenRect(child, _test.ScreenSize, out _));
    }
}
