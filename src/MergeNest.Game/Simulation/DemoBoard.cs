using MergeNest.Game.Board;

namespace MergeNest.Game.Simulation;

/// <summary>A board set up for a look at the layout: play started, a number of nests open, each with a monster.</summary>
public static class DemoBoard
{
    public static void Fill(GameManager game, int openNests)
    {
        game.ClickGameStartBtn();
        while (game._maxNestCount < openNests)
        {
            game.MakeNest(false);
        }
        // Tiers climb along the board; no new-tier popup covers the view.
        game._maxMakeTier = game._maxTier;
        for (int i = 0; i < openNests; i++)
        {
            game.MakeShopMonster(1 + i % game._maxTier);
        }
    }
}
