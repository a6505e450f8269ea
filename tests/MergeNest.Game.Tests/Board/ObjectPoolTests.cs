/*
 * Tests ObjectPool in two settings: alone with three plain templates, and as the pair of pools
 * inside a running game. The first class fills a pool's fields, initializes the scene so that the
 * copies are made, then takes and returns objects while watching ReadyCount and the container's
 * children. The second goes through the game manager's TakeFromPool and ReturnToPool, where pool 0
 * holds the pieces that stand on nests and pool 1 the effects. An object counts as ready only
 * while it waits in the pool, so a ready count that returns to its earlier value means nothing was
 * lost.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Board;

/// <summary>A pool of three kinds on a bare scene.</summary>
public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly GameObject[] _kinds;

    public ObjectPoolTests()
    {
        // The order matters: a kind's index here is also its index in the buffer list, so
        // _kinds[1] is Beta and takes its amount from buffer[1].
        _kinds = new[] { "Alpha", "Beta", "Gamma" }.Select(name => _test.Scene.CreateTemplate(name)).ToArray();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Builds a pool over the three kinds and returns it with its first copies made. A buffer list
    /// shorter than the kinds is allowed.
    /// </summary>
    private ObjectPool Pool(int[] buffer, int defaultAmount, bool canGrow = true)
    {
        var go = _test.Create("Pool");
        var pool = go.AddComponent<ObjectPool>();
        pool.prefabs = _kinds;
        pool.amountToBuffer = buffer;
        pool.defaultBufferAmount = defaultAmount;
        pool.canGrow = canGrow;
        // The pool's own object is the container, so the copies can be counted as its children.
        pool.containerObject = go;
        // Must come after the fields are set, since making the first copies needs the prefabs and
        // the amounts.
        _test.Initialize();
        return pool;
    }

    /// <summary>
    /// With {2} and a default of 3 the kinds get 2, 3 and 3. A listed 0 is kept as 0 and isn't
    /// replaced by the default, as {0, 1} with 4 shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 3 }, 9, new[] { 2, 1, 3 })]
    [InlineData(new[] { 2 }, 3, new[] { 2, 3, 3 })]
    [InlineData(new[] { 0, 1 }, 4, new[] { 0, 1, 4 })]
    [InlineData(new int[0], 0, new[] { 0, 0, 0 })]
    public void Creation_buffers_each_kind_and_kinds_past_the_list_get_the_default(int[] buffer, int defaultAmount, int[] expected)
    {
        var pool = Pool(buffer, defaultAmount);

        Assert.Equal(expected, _kinds.Select(pool.ReadyCount));
        // The child count catches copies made beyond the ready ones: 2 + 3 + 3 must give exactly 8
        // children.
        Assert.Equal(expected.Sum(), pool.containerObject.Children.Count);
        Assert.All(pool.containerObject.Children, copy =>
        {
            Assert.Contains(copy.Name, _kinds.Select(kind => kind.Name));
            Assert.False(copy.ActiveSelf);
        });
    }

    [Fact]
    public void An_empty_kind_makes_a_copy_named_like_its_template()
    {
        // Nothing is buffered, so the request below can be met only by making a new copy.
        var pool = Pool(new[] { 0, 0, 0 }, 0);

        var copy = pool.GetObject(_kinds[1]);

        Assert.NotNull(copy);
        // The template itself must not be handed out, or changes to the piece in play would reach
        // later copies.
        Assert.NotSame(_kinds[1], copy);
        Assert.Equal("Beta", copy.Name);
        Assert.Same(pool.containerObject, copy.Parent);
        // The new copy is in use, so it doesn't count as ready although it is already a child of
        // the container.
        Assert.Equal(0, pool.ReadyCount(_kinds[1]));
    }

    [Fact]
    public void Objects_come_back_out_in_the_order_they_were_returned()
    {
        // With no buffered copies, the two objects below are the only ones of their kind, and
        // their order is known.
        var pool = Pool(new[] { 0, 0, 0 }, 0);
        var first = pool.GetObject(_kinds[0])!;
        var second = pool.GetObject(_kinds[0])!;
        Assert.NotSame(first, second);

        pool.PoolObject(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, pool.GetObject(_kinds[0]));

        // Both are out at this point. Returned as first then second, they must come out the same
        // way round; a last-in, first-out pool would give second.
        pool.PoolObject(first);
        pool.PoolObject(second);
        Assert.Same(first, pool.GetObject(_kinds[0]));
        Assert.Same(second, pool.GetObject(_kinds[0]));
        // Five requests were made in all, yet only two copies exist, so the returned ones were
        // reused.
        Assert.Equal(2, pool.containerObject.Children.Count);
    }

    [Fact]
    public void Only_its_own_kinds_are_served_and_kept()
    {
        var pool = Pool(new[] { 1, 1, 1 }, 0);
        var stranger = _test.Create("Delta");

        Assert.Null(pool.GetObject(stranger));
        // Returning an object of an unknown kind must leave it alone: still shown, not moved under
        // the container, and not counted.
        pool.PoolObject(stranger);

        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Parent);
        Assert.Equal(new[] { 1, 1, 1 }, _kinds.Select(pool.ReadyCount));
    }

    [Fact]
    public void A_pool_that_may_not_grow_has_nothing_once_a_kind_runs_out()
    {
        // Only Alpha has a copy, as the default is 0. That covers a kind that has run out and one
        // that never had any.
        var pool = Pool(new[] { 1 }, 0, canGrow: false);

        Assert.NotNull(pool.GetObject(_kinds[0]));
        Assert.Null(pool.GetObject(_kinds[0]));
        Assert.Null(pool.GetObject(_kinds[2]));
    }
}

/// <summary>The game's two pools in the real scene: pieces on nests, effects where they are asked for.</summary>
public class BoardPoolTests
{
    [Fact]
    public void A_piece_stands_on_its_nest_point_whatever_position_was_asked_and_an_effect_where_it_was_asked()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        // A point away from the nests, so it is clear whether the position that was asked for was
        // used or ignored.
        var far = new Vector3(9, -9, 4);

        // The pieces are placed with both values of the last argument, and in both cases the nest
        // number decides where they stand.
        gm.TakeFromPool(0, game.MonsterTemplate(6), far, 4, false);
        gm.TakeFromPool(0, game.MonsterTemplate(0), far, 5, true);
        gm.TakeFromPool(1, gm._smoke, far, 2, false);

        Assert.Equal(game.NestPoint(4), gm._monsterInNest[4]!.gameObject.Position);
        Assert.Equal(game.NestPoint(5), gm._monsterInNest[5]!.gameObject.Position);
        Assert.Equal(5, gm._monsterInNest[5]!._nestNum);
        // The effect was given the number 2, but only pieces are entered on nests, so entry 2
        // stays empty.
        Assert.Null(gm._monsterInNest[2]);
        Assert.Equal(far, Assert.Single(game.InUse(1, gm._smoke)).Position);
    }

    [Fact]
    public void A_kind_no_pool_knows_places_nothing()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var stranger = game.Scene.Scene.CreateTemplate("Monster_99");

        gm.TakeFromPool(0, stranger, Vector3.Zero, 1, false);
        gm.TakeFromPool(1, stranger, Vector3.Zero, 0, false);

        Assert.Null(gm._monsterInNest[1]);
        // Looks through the children of both pools, so a copy made and then left hidden would be
        // found too.
        Assert.All(gm._objectPool, pool => Assert.DoesNotContain(pool.containerObject.Children, copy => copy.Name == "Monster_99"));
    }

    [Fact]
    public void A_new_copy_takes_its_coin_from_the_table_on_its_first_placement_and_keeps_it_after()
    {
        // Row numbers start at 0, so tier 9 reads row 8, and its coin is 40 + 8 = 48.
        using var game = new TestGame(resources: MonsterTables.Build(coin: row => (40 + row).ToString())).Started();
        var gm = game.Game;
        var pool = gm._objectPool[0];
        var kind = game.MonsterTemplate(9);
        // Copies taken here are not returned, so the ready count drops to 0 and the loop ends.
        while (pool.ReadyCount(kind) > 0)
        {
            pool.GetObject(kind); // set aside, so that the next one is a new copy
        }

        var fresh = game.Place(9, 0);
        Assert.Equal("Monster_09", fresh.gameObject.Name);
        Assert.Equal(48, fresh._getCoin);
        Assert.Equal("48", fresh._getCoinText.Text);
        Assert.True(fresh._coin.gameObject.ActiveSelf);

        // The entry is cleared before the piece goes back, or nest 0 would still name a piece that
        // is later placed on nest 3.
        gm._monsterInNest[0] = null;
        gm.ReturnToPool(0, fresh.gameObject);
        var again = game.Place(9, 3);

        // It was the only ready copy of its kind, so the second placement must reuse it, and its
        // coin must survive the round trip.
        Assert.Same(fresh, again);
        Assert.Equal(48, again._getCoin);
        Assert.True(again._coin.gameObject.ActiveSelf);
        Assert.Equal(game.NestPoint(3), again.gameObject.Position);
        game.Run(3 + BoardPlay.Margin);
        // One pay period of 3 s after the second placement, exactly one coin of 48 has come in. A
        // piece still paying from its first nest would have added more.
        Assert.Equal(48, gm._curGold);
    }

    [Fact]
    public void Copies_made_at_creation_already_carry_their_tiers_base_coin()
    {
        // The pools copy the templates while the scene is created: the game manager must have put the
        // table's coins on the templates first, or the copies would carry none.
        using var game = new TestGame(resources: MonsterTables.Build(coin: row => (1000 + row).ToString()));
        var pool = game.Game._objectPool[0];

        // Starts at 1 because a tier's row is tier - 1: tier 1 expects 1000, tier 2 expects 1001.
        // Index 0 has no such row.
        for (int tier = 1; tier < pool.prefabs.Length; tier++)
        {
            // Without this, an empty list would let the inner loop pass with nothing checked.
            Assert.NotEmpty(pool.pooledObjects[tier]);
            foreach (var copy in pool.pooledObjects[tier])
            {
                Assert.Equal(1000 + tier - 1, copy.GetRequiredComponent<MonsterTouch>()._oriGetCoin);
            }
        }
    }

    [Fact]
    public void An_effects_animation_event_returns_it_or_spawns_another_of_its_kind_in_its_place()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var at = new Vector3(1, 2, 0);
        gm.TakeFromPool(1, gm._smoke, at, 0, false);
        var smoke = Assert.Single(game.InUse(1, gm._smoke));
        var events = smoke.GetRequiredComponent<ObjectPoolAniEvent>();
        Assert.Same(smoke, events._gameObject);

        // Argument 1 spawns another copy at the same place and leaves this one in use; argument 0,
        // further down, returns this one.
        events.PoolObject(1);
        var both = game.InUse(1, gm._smoke);
        Assert.Equal(2, both.Length);
        Assert.All(both, copy => Assert.Equal(at, copy.Position));

        // Counted after the spawn, which may itself have taken a ready copy, so the return below
        // must add exactly one.
        int ready = game.Ready(1, gm._smoke);
        events.PoolObject(0);
        Assert.False(smoke.ActiveSelf);
        Assert.Equal(ready + 1, game.Ready(1, gm._smoke));
    }

    [Theory]
    [InlineData("smoke", 0.45)]
    [InlineData("star", 0.55)]
    public void Effects_go_back_to_the_pool_when_their_animation_ends(string effect, double seconds)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var template = effect == "smoke" ? gm._smoke : gm._star;
        // Taken before the effect is shown. The same count at the end means the copy came back
        // once and no extra copy was left in the pool.
        int ready = game.Ready(1, template);

        gm.TakeFromPool(1, template, Vector3.Zero, 0, false);
        double shown = game.Now();
        // Still in use just before the end of its time and gone just after, which pins the length
        // from both sides.
        game.RunUntil(shown + seconds - BoardPlay.Margin);
        Assert.Single(game.InUse(1, template));
        game.RunUntil(shown + seconds + BoardPlay.Margin);

        Assert.Empty(game.InUse(1, template));
        Assert.Equal(ready, game.Ready(1, template));
    }
}
