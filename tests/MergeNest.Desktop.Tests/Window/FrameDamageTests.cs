/*
 * Feeds FrameDamage short runs of display lists and checks which rectangles, or the whole frame,
 * it wants drawn again. List turns pieces into the quads of one frame, and After compares the
 * frames in turn on one FrameDamage. Compare remembers the list it was last given, so the result
 * describes only the step from the last frame but one to the last.
 */
using System.Numerics;
using MergeNest.Desktop.Window;
using MergeNest.Game.Platform;
using Raylib_cs;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// Which parts of the board's kept frame are drawn again: exactly where a draw came, went, moved or
/// changed its order against another, the whole frame when nothing is known yet or too much changed,
/// and nothing when nothing changed.
/// </summary>
public sealed class FrameDamageTests
{
    private const float Width = 540, Height = 960;

    /// <summary>A picture drawn with its box at (x, y), 40 pixels square, from texture <paramref name="Texture"/>.</summary>
    private sealed record Piece(uint Texture, float X, float Y);

    /// <summary>
    /// The nest spans 100 to 140 by 300 to 340 and the monster 110 to 150 by 290 to 330, so they
    /// overlap in a 30-pixel square; the coin lies far from both. The order tests depend on that
    /// overlap.
    /// </summary>
    private static readonly Piece Sky = new(1, 0, 0);
    private static readonly Piece Nest = new(2, 100, 300);
    private static readonly Piece Monster = new(3, 110, 290);
    private static readonly Piece Coin = new(4, 400, 600);

    private static DisplayList List(params Piece[] pieces)
    {
        var list = new DisplayList();
        foreach (var piece in pieces)
        {
            var texture = new Texture2D { Id = piece.Texture, Width = 64, Height = 64 };
            // Records compare by value, so a piece counts as the sky only with the sky's own
            // texture and position; it alone gets the screen's size and the true flag below.
            float size = piece == Sky ? Width : 40;
            var dest = new Rectangle(piece.X, piece.Y, size, piece == Sky ? Height : 40);
            // With no origin offset and no rotation, the box passed for comparison is simply the
            // destination rectangle.
            list.Quad(texture, new Rectangle(0, 0, 64, 64), dest, Vector2.Zero, 0, Color.White, piece == Sky, new RectF(dest.X, dest.Y, dest.Width, dest.Height), null);
        }
        return list;
    }

    /// <summary>
    /// The first frame has nothing before it and comes out whole; a test of partial damage needs at
    /// least two.
    /// </summary>
    private static FrameDamage After(params DisplayList[] frames)
    {
        var damage = new FrameDamage();
        foreach (var frame in frames)
        {
            damage.Compare(frame, Width, Height);
        }
        return damage;
    }

    /// <summary>Whether the rectangles cover the 40-pixel box at (x, y).</summary>
    private static bool Covers(FrameDamage damage, float x, float y) =>
        damage.Rects.Any(r => r.X <= x && r.Y <= y && r.XMax >= x + 40 && r.YMax >= y + 40);

    /// <summary>
    /// Overlapping rectangles are counted twice, so this is never less than the area really
    /// covered.
    /// </summary>
    private static float Area(FrameDamage damage) => damage.Rects.Sum(r => r.Width * r.Height);

    [Fact]
    public void The_first_frame_is_drawn_whole_and_an_unchanged_one_not_at_all()
    {
        var damage = new FrameDamage();
        damage.Compare(List(Sky, Nest, Monster), Width, Height);
        Assert.True(damage.Whole);
        damage.Compare(List(Sky, Nest, Monster), Width, Height);
        Assert.False(damage.Whole);
        Assert.Empty(damage.Rects);
    }

