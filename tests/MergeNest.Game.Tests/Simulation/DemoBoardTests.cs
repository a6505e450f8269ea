using MergeNest.Game.Tutorial;
using MergeNest.Game.Simulation;

namespace MergeNest.Game.Tests.Simulation;

/// <summary>The boards set up for a look at the layout: past tier 1, so past the first-run tutorial.</summary>
public sealed class DemoBoardTests
{
    [Theory]
    [InlineData("board")]
    [InlineData("shop")]
    public void A_demo_board_shows_no_tutorial_over_its_nests(string demo)
    {
        using var game = new TestGame();
        if (demo == "board")
        {
            DemoBoard.Fill(game.Game, 25);
        }
        else
        {
            DemoBoard.FillShop(game.Scene, 10);
        }
        game.Run(1);

        var tutorial = TutorialManager._instance!;
        Assert.False(tutorial._tutoClickArea.ActiveInHierarchy);
        Assert.False(tutorial._tutoEffect.ActiveInHierarchy);
    }
}
