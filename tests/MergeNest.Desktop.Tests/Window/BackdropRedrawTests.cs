using MergeNest.Desktop.Window;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// When the board kept under a popup's backdrop is drawn again: at the popup's first frame, at once when
/// what lies under it changes or the window is resized, after a few frames when something only moves,
/// and never while nothing changed.
/// </summary>
public sealed class BackdropRedrawTests
{
    private const int Width = 540, Height = 960;

    /// <summary>One frame under the backdrop: what the signature holds, the window's size, and whether it must be drawn.</summary>
    public sealed record Step(uint Content, float Motion, int WindowWidth, bool Drawn)
    {
        public override string ToString() => $"{Content}/{Motion}/{WindowWidth}:{(Drawn ? "drawn" : "kept")}";
    }

    private static Step Same(bool drawn = false) => new(1, 0, Width, drawn);

    public static TheoryData<string, Step[]> Cases()
    {
        var motion = new List<Step> { Same(drawn: true) };
        for (int i = 1; i < BackdropRedraw.MotionFrames; i++)
        {
            motion.Add(new Step(1, 1, Width, false));
        }
        motion.Add(new Step(1, 1, Width, true));
        motion.Add(new Step(1, 1, Width, false));
        return new TheoryData<string, Step[]>
        {
            { "opened, then nothing changes", [Same(drawn: true), Same(), Same(), Same()] },
            { "a monster made under it", [Same(drawn: true), Same(), new(2, 0, Width, true), new(2, 0, Width, false)] },
            { "a text changes back", [Same(drawn: true), new(2, 0, Width, true), Same(drawn: true)] },
            { "something only moves", motion.ToArray() },
            { "a move and a change together", [Same(drawn: true), new(2, 1, Width, true), new(2, 1, Width, false)] },
            { "the window resized, then full screen", [Same(drawn: true), new(1, 0, 700, true), new(1, 0, 700, false), new(1, 0, 1920, true)] },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_board_under_the_backdrop_is_drawn_again_only_when_it_changed(string name, Step[] steps)
    {
        var redraw = new BackdropRedraw();
        var seen = steps.Select(step => step with { Drawn = redraw.NeedsDrawing(Signature(step.Content, step.Motion), Width, Height, step.WindowWidth, Height) });
        Assert.True(steps.SequenceEqual(seen), $"{name}: expected {string.Join(", ", steps.AsEnumerable())}, was {string.Join(", ", seen)}");
    }

    [Fact]
    public void A_popup_opened_again_draws_the_board_afresh()
    {
        var redraw = new BackdropRedraw();
        Assert.True(redraw.NeedsDrawing(Signature(1, 0), Width, Height, Width, Height));
        redraw.Forget();
        // The board played on between the popups; the same signature must not show an old picture.
        Assert.True(redraw.NeedsDrawing(Signature(1, 0), Width, Height, Width, Height));
        Assert.False(redraw.NeedsDrawing(Signature(1, 0), Width, Height, Width, Height));
    }

    [Fact]
    public void The_signature_tells_what_is_drawn_from_where_and_counts_the_order()
    {
        var one = new DrawSignature();
        one.AddContent(1u);
        one.AddContent(2u);
        var swapped = new DrawSignature();
        swapped.AddContent(2u);
        swapped.AddContent(1u);
        Assert.NotEqual(one.Content, swapped.Content);

        var moved = new DrawSignature();
        moved.AddContent(1u);
        moved.AddContent(2u);
        moved.AddMotion(3.5f);
        Assert.Equal(one.Content, moved.Content);
        Assert.NotEqual(one.Motion, moved.Motion);

        var text = new DrawSignature();
        text.AddContent("12:05");
        var other = new DrawSignature();
        other.AddContent("12:06");
        Assert.NotEqual(text.Content, other.Content);
    }

    private static DrawSignature Signature(uint content, float motion)
    {
        var signature = new DrawSignature();
        signature.AddContent(content);
        signature.AddMotion(motion);
        return signature;
    }
}
