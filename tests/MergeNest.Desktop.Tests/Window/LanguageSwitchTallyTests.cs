using MergeNest.Desktop.Window;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>The bench's account of language switches: every frame of a switch counts, and its bytes are the switch's.</summary>
public sealed class LanguageSwitchTallyTests
{
    [Fact]
    public void The_line_gives_the_frames_and_the_frame_threads_bytes_of_a_switch_mean_and_most()
    {
        var tally = new LanguageSwitchTally();
        // A first switch waits three frames for its atlas; the upload's frame allocates the most.
        tally.Frame(2.0, 100);
        tally.Frame(2.5, 0);
        tally.Frame(9.0, 40_000);
        tally.EndSwitch(drawn: true);
        // A switch back: one frame.
        tally.Frame(2.2, 200);
        tally.EndSwitch(drawn: true);

        Assert.Equal(new[] { 2.0, 2.5, 9.0, 2.2 }, tally.Ms);
        Assert.Equal(40_300, tally.Bytes);
        Assert.Equal("frame bench: language switch: 2 switches in 4 frames (at most 3 for one); the frame thread allocated 20150 bytes a switch, at most 40100",
            tally.Describe(600));
    }

    [Fact]
    public void A_switch_not_drawn_within_its_frames_is_told()
    {
        var tally = new LanguageSwitchTally();
        tally.Frame(2.0, 0);
        tally.Frame(2.0, 0);
        tally.EndSwitch(drawn: false);

        Assert.Contains("(at most 2 for one, 1 not drawn after 2)", tally.Describe(2), StringComparison.Ordinal);
    }
}
