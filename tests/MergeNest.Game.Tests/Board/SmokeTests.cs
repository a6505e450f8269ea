/*
 * Presses the make button twelve times in a started game and expects one tier 1 monster in nest 0.
 */
namespace MergeNest.Game.Tests.Board;

public class SmokeTests
{
    [Fact]
    public void Twelve_taps_make_a_tier_one_monster_on_the_first_nest()
    {
        using var game = new TestGame().Started();
        for (int i = 0; i < 12; i++)
        {
            game.Game.ClickMakeBtn();
        }
        Assert.Equal(1, game.Tiers()[0]);
        Assert.Equal(1, game.Game._curMonsterCount);
    }
}
