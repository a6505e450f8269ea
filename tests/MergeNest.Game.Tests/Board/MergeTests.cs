/*
 * Checks what a dropped piece does to the board by playing drags through a `TestGame` and then
 * reading the `GameManager` fields behind it. A test starts the game, puts pieces on chosen nests,
 * drags one and compares the nest entries, the piece's own nest number, its position and the
 * counters, since these have to change together. The first class covers merging, moving and
 * returning home. The second sets `_maxMakeTier` before the drag, because that field decides
 * whether a merge also opens the new-monster popup.
 */
using System.Numerics;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Board;

/// <summary>Dragging monsters with real touches: onto a twin to merge, onto a free nest to move, anywhere else back home.</summary>
public class MergeTests
{
    [Fact]
    public void A_drag_onto_a_twin_merges_into_the_next_tier_on_the_twins_nest()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // Fills nests 0, 1 and 2 in that order, so the twins have a tier 1 piece between them.
        // Dragging nest 2 onto nest 0 then has to leave tier 4 on the target, the tier 1 piece
        // untouched and the source empty.
        game.Fill(3, 1, 3);
        double merges = BoardPlay.Quest(QuestManager.SlotMerge);

        game.DragNest(2, 0);

        Assert.Equal(new[] { 4, 1, 0 }, game.Tiers()[..3]);
        Assert.Equal(2, gm._curMonsterCount);
        Assert.Equal(merges + 1, BoardPlay.Quest(QuestManager.SlotMerge));
        Assert.Equal(3, gm._curExp);
        var merged = gm._monsterInNest[0]!;
        Assert.Equal(0, merged._nestNum);
        Assert.Equal(game.NestPoint(0), merged.gameObject.Position);
        Assert.Single(game.InUse(1, gm._star));
        Assert.Equal(game.NestPoint(0), game.InUse(1, gm._star)[0].Position);
        Assert.Contains(game.InUse(1, gm._smoke), smoke => smoke.Position == game.NestPoint(0));
        Assert.Contains("btn", game.Audio.Played);
    }

    public enum Drop { OtherTier, Egg, LockedNest, OwnNest, OffTheBoard, LastTierTwin }

    [Theory]
    [InlineData(Drop.OtherTier)]
    [InlineData(Drop.Egg)]
    [InlineData(Drop.LockedNest)]
    [InlineData(Drop.OwnNest)]
    [InlineData(Drop.OffTheBoard)]
    [InlineData(Drop.LastTierTwin)]
    public void A_drop_that_neither_merges_nor_finds_a_free_open_nest_goes_back_home(Drop drop)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // Only the last-tier case uses two equal pieces, both at `_maxTier`, to show that being
        // twins is not enough there. The other cases put tier 2 beside tier 3.
        int tier = drop == Drop.LastTierTwin ? gm._maxTier : 2;
        var dragged = game.Place(tier, 0);
        game.Place(drop == Drop.LastTierTwin ? gm._maxTier : 3, 1);
        game.PlaceEgg(2);
        var before = game.Tiers();
        // Open nests are numbered from 0 to `_maxNestCount` - 1, so index `_maxNestCount` is the
        // first locked one. The own-nest drop lands slightly off centre, so the later position
        // check only passes if the piece snaps back to the exact nest point.
        var target = drop switch
        {
            Drop.OtherTier or Drop.LastTierTwin => game.NestPoint(1),
            Drop.Egg => game.NestPoint(2),
            Drop.LockedNest => game.NestPoint(gm._maxNestCount),
            Drop.OwnNest => game.NestPoint(0) + new Vector3(0.3f, -0.2f, 0),
            _ => new Vector3(0, -30, 0),
        };

        game.Drag(game.NestPoint(0), target);

        Assert.Equal(before, game.Tiers());
        Assert.Same(dragged, gm._monsterInNest[0]);
        Assert.Equal(0, dragged._nestNum);
        Assert.Equal(game.NestPoint(0), dragged.gameObject.Position);
        Assert.False(dragged._moving);
        Assert.Equal(3, gm._curMonsterCount);
        Assert.Equal(0, BoardPlay.Quest(QuestManager.SlotMerge));
    }

    [Theory]
    [InlineData(29, new[] { 30, 0, 0, 0, 0 })]   // merges with the twin
    [InlineData(30, new[] { 30, 30, 0, 0, 0 })]  // the last tier does not merge: the free nest beside it takes the piece
    [InlineData(7, new[] { 6, 7, 0, 0, 0 })]     // another tier: the free nest too
    public void A_drop_between_a_monster_and_a_free_nest(int draggedTier, int[] expected)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        game.Place(draggedTier == 7 ? 6 : draggedTier, 0);
        game.Place(draggedTier, 4);
        var between = (game.NestPoint(0) + game.NestPoint(1)) / 2;
        float reach = 2 * gm._nestTouch[0]._collider2D.Radius;
        // Comparison binds tighter than equality, so the lambda reads (nest <= 1) == (distance <
        // reach): nests 0 and 1 must be in reach and the others, up to the first locked one, must
        // not. Two radii is the distance at which two circles of this size just touch. A changed
        // layout fails here, before the drag can give a misleading result.
        Assert.True(Enumerable.Range(0, gm._maxNestCount + 1).All(nest =>
            nest <= 1 == Vector2.Distance(new Vector2(between.X, between.Y), gm._nestTouch[nest]._collider2D.Center) < reach), "the drop point reaches nests 0 and 1 only");

        game.Drag(game.NestPoint(4), between);

        Assert.Equal(expected, game.Tiers()[..5]);
        Assert.Equal(expected.Count(tier => tier > 0), gm._curMonsterCount);
        for (int nest = 0; nest < 5; nest++)
        {
            if (gm._monsterInNest[nest] is { } piece)
            {
                Assert.Equal(nest, piece._nestNum);
                Assert.Equal(game.NestPoint(nest), piece.gameObject.Position);
            }
        }
    }

    [Fact]
    public void A_move_to_a_free_open_nest_changes_both_entries_and_no_counter()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var moved = game.Place(5, 0);
        game.Place(5, 1);
        double exp = gm._curExp;

        game.DragNest(0, 3);

        Assert.Null(gm._monsterInNest[0]);
        Assert.Same(moved, gm._monsterInNest[3]);
        Assert.Equal(3, moved._nestNum);
        Assert.Equal(game.NestPoint(3), moved.gameObject.Position);
        Assert.Equal(2, gm._curMonsterCount);
        Assert.Equal(exp, gm._curExp);
        Assert.Equal(0, BoardPlay.Quest(QuestManager.SlotMerge));

        // From its new nest it merges as usual, and its old nest takes pieces again.
        game.DragNest(3, 1);
        Assert.Equal(new[] { 0, 6, 0, 0 }, game.Tiers()[..4]);
        // Nest 0 is the first free one after the move and the merge, so a new tier 1 piece showing
        // up there proves that its entry was really cleared.
        game.Taps(12);
        Assert.Equal(new[] { 1, 6, 0, 0 }, game.Tiers()[..4]);
    }

    [Fact]
    public void Setting_the_position_and_releasing_works_like_a_drag()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var pair = game.Fill(8, 8);

        // Bypasses the pointer: `Release` has to find the target from where the piece stands, so
        // the position must be set first.
        pair[1].gameObject.Position = game.NestPoint(0);
        pair[1].Release();

        Assert.Equal(new[] { 9, 0 }, game.Tiers()[..2]);
        Assert.Equal(1, gm._curMonsterCount);
    }
}

