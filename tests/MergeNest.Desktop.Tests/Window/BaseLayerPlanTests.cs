using MergeNest.Desktop.Window;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// How much of the board's frame is kept as one picture: the first draws that held still for a whole
/// stretch of frames, never a draw that changed in it, and nothing when too little holds still.
/// </summary>
public sealed class BaseLayerPlanTests
{
    /// <summary>A frame of <paramref name="draws"/> draws whose draws from <paramref name="changingFrom"/> on differ with <paramref name="frame"/>.</summary>
    private static ulong[] Frame(int draws, int changingFrom, int frame, ulong font = 7)
    {
        var hashes = new ulong[draws + 1];
        hashes[0] = font;
        for (int i = 1; i <= draws; i++)
        {
            hashes[i] = hashes[i - 1] * 31 + (ulong)i + (i > changingFrom ? (ulong)frame * 1000 : 0);
        }
        return hashes;
    }

    [Theory]
    [InlineData(100, 26, 26)]   // the sky and 25 nests stand still, monsters move: those 26 are kept
    [InlineData(100, 100, 100)] // nothing moves: the whole frame
    [InlineData(100, 2, 0)]     // only the sky holds still: not worth a copy
    [InlineData(100, 0, 0)]     // everything moves
    public void The_first_draws_that_held_still_for_a_stretch_are_wanted(int draws, int steady, int wanted)
    {
        var plan = new BaseLayerPlan();
        for (int frame = 0; frame < BaseLayerPlan.SteadyFrames; frame++)
        {
            Assert.Equal(0, plan.Wanted);
            plan.FrameDrawn(Frame(draws, steady, frame));
        }
        Assert.Equal(wanted, plan.Wanted);
    }

    [Fact]
    public void A_draw_that_changed_once_in_the_stretch_is_not_kept()
    {
        var plan = new BaseLayerPlan();
        for (int frame = 0; frame < BaseLayerPlan.SteadyFrames; frame++)
        {
            // Once, half-way, a nest (draw 10) changed: only the nine before it held still.
            plan.FrameDrawn(Frame(100, frame == 30 ? 9 : 26, frame == 30 ? 1 : 0));
        }
        Assert.Equal(9, plan.Wanted);
    }

    [Fact]
    public void Another_font_keeps_nothing_of_the_last_stretch()
    {
        var plan = new BaseLayerPlan();
        for (int frame = 0; frame < BaseLayerPlan.SteadyFrames; frame++)
        {
            plan.FrameDrawn(Frame(100, 100, 0, font: frame == 40 ? 8UL : 7UL));
        }
        Assert.Equal(0, plan.Wanted);
    }

    [Fact]
    public void A_kept_picture_is_used_until_its_draws_change_and_grows_when_more_holds_still()
    {
        var plan = new BaseLayerPlan();
        plan.Made(26, 42);
        Assert.Equal((26, 42UL, 0), (plan.Kept, plan.KeptHash, plan.Wanted));
        for (int frame = 0; frame < BaseLayerPlan.SteadyFrames; frame++)
        {
            plan.FrameDrawn(Frame(100, 26, frame));
        }
        Assert.Equal(0, plan.Wanted); // no more held still than is kept
        // Draws 27 to 40 stop changing (their last change falls in the next stretch, which then holds 40).
        for (int frame = 0; frame < 2 * BaseLayerPlan.SteadyFrames; frame++)
        {
            plan.FrameDrawn(Frame(100, 40, frame));
        }
        Assert.Equal(40, plan.Wanted);
        plan.Changed();
        Assert.Equal(0, plan.Kept);
    }
}
