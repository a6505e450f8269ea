/*
 * Checks what the board earns: the per-second rate, the coin each monster pays on its own 3-second
 * rhythm, the double-gold boost, and the monster table those amounts come from. Tests place
 * monsters, move the clock to either side of a due moment and compare _curGold with Table.Coin,
 * whose argument is the tier minus 1. Where exact rounding matters, HalfCoins() swaps in a table
 * with half-coin amounts. GameManager keeps its instance and its count of boost subscribers in
 * static members, so two tests look at what a failed scene or a pooled monster leaves there.
 */
using MergeNest.Game.Board;

namespace MergeNest.Game.Tests.Board;

/// <summary>Gold: the per-second figure, the coin every monster pays every 3 seconds, and the double-gold boost.</summary>
public class GoldTests
{
    /// <summary>Tier t pays 1.5 t, so that sums land on halves.</summary>
    private static MemoryTextResources HalfCoins() =>
        MonsterTables.Build(coin: row => (1.5 * (row + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The sums are chosen to hit exact halves: 2.5 going to 2 rules out rounding halves up, and
    /// 3.5 going to 4 rules out cutting the fraction off.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 2)]          // 7.5 / 3 = 2.5 → 2
    [InlineData(new[] { 1, 4 }, 2)]       // 1.5 + 6
    [InlineData(new[] { 7 }, 4)]          // 10.5 / 3 = 3.5 → 4
    [InlineData(new[] { 2, 5 }, 4)]       // 3 + 7.5
    [InlineData(new[] { 2 }, 1)]          // 3 / 3
    [InlineData(new int[0], 0)]
    public void Per_second_gold_is_a_third_of_the_board_coins_rounded_half_to_even(int[] tiers, double expected)
    {
        using var game = new TestGame(resources: HalfCoins()).Started();
        var gm = game.Game;
        game.Fill(tiers);
        // An egg, a monster on the locked nest and the gold boost add nothing to the board's rate;
        // the income line shows the boost on top of it.
        game.PlaceEgg(5);
        // Open nests are numbered from 0, so _maxNestCount used as an index is the first locked
        // nest.
        game.Place(3, gm._maxNestCount);
        gm.GoldBuff(true);

        gm.PerSecGoldCalcul();

        // The stored rate stays free of the boost; the doubling appears only in the text.
        Assert.Equal(expected, gm._perSecGold);
        Assert.Equal(BigNumber.Format(2 * expected), gm._perSecGoldText.Text);
    }

    /// <summary>
    /// Before the merge the coins are 4.5 + 4.5 + 1.5 = 10.5, a rate of 4. Afterwards 7.5 / 3 = 2.5
    /// rounds to 2. The test never calls PerSecGoldCalcul itself, so the merge has to do it.
    /// </summary>
    [Fact]
    public void A_merge_recomputes_per_second_gold_from_the_board()
    {
        using var game = new TestGame(resources: HalfCoins()).Started().Quiet();
        var gm = game.Game;
        game.Fill(3, 3, 1);

        game.DragNest(1, 0); // tier 4 (6) and tier 1 (1.5): 7.5

        Assert.Equal(2, gm._perSecGold);
    }

    /// <summary>
    /// Each entry pairs a faulty table with a part of the message it must cause. Rows are counted
    /// from 0 without the header, so "Row 12" is the line of tier 13.
    /// </summary>
    public static TheoryData<string, string> BrokenTables => new()
    {
        { MonsterTables.Build(rows: 29).Texts["Monster"], "29 rows" },
        { MonsterTables.Build(coin: row => row == 12 ? "lots" : "5").Texts["Monster"], "Row 12, column 'Coin'" },
        { MonsterTables.Build(exp: row => row == 20 ? "" : "5").Texts["Monster"], "Row 20, column 'Exp'" },
        { "Tier,Coin,Exp\n" + string.Concat(Enumerable.Range(1, 30).Select(t => $"{t},1,1\n")), "column 'Shop'" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_monster_table_stops_the_scene_with_a_message_that_says_where(string csv, string where)
    {
        // The table is read while the scene is being built, so the exception comes out of the
        // TestGame constructor.
        var error = Assert.Throws<InvalidDataException>(() => new TestGame(resources: MonsterTables.FromText(csv)));
        Assert.Contains(where, error.Message);
    }

    /// <summary>
    /// A constructor that throws returns no object to dispose, so the failed scene has to clear the
    /// static instance itself. The next game must then own that instance and still make a piece
    /// after twelve taps.
    /// </summary>
    [Fact]
    public void A_scene_that_failed_on_its_table_leaves_no_game_manager_behind()
    {
        Assert.Throws<InvalidDataException>(() => new TestGame(resources: MonsterTables.Build(rows: 10)));

        using var game = new TestGame().Started();

        Assert.Same(game.Game, GameManager._instance);
        game.Taps(12);
        Assert.Equal(1, game.Tiers()[0]);
    }

    [Fact]
    public void Each_monster_pays_its_coin_every_three_seconds_from_its_placement()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        // Placing the monster away from time 0 separates its own rhythm from the scene clock:
        // payments fall due at about 3.5 s and 6.5 s, not at 3 s and 6 s.
        game.RunUntil(0.5);
        // Read from the clock, because RunUntil steps whole frames and may stop slightly past 0.5.
        double placed = game.Now();
        var monster = game.Place(20, 0);
        double coin = gm.Table.Coin(19);
        Assert.Equal(coin, monster._getCoin);

        game.RunUntil(placed + 3 - BoardPlay.Margin);
        Assert.Equal(0, gm._curGold);
        game.RunUntil(placed + 3 + BoardPlay.Margin);
        Assert.Equal(coin, gm._curGold);
        Assert.True(monster._coin._coinObj.All(part => part.ActiveSelf));
        Assert.Equal(BigNumber.Format(coin), gm._curGoldText.Text);

        game.RunUntil(placed + 6 + BoardPlay.Margin);
        Assert.Equal(2 * coin, gm._curGold);
        Assert.Equal(BigNumber.Format(2 * coin), gm._curGoldText.Text);
    }

    /// <summary>
    /// The interruption lasts from 2.5 s to 3.5 s and covers the payment due at 3 s. The next one
    /// still comes at 6 s, not 3 seconds after the release.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_due_while_the_monster_is_held_or_the_backdrop_shows_is_lost_and_the_rhythm_kept(bool held)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var monster = game.Place(2, 0);
        var input = game.Scene.Scene.Input;
        var home = game.ScreenOf(game.NestPoint(0));

        game.RunUntil(2.5);
        if (held)
        {
            input.PointerDown(home);
            Assert.True(monster._moving);
        }
        else
        {
            game.ShowBackdrop(true);
        }
        game.RunUntil(3.5);
        Assert.Equal(0, gm._curGold);
        if (held)
        {
            // Released over its own nest, the monster stays on the board without merging or
            // moving.
            input.PointerUp(home);
            Assert.False(monster._moving);
        }
        else
        {
            game.ShowBackdrop(false);
        }

        game.RunUntil(6 - BoardPlay.Margin);
        Assert.Equal(0, gm._curGold);
        game.RunUntil(6 + BoardPlay.Margin);
        // A single coin, so the lost payment is not added to the later one.
        Assert.Equal(monster._getCoin, gm._curGold);
    }

    [Fact]
    public void A_monster_back_in_the_pool_pays_no_more()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var pair = game.Fill(2, 2);
        // The pair placed at 0 s would pay at 3 s. Merging at 2 s and then waiting until 4.5 s
        // passes that moment with the gold still at 0.
        game.RunUntil(2);

        game.DragNest(1, 0);
        Assert.False(pair[0].gameObject.ActiveSelf);
        Assert.False(pair[1].gameObject.ActiveSelf);

        // Only the new tier 3, placed at 2 s, pays: first at 5 s.
        game.RunUntil(4.5);
        Assert.Equal(0, gm._curGold);
        game.RunUntil(5 + BoardPlay.Margin);
        Assert.Equal(gm.Table.Coin(2), gm._curGold);
    }

    /// <summary>
    /// The boost reaches monsters already on the board: amount and coin text change as soon as
    /// GoldBuff is called, without waiting for the next payment.
    /// </summary>
    [Fact]
    public void The_gold_boost_doubles_every_coin_at_once_and_halves_it_back()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var monsters = game.Fill(1, 2, 3);

        gm.GoldBuff(true);
        foreach (var monster in monsters)
        {
            double doubled = 2 * gm.Table.Coin(monster._tier - 1);
            Assert.Equal(doubled, monster._getCoin);
            Assert.Equal(BigNumber.Format(doubled), monster._getCoinText.Text);
        }
        game.RunUntil(3 + BoardPlay.Margin);
        Assert.Equal(2 * (gm.Table.Coin(0) + gm.Table.Coin(1) + gm.Table.Coin(2)), gm._curGold);

        gm.GoldBuff(false);
        foreach (var monster in monsters)
        {
            Assert.Equal(gm.Table.Coin(monster._tier - 1), monster._getCoin);
            Assert.Equal(BigNumber.Format(monster._getCoin), monster._getCoinText.Text);
        }
    }

    [Fact]
    public void A_monster_placed_under_the_gold_boost_pays_double_from_its_first_coin()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // Switched on before the placement, so the monster has to pick up the running boost by
        // itself instead of being told of a change.
        gm.GoldBuff(true);

        var fresh = game.Place(4, 0);
        Assert.Equal(2 * gm.Table.Coin(3), fresh._getCoin);
        game.RunUntil(3 + BoardPlay.Margin);
        Assert.Equal(2 * gm.Table.Coin(3), gm._curGold);
    }

    /// <summary>
    /// Each round merges two monsters into one and moves it, which must leave exactly one
    /// subscriber. Repeating the round with pooled objects would expose a subscription left behind
    /// or added twice, since the count is static and would grow.
    /// </summary>
    [Fact]
    public void Only_the_monsters_on_the_board_listen_to_the_gold_boost()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        for (int round = 0; round < 5; round++)
        {
            game.Fill(1, 1);
            game.DragNest(1, 0);
            game.DragNest(0, 2); // a move is no new placement
            Assert.Equal(1, GameManager.GoldBuffSubscriberCount);
            var merged = (MonsterTouch)gm._monsterInNest[2]!;
            // The monster is taken off by hand: its slot is cleared and the count lowered, so the
            // next round starts on an empty board, and ReturnToPool must then end its
            // subscription.
            gm._monsterInNest[2] = null;
            gm._curMonsterCount--;
            gm.ReturnToPool(0, merged.gameObject);
            Assert.Equal(0, GameManager.GoldBuffSubscriberCount);
        }
    }
}
