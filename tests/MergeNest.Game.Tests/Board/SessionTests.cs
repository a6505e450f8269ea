/*
 * Plays the game for a long time with seeded random actions and checks after each step that board,
 * gold and popups still agree. The same seed drives both the choice of actions and the game's own
 * queued rolls, so a failing run can be repeated, and each message names the step and action. One
 * session answers popups before it acts; the other leaves them open and taps through them,
 * sometimes twice in quick succession. The last test fills the board, lets it settle, and measures
 * the memory allocated over many frames. Minimum levels, drags or gold at the end prove that real
 * play took place.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Tests.Ui;

namespace MergeNest.Game.Tests.Board;

/// <summary>Long sessions of play: the board stays consistent, and steady play allocates nothing.</summary>
public class SessionTests
{
    /// <summary>Every entry names a piece on its own nest, the count matches, and no shown piece is lost or doubled.</summary>
    private static void AssertConsistent(TestGame game, string when)
    {
        // Works in both directions: first from the nest entries to the pieces, then from the shown
        // copies in pool 0 back to the entries. Either pass alone would miss a piece that is lost
        // or doubled.
        var gm = game.Game;
        var shown = new HashSet<Touch>();
        int pieces = 0;
        for (int nest = 0; nest < BoardRules.NestCount; nest++)
        {
            if (gm._monsterInNest[nest] is not { } piece)
            {
                continue;
            }
            Assert.True(nest < gm._maxNestCount, $"{when}: a piece on closed nest {nest}");
            pieces++;
            Assert.True(piece._nestNum == nest, $"{when}: the piece on nest {nest} thinks it is on {piece._nestNum}");
            // A hidden piece may still hold its nest. It is counted, but only shown pieces must
            // stand in place and be unique.
            if (piece.gameObject.ActiveSelf)
            {
                // Add returns false when the piece is already in the set, which means that two
                // entries name the same one.
                Assert.True(shown.Add(piece), $"{when}: {piece.gameObject.Name} stands on two nests");
                // Reframing moves the nest row under the pieces: allow the rounding of the re-added offsets.
                Assert.True(Vector3.Distance(piece.gameObject.Position, game.NestPoint(nest)) < 1e-4f,
                    $"{when}: the piece on nest {nest} stands at {piece.gameObject.Position}, its nest at {game.NestPoint(nest)}");
            }
        }
        Assert.True(pieces == gm._curMonsterCount, $"{when}: {pieces} pieces on the board, {gm._curMonsterCount} counted");
        // A shown copy that no nest names would be a piece the player sees but the board has lost.
        foreach (var copy in gm._objectPool[0].containerObject.Children)
        {
            if (copy.ActiveSelf)
            {
                Assert.True(shown.Contains(copy.GetRequiredComponent<Touch>()), $"{when}: {copy.Name} is shown but on no nest");
            }
        }
    }

    /// <summary>What the popups' buttons would do: close what is open, and hatch a tapped egg.</summary>
    private static void AnswerPopUps(TestGame game)
    {
        // Closing one popup can leave or bring up another, hence several rounds. The limit of four
        // makes a popup that won't close fail at the assertion below instead of hanging the test.
        for (int tries = 0; tries < 4 && game.BackdropShown(); tries++)
        {
            // A tapped egg's offer is closed by hatching it for free; the review request is put off.
            var close = game.Scene.Adverts.HatchCloseButton.gameObject.ActiveInHierarchy ? game.Scene.Adverts.HatchCloseButton.gameObject
                : game.Scene.Options.ReviewCloseButton.ActiveInHierarchy ? game.Scene.Options.ReviewCloseButton
                : game.Scene.NewLevel.CloseButton.gameObject;
            game.TapElement(close);
            // Gives the closing popup time to go before the backdrop is looked at again.
            game.Run(0.3);
        }
        Assert.False(game.BackdropShown());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20260101)]
    public void A_long_random_session_keeps_every_piece_on_its_own_nest(int seed)
    {
        var dice = new Random(seed);
        using var game = new TestGame().Started();
        var gm = game.Game;
        for (int i = 0; i < 20000; i++)
        {
            // The rolls the game will draw, queued ahead: about 5 in 100 are 0, the rest lie
            // between 1 and 99.
            game.Random.Enqueue(dice.Next(100) < 5 ? 0 : dice.Next(1, 100));
        }
        gm.StartBlessingCoroutine(true);
        gm.StartAutoMergeCoroutine(true);
        int drags = 0;

        for (int step = 0; step < 1500; step++)
        {
            // Popups are answered before each action, because an open one would keep the tap or
            // drag from reaching the board.
            AnswerPopUps(game);
            string action;
            // Of twelve equal rolls, three tap the make button and five drag. Egg taps, boost
            // switches and upgrades get one each, and what is left waits.
            switch (dice.Next(12))
            {
                case < 3:
                    int taps = dice.Next(1, 8);
                    for (int tap = 0; tap < taps; tap++)
                    {
                        game.TapMakeButton();
                    }
                    action = $"{taps} taps";
                    break;
                case < 8:
                    int from = dice.Next(gm._maxNestCount);
                    // Reaches up to two nests past the open ones, so drops on the locked nest and
                    // on a hidden one are tried as well. With six open, the targets are 0 to 7.
                    int to = dice.Next(Math.Min(gm._maxNestCount + 2, BoardRules.NestCount));
                    // Most drags look for a twin, as a player does.
                    if (dice.Next(3) > 0 && gm._monsterInNest[from] is MonsterTouch dragged)
                    {
                        // Finds another monster of the same tier. When there is none the index is
                        // -1 and the random target stands.
                        int twin = Array.FindIndex(gm._monsterInNest, piece => piece is MonsterTouch other && other != dragged && other._tier == dragged._tier);
                        to = twin >= 0 ? twin : to;
                    }
                    game.DragNest(from, to);
                    drags++;
                    action = $"a drag from nest {from} to {to}";
                    break;
                case 8:
                    // The first egg that is shown, or -1 when there is none; then the step only
                    // lets time pass.
                    int eggNest = Array.FindIndex(gm._monsterInNest, piece => piece is EggTouch { gameObject.ActiveSelf: true });
                    if (eggNest >= 0)
                    {
                        game.Tap(game.NestPoint(eggNest));
                    }
                    action = $"a tap on the egg on nest {eggNest}";
                    break;
                case 9:
                    // Switched without regard to the present state, so a boost may be started
                    // twice or stopped while it is already off.
                    bool on = dice.Next(2) == 0;
                    switch (dice.Next(5))
                    {
                        case 0: gm.StartMakeTimerCoroutin(on); break;
                        case 1: gm.GoldBuff(on); break;
                        case 2: gm.StartAutoMergeCoroutine(on); break;
                        case 3: gm.StartBlessingCoroutine(on); break;
                        default: gm.UpgradeDefaultTier(false, on); break;
                    }
                    action = "a boost switch";
                    break;
                // When the condition fails, a roll of 10 falls through to the wait. It passes
                // about once in 240 steps, and no longer once the made tier is 4.
                case 10 when gm._defaultTier < 4 && dice.Next(20) == 0:
                    // The upgrade is made available by hand, then taken through a real tap on its
                    // button.
                    gm._upgradeCount = 1;
                    gm._defaultTierChange[0].SetActive(true);
                    game.TapElement(gm._defaultTierChange[0]);
                    action = "an upgrade of the made tier";
                    break;
                default:
                    action = "a wait";
                    break;
            }
            // Run times are random, so the checks also fall in the middle of movements and merges.
            // Waits last up to 4 s and other actions up to 0.6 s.
            game.Run(dice.NextDouble() * (action == "a wait" ? 4 : 0.6));
            AssertConsistent(game, $"step {step}, after {action}");
        }

        // About 625 of the 1500 steps should be drags. These floors make the test fail if the
        // session got stuck and the consistency checks had little to look at.
        Assert.True(drags > 300);
        Assert.True(gm._maxMakeTier >= 6, $"the session only reached tier {gm._maxMakeTier}");
        Assert.True(gm._curLevel >= 3, $"the session only reached level {gm._curLevel}");
        Assert.True(gm._curGold > 0);
    }

    /// <summary>The per-second gold shown is what the monsters on the open nests pay.</summary>
    private static void AssertPerSecondGold(TestGame game, string when)
    {
        var gm = game.Game;
        // Adds up the table's coin for each tier, row tier - 1, and not the amount a piece
        // carries, so the shown figure is checked against an independent source.
        double sum = 0;
        for (int nest = 0; nest < gm._maxNestCount; nest++)
        {
            // Eggs and hidden monsters pay nothing here.
            if (gm._monsterInNest[nest] is MonsterTouch { gameObject.ActiveSelf: true } monster)
            {
                sum += gm.Table.Coin(monster._tier - 1);
            }
        }
        // Monsters pay once in 3 s, so the sum is divided by 3 and rounded, halves going to the
        // even number: coins adding up to 5 show as 2 per second.
        Assert.True(Math.Round(sum / 3, MidpointRounding.ToEven) == gm._perSecGold, $"{when}: {gm._perSecGold}/s shown, the board pays {sum / 3}/s");
    }

    /// <summary>Every open popup stands over the backdrop in the order it opened, and no backdrop is left without a popup.</summary>
    private static void AssertPopUps(TestGame game, string when)
    {
        game.AssertPopUpsOverBackdrop(when);
        var shown = game.ShownPopUps().ToArray();
        foreach (var popUp in shown)
        {
            // Whatever is visible must be in the open list. The check after the loop covers the
            // other fault, a backdrop with no popup on it.
            Assert.True(game.Scene.PopUps.OpenPopUps.Contains(popUp), $"{when}: {popUp.Name} is shown but not counted open");
        }
        Assert.True(shown.Length > 0 || !game.BackdropShown(), $"{when}: the backdrop stays with no popup over it");
    }

    /// <summary>The button that closes the popup on top, if one is open.</summary>
    private static GameObject? TopCloseButton(TestGame game)
    {
        var open = game.Scene.PopUps.OpenPopUps;
        // Null has two meanings: no popup is open, or the top one is neither of the two kinds
        // known here. Callers then choose another action.
        if (open.Count == 0)
        {
            return null;
        }
        // The list is in opening order, so its last entry is the popup on top.
        var top = open[^1];
        var adverts = game.Scene.Adverts;
        // The adverts popup has two pages under one root, and the hatching page has its own close
        // button. The level popup is recognised as the parent of its button.
        return top == adverts.Root ? (adverts.HatchingPage.ActiveInHierarchy ? adverts.HatchCloseButton : adverts.CloseButton).gameObject
            : top == game.Scene.NewLevel.CloseButton.gameObject.Parent ? game.Scene.NewLevel.CloseButton.gameObject
            : null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_taps_double_taps_drags_egg_taps_and_popup_closes_keep_the_board_and_the_popups_sound(int seed)
    {
        var dice = new Random(seed);
        using var game = new TestGame().Started();
        var gm = game.Game;
        var input = game.Scene.Scene.Input;
        var screen = game.Platform.Screen.Size;
        // These rolls hold about 4 zeros in 100, the rest being 1 to 99.
        for (int i = 0; i < 40000; i++)
        {
            game.Random.Enqueue(dice.Next(100) < 4 ? 0 : dice.Next(1, 100));
        }
        // The boosts bring eggs, levels and new tiers, and with them popups, within a short run.
        gm.StartBlessingCoroutine(true);
        gm.StartAutoMergeCoroutine(true);
        var seen = new HashSet<string>();

        // Sends two quick taps to one pixel without looking at what the first one did, so the
        // second may hit a popup that is closing or has just opened.
        void TwiceOn(Vector2 pixel)
        {
            input.PointerDown(pixel);
            input.PointerUp(pixel);
            game.Run(TestGame.Frame * dice.Next(1, 13)); // up to 0.2 s apart
            input.PointerDown(pixel);
            input.PointerUp(pixel);
        }

        for (int step = 0; step < 3000; step++)
        {
            string action;
            int roll = dice.Next(20);
            // Unlike the other session, popups aren't closed first, so drags and taps also happen
            // while one is open.
            var close = TopCloseButton(game);
            // Close taps take 6 of 20 rolls while a popup can be closed. Otherwise those rolls
            // fall to the make button, which then gets 9 of 20 instead of 3.
            if (close is not null && roll < 6)
            {
                // The pixel is fixed before the first tap, since the button may move or shrink
                // once its popup starts to close.
                var pixel = game.ScreenCentre(close);
                if (dice.Next(2) == 0)
                {
                    TwiceOn(pixel);
                    action = $"a double tap on {close.Parent!.Name}'s close";
                }
                else
                {
                    game.TapElement(close);
                    action = $"a tap on {close.Parent!.Name}'s close";
                }
            }
            else if (roll < 9)
            {
                if (dice.Next(3) == 0)
                {
                    TwiceOn(game.ScreenCentre(game.Scene.Hud.MakeButton.gameObject));
                    action = "a double tap on the make button";
                }
                else
                {
                    int taps = dice.Next(1, 6);
                    for (int tap = 0; tap < taps; tap++)
                    {
                        game.TapMakeButton();
                    }
                    action = $"{taps} taps on the make button";
                }
            }
            else if (roll < 15)
            {
                int from = dice.Next(gm._maxNestCount);
                // Includes the locked nest after the open ones, but not the hidden ones beyond it.
                int to = dice.Next(Math.Min(gm._maxNestCount + 1, BoardRules.NestCount));
                if (dice.Next(3) > 0 && gm._monsterInNest[from] is MonsterTouch dragged)
                {
                    int twin = Array.FindIndex(gm._monsterInNest, piece => piece is MonsterTouch other && other != dragged && other._tier == dragged._tier);
                    to = twin >= 0 ? twin : to;
                }
                game.DragNest(from, to);
                action = $"a drag from nest {from} to {to}";
            }
            else if (roll < 17)
            {
                int eggNest = Array.FindIndex(gm._monsterInNest, piece => piece is EggTouch { gameObject.ActiveSelf: true });
                // With no egg on the board a random nest is tapped, possibly the locked one, which
                // answers with a sound only.
                int nest = eggNest >= 0 ? eggNest : dice.Next(Math.Min(gm._maxNestCount + 1, BoardRules.NestCount));
                if (dice.Next(3) == 0)
                {
                    TwiceOn(game.ScreenOf(game.NestPoint(nest)));
                    action = $"a double tap on nest {nest}";
                }
                else
                {
                    game.Tap(game.NestPoint(nest));
                    action = $"a tap on nest {nest}";
                }
                if (eggNest >= 0)
                {
                    seen.Add("egg");
                }
            }
            else if (roll < 18)
            {
                // Any pixel of the screen, so buttons and areas not aimed at elsewhere get tapped
                // too.
                var pixel = new Vector2(dice.NextSingle() * screen.X, dice.NextSingle() * screen.Y);
                game.Scene.Scene.Input.PointerDown(pixel);
                game.Scene.Scene.Input.PointerUp(pixel);
                action = $"a tap at {pixel}";
            }
            else
            {
                action = "a wait";
            }
            if (game.Scene.PopUps.OpenPopUps.Count > 1)
            {
                seen.Add("two popups");
            }
            // Waits last up to 3 s, other actions up to 0.5 s, so many checks fall while something
            // is still moving.
            game.Run(dice.NextDouble() * (action == "a wait" ? 3 : 0.5));
            string when = $"seed {seed}, step {step}, after {action}";
            AssertConsistent(game, when);
            AssertPerSecondGold(game, when);
            AssertPopUps(game, when);
        }

        // Egg taps and the popups that level-ups bring are what this run is meant to reach;
        // without them its checks would prove little.
        Assert.Contains("egg", seen);
        Assert.True(gm._curLevel >= 3, $"the run only reached level {gm._curLevel}");
    }

    [Fact]
    public void Steady_play_on_a_full_board_allocates_nothing()
    {
        // Frames are measured: the save every 30 s of play builds its record and text on purpose, so it is off here.
        using var game = new TestGame(saves: new MergeNest.Game.Persistence.SaveSettings { AutosaveSeconds = 0 }).Started().Quiet();
        var gm = game.Game;
        // At the last level and with every tier made, no popup opens to pause the board.
        gm._curLevel = gm._maxLevel;
        game.OpenNests(BoardRules.NestCount);
        for (int nest = 0; nest < BoardRules.NestCount; nest++)
        {
            // Neighbouring nests get the same tier: 0 and 1 hold tier 1, 2 and 3 hold tier 2. The
            // full board therefore has pairs for the automatic merge to work on.
            game.Place(1 + nest / 2, nest);
        }
        gm.StartBlessingCoroutine(true);
        gm.StartAutoMergeCoroutine(true);
        gm.StartMakeTimerCoroutin(true);
        gm.GoldBuff(true);
        // Four minutes of play before measuring let pools, lists and first-time code paths reach
        // their working state, so their one-time allocations aren't counted.
        game.Run(240);
        game.Audio.Played.Clear();
        // Sounds played are recorded in a list. Room for 65536 entries is made now, because
        // growing the list during the measurement would count as allocation.
        game.Audio.Played.Capacity = 1 << 16;
        double gold = gm._curGold;
        double merges = gm._curExp;

        // Counts this thread's allocations only, so tests running on other threads don't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 36000 frames, ten minutes at 60 a second. The loop does nothing but step, so the test
        // itself adds no allocation.
        for (int frame = 0; frame < 600 * 60; frame++)
        {
            game.Scene.Step(TestGame.Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // It was play: coins paid, pieces made and merged, stars flew.
        Assert.True(gm._curGold > gold);
        Assert.Contains("exp", game.Audio.Played);
        Assert.Contains("btn", game.Audio.Played);
        // Zero allocation would mean little on a broken board, so its state is checked too, after
        // the measurement because building the messages allocates.
        AssertConsistent(game, "after steady play");
    }
}
