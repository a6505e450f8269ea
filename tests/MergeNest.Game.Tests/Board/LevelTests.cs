/*
 * Plays real merges and taps in a complete TestGame, then reads the game manager, popups, camera
 * and pools to see what followed. Most tests set fields such as _curExp or _maxNestCount straight
 * on the game, act once, and run the game clock past the moment of interest. A merge adds
 * experience at once, but the bar, the text and the level follow only at the later check, so the
 * tests note the merge time right after the drag and look on both sides of the delay. Where the
 * delay doesn't matter they call GetExp or MakeNest directly. _maxNestCount serves both as the
 * number of open nests and as the index of the locked one after them.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Board;

/// <summary>Experience from merges, the level check 1.6 s later, and the nest each level opens.</summary>
public class LevelTests
{
    /// <summary>
    /// Seconds from a merge to the check that follows it. Tests stop one BoardPlay.Margin short of
    /// it to see nothing has changed, then one margin past it to see the result.
    /// </summary>
    private const double CheckDelay = 1.6;

    /// <summary>
    /// Experience is the tier of the two merged pieces, doubled under the buff: two pieces of tier
    /// 12 give 12 without it and 24 with it.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 6)]
    [InlineData(1, false, 1)]
    [InlineData(12, true, 24)]
    public void A_merge_adds_the_merged_tier_as_experience_and_the_bar_follows_at_the_check(int tier, bool expBuff, double exp)
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        gm._expBuff = expBuff;
        // A maximum of 100 keeps each case far from a full bar, since the largest gain is 24, so
        // no level-up can reset the numbers under test.
        gm._maxExp = 100;
        // Setting _maxExp above doesn't refresh the display. The old text is kept here so the test
        // can prove it stays until the check.
        string textBefore = gm._expText.Text;
        game.Fill(tier, tier);

        game.DragNest(1, 0);
        // Read straight after the release, so the delays below are counted from the merge and not
        // from the start of the drag.
        double merged = game.Now();

        // The value itself rises at the merge. Only the bar and the text wait.
        Assert.Equal(exp, gm._curExp);
        game.RunUntil(merged + CheckDelay - BoardPlay.Margin);
        Assert.Equal(0f, gm._expBar.FillAmount);
        Assert.Equal(textBefore, gm._expText.Text);
        game.RunUntil(merged + CheckDelay + BoardPlay.Margin);
        // Compared to five decimals because the fill is a float: 3 of 100 shows as 0.03, with the
        // text "3 /100".
        Assert.Equal((float)(exp / 100), gm._expBar.FillAmount, 5);
        Assert.Equal($"{exp} /100", gm._expText.Text);
        Assert.Equal(1, gm._curLevel);
    }

    [Fact]
    public void A_full_bar_raises_the_level_by_one_and_opens_the_next_nest()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var popUps = game.Scene.PopUps;
        // One point short of full, so the merge below takes _curExp to the maximum plus two.
        gm._curExp = gm._maxExp - 1;
        game.Fill(3, 3);
        // Quest counters are compared with their values from before the merge, so the test doesn't
        // depend on where they started.
        double levels = BoardPlay.Quest(QuestManager.SlotLevel);
        double tierUps = BoardPlay.Quest(QuestManager.SlotTierUp);

        game.DragNest(1, 0); // +3: two over the top
        double merged = game.Now();
        game.RunUntil(merged + CheckDelay - BoardPlay.Margin);
        // Just before the check the bar is already overfull, yet the level and the six open nests
        // haven't moved.
        Assert.Equal(1, gm._curLevel);
        Assert.Equal(6, gm._maxNestCount);
        game.RunUntil(merged + CheckDelay + BoardPlay.Margin);

        Assert.Equal(2, gm._curLevel);
        Assert.Equal("2", gm._levelText.Text);
        // The two points over the top are dropped, not carried over: the new level starts at 0
        // against its own maximum from the table.
        Assert.Equal(0, gm._curExp);
        Assert.Equal(gm.Table.Exp(2), gm._maxExp);
        Assert.Equal(0f, gm._expBar.FillAmount);
        Assert.Equal($"0 /{gm.Table.Exp(2)}", gm._expText.Text);
        Assert.Equal(levels + 1, BoardPlay.Quest(QuestManager.SlotLevel));
        Assert.Equal(tierUps + 1, BoardPlay.Quest(QuestManager.SlotTierUp));

        // Seven open nests are indexes 0 to 6. Index 6 has lost its lock, index 7 now shows as the
        // locked one, and index 8 stays hidden.
        Assert.Equal(7, gm._maxNestCount);
        var opened = gm._nestTouch[6];
        Assert.False(opened._lock.ActiveSelf);
        Assert.False(opened._canvas.ActiveSelf);
        var next = gm._nestTouch[7];
        Assert.True(next.gameObject.ActiveSelf);
        Assert.True(next._lock.ActiveSelf);
        Assert.False(gm._nestTouch[8].gameObject.ActiveSelf);

        Assert.True(game.BackdropShown());
        // The level page and the new-monster page share one popup, so the test checks that the
        // right one is shown and the other is not.
        Assert.True(popUps._newLevelUpPannel[PopUpManager.PanelNewLevel].ActiveSelf);
        Assert.False(popUps._newLevelUpPannel[PopUpManager.PanelNewMonster].ActiveSelf);
        Assert.Equal("2", popUps._levelText.Text);
        // Page state 0 goes with a level that opens a nest while more remain. Opening the last one
        // shows state 1 instead.
        Assert.True(popUps._nestState[0].ActiveSelf);
        // The whole list is compared, so the new level must have been sent to the leaderboard
        // exactly once.
        Assert.Equal(new[] { (GameServiceIds.leaderboard_max_level, 2L) }, game.Services.Scores);

        // The new nest takes pieces.
        game.ShowBackdrop(false);
        // Nests 0 to 5 are filled, which leaves nest 6 as the only free open one. A piece made by
        // the taps can therefore land only there.
        game.Fill(1, 1, 1, 1, 1, 1);
        game.Taps(12);
        Assert.Equal(1, game.Tiers()[6]);
    }

    [Fact]
    public void Two_merges_that_cross_the_top_together_raise_one_level_and_the_excess_is_gone()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        // Each merge of two tier 2 pieces adds 2. From three short, the first leaves the bar one
        // short and the second takes it one over.
        gm._curExp = gm._maxExp - 3;
        game.Fill(2, 2, 2, 2);

        game.DragNest(1, 0);
        double first = game.Now();
        // Half a second is well inside the 1.6 s delay, so the second merge has added its points
        // before the first one's check runs.
        game.RunUntil(first + 0.5);
        game.DragNest(3, 2);
        double second = game.Now();
        Assert.Equal(gm._maxExp + 1, gm._curExp);

        // The first check already sees both merges, so it raises the level and clears the
        // experience, including the second merge's share.
        game.RunUntil(first + CheckDelay + BoardPlay.Margin);
        Assert.Equal(2, gm._curLevel);
        Assert.Equal(0, gm._curExp);
        // Waiting past the second merge's delay as well shows that it finds an empty bar and
        // raises nothing. The single score below confirms there was one level-up.
        game.RunUntil(second + CheckDelay + BoardPlay.Margin);
        Assert.Equal(2, gm._curLevel);
        Assert.Equal(0, gm._curExp);
        Assert.Equal(0f, gm._expBar.FillAmount);
        Assert.Single(game.Services.Scores);
    }

    [Fact]
    public void A_level_up_while_the_new_monster_popup_is_closing_opens_the_level_popup()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var popUps = game.Scene.PopUps;
        // With tier 3 as the highest made so far, merging two of them makes tier 4 for the first
        // time, which brings up the new-monster popup.
        gm._maxMakeTier = 3;
        gm._curExp = gm._maxExp - 1;
        game.Fill(3, 3);
        game.DragNest(1, 0); // a new tier, and a full bar
        double merged = game.Now();

        // OK pressed just before the check: the popup is still shrinking away when the level rises.
        game.RunUntil(merged + CheckDelay - 0.1);
        game.TapElement(game.Scene.NewLevel.CloseButton.gameObject);
        // The close was pressed 0.1 s before the check, so this is 0.6 s after it. A closing
        // animation that ran on to its end would have hidden the level popup by now.
        game.RunUntil(merged + CheckDelay + 0.5);

        Assert.Equal(2, gm._curLevel);
        Assert.True(game.BackdropShown());
        Assert.True(popUps._newLevelUpPopUpAni.gameObject.ActiveSelf);
        Assert.True(popUps._newLevelUpPannel[PopUpManager.PanelNewLevel].ActiveSelf);
        Assert.False(popUps._newLevelUpPannel[PopUpManager.PanelNewMonster].ActiveSelf);
        Assert.False(popUps._levelUpPopUpOpen);
    }

    [Fact]
    public void At_the_last_level_merges_give_no_experience_and_nothing_is_checked()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        gm._curLevel = gm._maxLevel;
        gm._maxExp = gm.Table.Exp(gm._maxLevel);
        gm._curExp = gm._maxExp; // a check now would raise the level past the table
        game.Fill(5, 5);

        game.DragNest(1, 0);
        // Runs beyond the moment a check would have come, so that the unchanged values below also
        // rule out a late one.
        game.Run(CheckDelay + 0.5);

        Assert.Equal(gm._maxLevel, gm._curLevel);
        // Experience equal to the maximum rules out two things at once: the merge adding its 5
        // points, and a check resetting the value to 0.
        Assert.Equal(gm._maxExp, gm._curExp);
        Assert.Empty(game.Services.Scores);
    }

    [Fact]
    public void The_level_up_at_24_open_nests_opens_the_last_one_and_later_level_ups_open_nothing()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var popUps = game.Scene.PopUps;
        game.OpenNests(24);
        Assert.True(gm._nestTouch[24]._lock.ActiveSelf);

        // Exactly the maximum is enough for a level-up; the bar needn't be exceeded. Calling
        // GetExp directly skips the merge and its delay.
        gm._curExp = gm._maxExp;
        gm.GetExp();

        Assert.Equal(BoardRules.NestCount, gm._maxNestCount);
        // With all nests open there is no next one to lock, so this covers the whole array, the
        // last index included.
        Assert.All(gm._nestTouch, nest => Assert.True(nest.gameObject.ActiveSelf && !nest._lock.ActiveSelf && !nest._canvas.ActiveSelf));
        Assert.True(popUps._nestState[1].ActiveSelf);
        Assert.False(popUps._nestState[0].ActiveSelf);

        int level = gm._curLevel;
        // A second full bar with no nest left must still raise the level, while the nest count
        // stays at its limit.
        gm._curExp = gm._maxExp;
        gm.GetExp();
        Assert.Equal(level + 1, gm._curLevel);
        Assert.Equal(BoardRules.NestCount, gm._maxNestCount);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void The_experience_text_shows_plain_numbers_in_any_culture(string culture)
    {
        // The culture belongs to the running thread, which later tests may share, so it is put
        // back in the finally block even when an assertion fails.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Set before the game is created, so the text written during start-up is formatted
            // under this culture too.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
            using var game = new TestGame().Started();
            var gm = game.Game;
            Assert.Equal($"0 /{gm.Table.Exp(1):0}", gm._expText.Text);

            // Five digits are enough to bring out a group separator: German number formatting
            // would turn 12345 into "12.345".
            gm._curExp = 12345;
            gm._maxExp = 35700;
            gm.ShowExpText();

            Assert.Equal("12345 /35700", gm._expText.Text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}

/// <summary>Touches on the nests themselves.</summary>
public class NestTapTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_locked_nest_answers_a_tap(bool locked)
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        // With six nests open, _maxNestCount is 6, which is the index of the locked nest. Nest 3
        // stands for the open ones.
        int nest = locked ? gm._maxNestCount : 3;

        game.Tap(gm._nestTouch[nest]._nestTr.Position);

        // The full list of sounds is compared, so an open nest must stay silent. The locked one
        // clicks, but the count below shows that the tap doesn't open it.
        Assert.Equal(locked ? new[] { "btn" } : Array.Empty<string>(), game.Audio.Played);
        Assert.Equal(6, gm._maxNestCount);
    }
}

/// <summary>How the camera frames the board as nests open, and after a load restores them.</summary>
public class NestFramingTests
{
    [Fact]
    public void Opening_nests_one_by_one_reframes_only_when_the_nests_shown_reach_9_12_16_and_20()
    {
        using var game = new TestGame().Started();
        var gm = game.Game;
        var camera = game.Scene.Camera;
        var reframed = new List<int>();
        // Size and row position are kept as a tuple, which compares by value, so a change in
        // either one counts as a reframing.
        var last = (camera.OrthographicSize, game.Scene.Board.NestRow.Position);

        while (gm._maxNestCount < BoardRules.NestCount)
        {
            gm.MakeNest(false);
            var now = (camera.OrthographicSize, game.Scene.Board.NestRow.Position);
            if (now != last)
            {
                // Records the open count, which is one less than the nests shown: 8 open plus the
                // locked one makes 9.
                reframed.Add(gm._maxNestCount);
                // The locked nest after the open ones is framed with them.
                var preset = SafeAreaController.PresetFor(gm._maxNestCount + 1, game.Scene.SafeArea._screenType);
                Assert.Equal(preset.Size, camera.OrthographicSize);
                Assert.Equal(preset.Nest, game.Scene.Board.NestRow.Position);
            }
            last = now;
        }

        // Adding the locked nest to each count gives 9, 12, 16 and 20. An extra or missing
        // reframing would change the list.
        Assert.Equal(new[] { 8, 11, 15, 19 }, reframed);
    }

    /// <summary>
    /// The band follows the nests shown, not those open: 7 open shows 8 and keeps band 6, while 8
    /// open shows 9 and moves to band 9. With 25 open no locked nest is added, and band 20 still
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(8, 9)]  // nest 8, locked, stands in the third column
    [InlineData(9, 9)]
    [InlineData(11, 12)]
    [InlineData(14, 12)]
    [InlineData(15, 16)]
    [InlineData(18, 16)]
    [InlineData(19, 20)]
    [InlineData(25, 20)]
    public void Restoring_open_nests_opens_them_frames_their_band_and_locks_the_next(int open, int band)
    {
        using var game = new TestGame();
        var gm = game.Game;
        var camera = game.Scene.Camera;
        // The camera and the row start from values no preset should match, so a restore that
        // skipped framing would fail even where the band is the one a new game begins with.
        camera.OrthographicSize = 99;
        game.Scene.Board.NestRow.Position = new Vector3(7, 7, 0);
        gm._maxNestCount = open;

        // The count is set first because a restore reads it. Passing true opens that many nests
        // without adding one, as the last assertion checks.
        gm.MakeNest(true);

        var preset = SafeAreaController.PresetFor(band, game.Scene.SafeArea._screenType);
        Assert.Equal(preset.Size, camera.OrthographicSize);
        Assert.Equal(preset.Nest, game.Scene.Board.NestRow.Position);
        for (int nest = 0; nest < BoardRules.NestCount; nest++)
        {
            var touch = gm._nestTouch[nest];
            string at = $"nest {nest}";
            // The <= binds tighter than ==, so this compares ActiveSelf with "nest is at most
            // open". At 25 open that holds for all the nests, and no index equals open, so none
            // may be locked.
            Assert.True(touch.gameObject.ActiveSelf == nest <= open, at);
            if (nest <= open)
            {
                Assert.True(touch._lock.ActiveSelf == (nest == open), at);
                Assert.True(touch._canvas.ActiveSelf == (nest == open), at);
            }
        }
        Assert.Equal(open, gm._maxNestCount);
    }
}

/// <summary>The experience stars a merge sends from its nest to the level display.</summary>
public class ExpStarTests
{
    /// <summary>
    /// One star's trip. The launch values are fixed when it is first seen; the landing values are
    /// filled in when it disappears.
    /// </summary>
    private sealed record Flight(GameObject Star, int Kind, double Launched, Vector3 From)
    {
        /// <summary>
        /// Stays NaN until the star lands. NaN fails both the range check and the "less than" check
        /// below, so a star that never arrives fails the test.
        /// </summary>
        public double Landed = double.NaN;
        public Vector3 To;
    }

    [Fact]
    public void A_merge_sends_six_stars_a_tenth_of_a_second_apart_that_land_on_the_level_display_before_the_check()
    {
        using var game = new TestGame().Started().Quiet();
        var gm = game.Game;
        var pool = gm._objectPool[1];
        var levelAnimator = gm._expStar[0].GetRequiredComponent<StarEffect>()._levelAni;
        var badge = gm._expStar[0].GetRequiredComponent<StarEffect>()._endTr;
        game.Fill(2, 2);
        var nest = gm._nestTouch[0];
        // Ready copies of both star kinds before the merge; the same total at the end shows that
        // all the stars went back to the pool.
        int readyBefore = game.Ready(1, gm._expStar[0]) + game.Ready(1, gm._expStar[1]);

        game.DragNest(1, 0);
        double merged = game.Now();
        game.Audio.Played.Clear();

        var flights = new List<Flight>();
        var flying = new Dictionary<GameObject, Flight>();
        // Steps one frame at a time until just past the 1.6 s check, so launches and landings are
        // timed to within a frame.
        while (game.Now() < merged + 1.7)
        {
            game.Scene.Step(TestGame.Frame);
            foreach (var copy in pool.containerObject.Children)
            {
                // The pool also holds other effects. Copies carry their template's name, so the
                // name gives the kind, and -1 marks a copy that isn't a star.
                int kind = Array.FindIndex(gm._expStar, template => template.Name == copy.Name);
                if (kind < 0)
                {
                    continue;
                }
                // A copy can be reused, so a launch means "shown and not already being followed",
                // and a landing means "hidden while being followed".
                if (copy.ActiveSelf && !flying.ContainsKey(copy))
                {
                    var flight = new Flight(copy, kind, game.Now(), copy.Position);
                    flying[copy] = flight;
                    flights.Add(flight);
                }
                else if (!copy.ActiveSelf && flying.Remove(copy, out var done))
                {
                    done.Landed = game.Now();
                    done.To = copy.Position;
                }
            }
            if (flights.Count > 0 && double.IsNaN(flights[0].Landed))
            {
                // The sound belongs to an arrival, so none may be heard while the first star is
                // still in the air.
                Assert.Equal(0, game.Played("exp"));
            }
        }

        Assert.Equal(6, flights.Count);
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1 }, flights.Select(f => f.Kind));
        var goal = InterfaceToWorld.PositionOf(badge);
        for (int i = 0; i < flights.Count; i++)
        {
            var flight = flights[i];
            // Star i leaves 0.5 + 0.1 * i seconds after the merge. The last, i = 5, leaves at 1.0
            // and lands at 1.5, ahead of the check at 1.6.
            Assert.InRange(flight.Launched - merged, 0.5 + 0.1 * i - BoardPlay.Margin, 0.5 + 0.1 * i + BoardPlay.Margin);
            // The start was read after the frame that showed the star, so a small distance from
            // its launch point is allowed.
            Assert.True(Vector3.Distance(nest._expStarTr[i].Position, flight.From) < 0.1f, $"star {i} set off from {flight.From}");
            Assert.InRange(flight.Landed - flight.Launched, 0.5 - BoardPlay.Margin, 0.5 + BoardPlay.Margin);
            Assert.True(flight.Landed - merged < 1.6, $"star {i} landed at {flight.Landed - merged}");
            Assert.True(Vector3.Distance(goal, flight.To) < 1e-3f, $"star {i} landed at {flight.To}");
        }
        // Six landings give three sounds, not six.
        Assert.Equal(3, game.Played("exp"));
        Assert.Equal("Bump", levelAnimator.CurrentClip?.Name);
        Assert.Equal(readyBefore, game.Ready(1, gm._expStar[0]) + game.Ready(1, gm._expStar[1]));
    }
}