/// <summary>A merge into a tier never made before: the new-monster popup, its quest and the achievements.</summary>
public class NewTierTests
{
    /// <summary>
    /// The merge makes one tier more than the pair, and the achievement names the highest milestone
    /// reached: a pair of 4 makes tier 5, a pair of 6 makes 7 and still reports 5, a pair of 9
    /// makes 10, and a pair of 2 makes 3 and reports none.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "achievement_tier_5")]
    [InlineData(6, 6, "achievement_tier_5")]
    [InlineData(9, 9, "achievement_tier_10")]
    [InlineData(2, 2, null)]
    [InlineData(4, 10, null)]   // tier 5 was made before: nothing new
    public void A_merge_above_the_highest_made_tier_opens_the_new_monster_popup(int tier, int maxMade, string? achievement)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var popUps = game.Scene.PopUps;
        gm._maxMakeTier = maxMade;
        game.Fill(tier, tier);
        double newTiers = BoardPlay.Quest(QuestManager.SlotNewTier);

        game.DragNest(1, 0);

        bool isNew = tier + 1 > maxMade;
        Assert.Equal(Math.Max(tier + 1, maxMade), gm._maxMakeTier);
        Assert.Equal(isNew, game.BackdropShown());
        Assert.Equal(isNew, popUps._newLevelUpPopUpAni.gameObject.ActiveSelf);
        Assert.Equal(newTiers + (isNew ? 1 : 0), BoardPlay.Quest(QuestManager.SlotNewTier));
        Assert.Equal(achievement is null ? Array.Empty<string>() : new[] { achievement }, game.Services.Achievements);
        if (isNew)
        {
            Assert.True(popUps._newLevelUpPannel[PopUpManager.PanelNewMonster].ActiveSelf);
            Assert.False(popUps._newLevelUpPannel[PopUpManager.PanelNewLevel].ActiveSelf);
            Assert.Equal((tier + 1).ToString(), popUps._newPopUpTierText.Text);
            // The two lists start at different tiers. A pair of tier 4 makes tier 5, whose shop
            // item is at index 4 but whose picture is at index 3, so the pictures begin with tier
            // 2. Comparing the whole filtered list also proves that no other picture is left on.
            Assert.Equal(ShopManager._instance!._monsterShopItem[tier]._name, popUps._newPopUpNameText.Text);
            Assert.Equal(new[] { popUps._newPopUpMonster[tier - 1] }, popUps._newPopUpMonster.Where(picture => picture.ActiveSelf));
        }
    }

    [Fact]
    public void Each_new_tier_reports_the_milestone_it_has_reached()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        gm._curLevel = gm._maxLevel; // no level popups in between
        game.OpenNests(10);
        int nest = 0;
        foreach (int tier in new[] { 3, 4, 6, 9, 14 })
        {
            // Makes the pair's own tier the highest one made, so that its merge counts as new
            // whatever the round before it reached.
            gm._maxMakeTier = tier;
            game.Place(tier, nest);
            game.Place(tier, nest + 1);
            game.DragNest(nest + 1, nest);
            game.TapElement(game.Scene.NewLevel.CloseButton.gameObject);
            game.Run(0.3);
            Assert.False(game.BackdropShown());
            nest += 2;
        }

        Assert.Equal(new[] { "achievement_tier_5", "achievement_tier_5", "achievement_tier_10", "achievement_tier_15" }, game.Services.Achievements);
    }

    [Fact]
    public void The_merge_experience_comes_after_the_new_tier_so_a_level_up_waits_behind_its_popup()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var popUps = game.Scene.PopUps;
        gm._maxMakeTier = 3;
        // One point short of the limit, so the experience from the merge is enough to raise the
        // level while the new-monster popup is open.
        gm._curExp = gm._maxExp - 1;
        game.Fill(3, 3);

        game.DragNest(1, 0);
        game.Run(1.7);

        Assert.Equal(2, gm._curLevel);
        // The flag marks a level page that is still waiting: the level is already 2, yet the
        // new-monster page stays in front until it is closed.
        Assert.True(popUps._levelUpPopUpOpen);
        Assert.True(popUps._newLevelUpPannel[PopUpManager.PanelNewMonster].ActiveSelf);

        // The popup's OK turns it to the level page instead of closing it.
        game.TapElement(game.Scene.NewLevel.CloseButton.gameObject);
        Assert.False(popUps._levelUpPopUpOpen);
        Assert.True(popUps._newLevelUpPannel[PopUpManager.PanelNewLevel].ActiveSelf);
        Assert.False(popUps._newLevelUpPannel[PopUpManager.PanelNewMonster].ActiveSelf);
        Assert.Equal("2", popUps._levelText.Text);
    }
}
