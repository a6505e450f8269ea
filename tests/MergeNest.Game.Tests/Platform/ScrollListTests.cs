/*
 * Checks a scrolling list through the scene's real input and layout: where rows land in pixels,
 * which of them take a tap, and how drags and the wheel move the offset. The constructor builds
 * canvas, list, content and rows, and gives each row a button that logs its name, so the log tells
 * which row was clicked. Rows are placed by Layout, so a test calls it first, and again after
 * showing or hiding rows. Pixels then gives a row's current rectangle, and Tap presses at a point.
 */
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

/// <summary>
/// A list 400 × 300 in the middle of the 1080 × 1920 canvas (pixels 810..1110 down) with five rows
/// of 100 and gaps of 20: rows stack from the top, scroll by the offset, and are touched only where the list shows them.
/// </summary>
public sealed class ScrollListTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly ScrollList _list;
    private readonly GameObject[] _rows = new GameObject[5];

    public ScrollListTests()
    {
        var canvas = _test.Create("ui");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var listObject = _test.Create("list", canvas);
        listObject.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 300);
        _list = listObject.AddComponent<ScrollList>();
        _list.Spacing = 20;
        _list.Content = _test.Create("content", listObject);
        var content = _list.Content.AddComponent<RectTransform>();
        // Anchors on opposite corners with no extra size stretch the content over the whole list.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.SizeDelta = Vector2.Zero;
        for (int i = 0; i < _rows.Length; i++)
        {
            // A for loop has one variable shared by its lambdas, so without this copy each button
            // would log "row5".
            int row = i;
            _rows[i] = _test.Create($"row{i}", _list.Content);
            _rows[i].AddComponent<RectTransform>().SizeDelta = new Vector2(400, 100);
            _rows[i].AddComponent<Button>().Clicked = () => _test.Log.Write($"row{row}");
        }
        _test.Initialize();
    }

    public void Dispose() => _test.Dispose();

    private RectF Pixels(int row)
    {
        Assert.True(UiLayout.TryGetScreenRect(_rows[row], new Vector2(1080, 1920), out var rect));
        return rect;
    }

    /// <summary>
    /// Press and release on the same pixel, with no move between that could turn the tap into a
    /// drag.
    /// </summary>
    private void Tap(Vector2 pixel)
    {
        _test.Scene.Input.PointerDown(pixel);
        _test.Scene.Input.PointerUp(pixel);
    }

    [Fact]
    public void Rows_stack_from_the_top_with_the_gap_and_hidden_rows_take_no_room()
    {
        _rows[1].SetActive(false);

        // Four visible rows and three gaps make 460. Row 2 moves up into the place of row 1, at
        // 810 + 120 = 930.
        Assert.Equal(3 * 100 + 3 * 20 + 100, _list.Layout());
        Assert.Equal(new RectF(340, 810, 400, 100), Pixels(0));
        Assert.Equal(new RectF(340, 930, 400, 100), Pixels(2));
        Assert.Equal(new RectF(340, 1050, 400, 100), Pixels(3));
    }

    [Fact]
    public void The_offset_scrolls_the_rows_up_and_never_below_the_top()
    {
        _list.Layout();
        // Row 3 starts at 810 + 3 × 120 = 1170, so an offset of 240 brings it to 930.
        _list.Offset = 240;
        Assert.Equal(new RectF(340, 930, 400, 100), Pixels(3));

        _list.Offset = -50;
        Assert.Equal(0, _list.Offset);
        Assert.Equal(new RectF(340, 810, 400, 100), Pixels(0));
    }

    [Fact]
    public void Only_the_rows_inside_the_list_can_be_touched()
    {
        _list.Layout();
        // The centre of row 0 is at 860, inside the list, and that of row 3 at 1220. After
        // scrolling by 240 they are at 620 and 980, so only row 3 can be hit.
        Tap(Pixels(0).Center);
        Tap(Pixels(3).Center); // below the list's bottom edge (pixel 1110)

        _list.Offset = 240;
        Tap(Pixels(0).Center); // now above its top edge
        Tap(Pixels(3).Center);

        Assert.Equal(new[] { "row0", "row3" }, _test.Log.Lines);
    }

    [Fact]
    public void A_drag_on_the_list_scrolls_it_without_pressing_the_row_it_started_on()
    {
        _list.Layout();
        var input = _test.Scene.Input;
        var start = Pixels(1).Center;

        input.PointerDown(start);
        input.PointerMove(start - new Vector2(0, 8)); // within the slop: still a press
        Assert.Equal(0, _list.Offset);
        // The offset follows the full distance from the press point, including the first 8 pixels
        // that did not scroll. Once the press is a drag, releasing it clicks nothing.
        input.PointerMove(start - new Vector2(0, 150));
        input.PointerUp(start - new Vector2(0, 150));

        Assert.Equal(150, _list.Offset);
        Assert.Empty(_test.Log.Lines);
        // Row 2 is now centred at 950. The tap shows that the finished drag does not swallow the
        // next press.
        Tap(Pixels(2).Center);
        Assert.Equal(new[] { "row2" }, _test.Log.Lines);
    }

    /// <summary>
    /// One notch is worth 120, so ten would ask for 1200 and are held at 580 - 300 = 280. A
    /// positive notch scrolls towards the top, where the list already is.
    /// </summary>
    [Theory]
    [InlineData(-1, 120)]
    [InlineData(-10, 280)] // five rows and their gaps are 580 high, the list 300: no further than the last row's bottom
    [InlineData(1, 0)]
    public void The_wheel_over_the_list_scrolls_it_within_its_rows(float notches, float offset)
    {
        _list.Layout();

        _test.Scene.Input.Wheel(Pixels(0).Center, notches);

        Assert.Equal(offset, _list.Offset);
    }

    [Fact]
    public void The_wheel_away_from_the_list_and_a_list_whose_rows_fit_do_not_scroll()
    {
        // Two rows and one gap are 220 high, less than the list's 300, so there is nothing to
        // scroll.
        _rows[2].SetActive(false);
        _rows[3].SetActive(false);
        _rows[4].SetActive(false);
        _list.Layout();
        _test.Scene.Input.Wheel(Pixels(0).Center, -3);
        Assert.Equal(0, _list.Offset);

        _rows[2].SetActive(true);
        _rows[3].SetActive(true);
        _rows[4].SetActive(true);
        // With five rows the list can scroll again, so only the pointer's place, outside the list,
        // keeps the offset at zero.
        _list.Layout();
        _test.Scene.Input.Wheel(new Vector2(50, 50), -3);
        Assert.Equal(0, _list.Offset);
    }
}