    [Fact]
    public void A_monster_that_moved_is_drawn_again_where_it_was_and_where_it_is_and_nowhere_else()
    {
        // The old box ends at x = 150 and the new one starts at 300, too far apart to be joined.
        var moved = Monster with { X = 300 };
        var damage = After(List(Sky, Nest, Monster), List(Sky, Nest, moved));
        Assert.False(damage.Whole);
        Assert.True(Covers(damage, Monster.X, Monster.Y), "where it was");
        Assert.True(Covers(damage, moved.X, moved.Y), "where it is");
        // Two bare boxes make 3200 square pixels and the limit is 3872, which leaves a box about 4
        // pixels of padding each way but no room for a rectangle spanning both.
        Assert.True(Area(damage) < 2 * 44 * 44, $"only there: {string.Join(", ", damage.Rects)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_coin_that_comes_or_goes_is_drawn_again_where_it_shows(bool comes)
    {
        // The same two lists serve both ways; only their order tells a coin that comes from one
        // that goes.
        var without = List(Sky, Nest, Monster);
        var with = List(Sky, Nest, Monster, Coin);
        var damage = comes ? After(without, with) : After(with, without);
        Assert.True(Covers(damage, Coin.X, Coin.Y));
        Assert.Single(damage.Rects);
    }

    [Fact]
    public void Two_pictures_that_swap_their_order_are_drawn_again_where_they_overlap()
    {
        var damage = After(List(Sky, Nest, Monster), List(Sky, Monster, Nest));
        Assert.False(damage.Whole);
        // Drawing either picture's box again covers the overlap, the only place where the order
        // shows, so either is accepted.
        Assert.True(Covers(damage, Nest.X, Nest.Y) || Covers(damage, Monster.X, Monster.Y), string.Join(", ", damage.Rects));
    }

    [Fact]
    public void Near_changes_are_joined_and_too_many_or_too_large_draw_the_frame_whole()
    {
        // The monster's boxes run from 110 to 150 and from 150 to 190, so they meet at x = 150.
        var near = After(List(Sky, Monster, Coin), List(Sky, Monster with { X = 150 }, Coin));
        Assert.Single(near.Rects); // where it was and where it is overlap: one rectangle

        var scattered = new List<Piece> { Sky };
        for (int i = 0; i < FrameDamage.MostRects + 2; i++)
        {
            // Six to a row, with gaps of 48 pixels across and 80 down, so that the pieces stay
            // separate changes and their number goes past MostRects.
            scattered.Add(new Piece(5, 10 + (i % 6) * 88, 10 + (i / 6) * 120));
        }
        Assert.True(After(List(Sky), List(scattered.ToArray())).Whole);

        Assert.True(After(List(Sky, Nest), List(Sky with { Texture = 9 }, Nest)).Whole); // the sky changed: most of the screen
    }

    [Fact]
    public void Another_font_or_a_lost_picture_draws_the_frame_whole()
    {
        var before = List(Sky, Nest);
        var after = List(Sky, Nest);
        // The draws are equal in both lists, so only this setting can make the frame whole.
        after.Setting = 5;
        Assert.True(After(before, after).Whole);

        var damage = After(List(Sky, Nest), List(Sky, Nest));
        // Without this call the third equal list would leave nothing to draw; forgetting makes it
        // count as a first frame.
        damage.Forget();
        damage.Compare(List(Sky, Nest), Width, Height);
        Assert.True(damage.Whole);
    }

    [Fact]
    public void A_frame_not_begun_by_the_opaque_sky_is_drawn_whole_as_a_rectangle_would_blend_over_its_old_self()
    {
        // The same move with the sky beneath gives separate rectangles. The sky covers the old
        // pixels inside a rectangle before the rest is drawn; without it they would show through.
        Assert.True(After(List(Nest, Monster), List(Nest, Monster with { X = 300 })).Whole);
    }

    [Fact]
    public void A_clipped_draw_counts_only_inside_its_clip()
    {
        var list = new DisplayList();
        var texture = new Texture2D { Id = 7, Width = 8, Height = 8 };
        // The quad spans 0 to 100 and the clip 50 to 250 on both axes, so what they share is 50 to
        // 100: a box at (50, 50), 50 pixels square.
        list.Quad(texture, new Rectangle(0, 0, 8, 8), new Rectangle(0, 0, 100, 100), Vector2.Zero, 0, Color.White, false, new RectF(0, 0, 100, 100), new RectF(50, 50, 200, 200));
        Assert.Equal(new RectF(50, 50, 50, 50), list[0].Box);
    }
}
