/*
 * Plays the first-run tutorial on a whole game whose clock moves only when a test runs or steps
 * it, so the finger can be checked at exact moments of a glide. Tests put pieces in nests, tap
 * through ClickTutoClickArea or real input, run some seconds, then compare the finger with nest
 * positions. The tutorial is reached through a static instance, so a test that needs another
 * screen or a second start disposes the shared game before it builds its own. Times near the end
 * of a glide stay BoardPlay.Margin before or after it, never on it.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Tutorial;
using MergeNest.Game.Platform;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Tutorial;

/// <summary>
/// The first-run tutorial on the real scene and its manual clock: when it starts, the finger's glides
/// between the first two occupied nests, and its end on the first new tier.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>Half a frame's glide: how close the finger must be to a point it is said to be at.</summary>
    private const float Near = 0.05f;

    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private GameManager Game => _game.Game;
    /// <summary>
    /// Looked up at each use rather than kept, because the static instance belongs to the running
    /// game and changes when a test builds another.
    /// </summary>
    private static TutorialManager Tutorial => TutorialManager._instance!;
    private GameObject Finger => Tutorial._tutoFinger;
    /// <summary>
    /// The visible finger is the sign of a running glide; the tests read no separate flag.
    /// </summary>
    private bool Gliding => Finger.ActiveInHierarchy;

    private void AssertFingerAt(int nest) =>
        Assert.True(Vector3.Distance(_game.NestPoint(nest), Finger.Position) < Near,
            $"the finger is at {Finger.Position}, not on nest {nest} at {_game.NestPoint(nest)}");

    private void Empty(int nest) => Empty(_game, nest);

    /// <summary>
    /// The nest must be occupied, since the piece is needed after its slot is cleared. Slot, count
    /// and pool change together, because the tutorial's two-piece rule would otherwise be tested on
    /// a board that disagrees with itself.
    /// </summary>
    private static void Empty(TestGame game, int nest)
    {
        var gm = game.Game;
        var piece = gm._monsterInNest[nest]!;
        gm._monsterInNest[nest] = null;
        gm._curMonsterCount--;
        gm.ReturnToPool(0, piece.gameObject);
    }

    /// <summary>
    /// Lets one test cover both kinds of occupant, as an egg counts for the finger's path just as a
    /// tier 1 monster does.
    /// </summary>
    private void Fill(int nest, bool egg)
    {
        if (egg)
        {
            _game.PlaceEgg(nest);
        }
        else
        {
            _game.Place(1, nest);
        }
    }

    [Fact]
    public void A_first_run_on_an_empty_board_shows_the_tap_area_and_the_make_step_without_the_finger()
    {
        Assert.True(Tutorial._tutoClickArea.ActiveInHierarchy);
        Assert.True(Tutorial._tutoMakeHint.ActiveInHierarchy);
        Assert.False(Tutorial._tutoEffect.ActiveInHierarchy, "nothing to merge yet: no call to tap the board");
        Assert.Equal(_game.Scene.Scene.Texts[TextKeys.TutorialMake], BannerLine.Text);
        Assert.False(Gliding);
        Assert.False(Tutorial._tutoFinish);
    }

    /// <summary>
    /// Tied to the shared game; a test that builds its own must find the line in that scene, as the
    /// make-step test does.
    /// </summary>
    private UiText BannerLine => _game.Scene.Find("Banner").FindChild("Line")!.GetRequiredComponent<UiText>();

    /// <summary>
    /// Width, height and safe area. The sizes cover the ratios 9:16, 9:20 and 3:4; the 540 by 1200
    /// row is 9:20 again at half size, with a safe area smaller than the screen.
    /// </summary>
    public static TheoryData<int, int, RectF?> Screens => new()
    {
        { 1080, 1920, null },
        { 1080, 2400, null },
        { 540, 1200, new RectF(0, 40, 540, 1130) },
        { 1440, 1920, null },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_make_step_points_at_the_make_button_until_two_monsters_stand_then_the_merge_step_follows(int width, int height, RectF? safe)
    {
        // The shared game goes first so that the static tutorial belongs to the new one. The
        // class's own Dispose runs on it again after the test, so TestGame has to accept a second
        // call.
        _game.Dispose();
        using var game = new TestGame(width, height, safeArea: safe);
        game.Started();
        var tutorial = TutorialManager._instance!;
        var line = game.Scene.Find("Banner").FindChild("Line")!.GetRequiredComponent<UiText>();
        var screen = game.Platform.Screen.Size;
        game.Run(TestGame.Frame);
        // Both rectangles are measured against the same screen size, so they can be compared. The
        // tip lies 36/256 of the width and 28/256 of the height into the picture: a hint 256 wide
        // at x = 100 has its tip at x = 136.
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Tutorial.MakeHint, screen, out var hint));
        Assert.True(UiLayout.TryGetScreenRect(game.Scene.Hud.MakeButton.gameObject, screen, out var make));
        // The finger's tip is drawn near its picture's top left corner.
        var tip = new Vector2(hint.X + hint.Width * 36 / 256, hint.Y + hint.Height * 28 / 256);
        Assert.True(make.Contains(tip), $"the fingertip at {tip} is not on the make button {make}");

        game.Place(1, 0);
        // Half a second with one monster shows that time alone does not move the step on.
        game.Run(0.5);
        Assert.True(tutorial._tutoMakeHint.ActiveInHierarchy, "one monster: still the make step");
        Assert.Equal(game.Scene.Scene.Texts[TextKeys.TutorialMake], line.Text);

        // The second monster needs no tap: one frame is enough for the tutorial to see it and
        // change the step.
        game.Place(1, 3);
        game.Run(TestGame.Frame);
        Assert.False(tutorial._tutoMakeHint.ActiveInHierarchy);
        Assert.True(tutorial._tutoEffect.ActiveInHierarchy);
        Assert.Equal(game.Scene.Scene.Texts[TextKeys.TutorialMerge], line.Text);

        // The step shows in the player's language, and the make step does not come back.
        game.Scene.Scene.Texts.SetCurrentLanguage("Korean");
        Assert.Equal(game.Scene.Scene.Texts[TextKeys.TutorialMerge], line.Text);
        // Back to one monster, the condition under which the make step was showing before; a full
        // second must not bring it back.
        Empty(game, 3);
        game.Run(1);
        Assert.False(tutorial._tutoMakeHint.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_in_the_frame_the_second_monster_lands_starts_the_glides_and_ends_the_make_step()
    {
        _game.Place(1, 0);
        _game.Place(1, 2);

        // No frame runs between the second monster and this tap, so the tutorial has had no step
        // in which to notice the pair. The tap itself has to end the make step and change the
        // banner line.
        Tutorial.ClickTutoClickArea();

        Assert.True(Gliding);
        Assert.False(Tutorial._tutoMakeHint.ActiveSelf);
        Assert.Equal(_game.Scene.Scene.Texts[TextKeys.TutorialMerge], BannerLine.Text);
    }

    [Theory]
    [InlineData(1920)]
    [InlineData(2160)]
    [InlineData(3000)]
    public void The_start_takes_the_first_camera_preset(int height)
    {
        _game.Dispose();
        using var game = new TestGame(1080, height);
        var safeArea = game.Scene.SafeArea;
        var first = SafeAreaController.PresetFor(6, safeArea._screenType);
        // A size no preset is expected to have, so the check below passes only if TutoStart writes
        // the camera again.
        game.Scene.Camera.OrthographicSize = 99;

        TutorialManager._instance!.TutoStart();

        Assert.Equal(first.Size, game.Scene.Camera.OrthographicSize, 3);
        Assert.Equal(first.Nest, game.Scene.Board.NestRow.Position);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void The_start_shows_the_tutorial_only_while_no_tier_above_1_was_made(int maxMakeTier, bool shown)
    {
        // The start of the game has already shown these, so they are switched off first; whatever
        // is visible afterwards was shown by the TutoStart call below.
        Tutorial._tutoClickArea.SetActive(false);
        Tutorial._tutoEffect.SetActive(false);
        Tutorial._tutoMakeHint.SetActive(false);
        Game._maxMakeTier = maxMakeTier;

        Tutorial.TutoStart();

        Assert.Equal(shown, Tutorial._tutoClickArea.ActiveSelf);
        Assert.Equal(shown, Tutorial._tutoMakeHint.ActiveSelf);
        Assert.False(Gliding);
    }

    [Fact]
    public void With_one_piece_a_tap_does_nothing_and_with_two_it_starts_the_glides()
    {
        _game.Place(1, 0);
        Tutorial.ClickTutoClickArea();
        Assert.False(Gliding);
        Assert.True(Tutorial._tutoMakeHint.ActiveSelf);

        _game.Place(1, 3);
        Tutorial.ClickTutoClickArea();

        Assert.True(Gliding);
        // The tap replaces the call to tap with the finger, but the tap area stays on to take
        // later taps.
        Assert.False(Tutorial._tutoEffect.ActiveSelf);
        Assert.True(Tutorial._tutoClickArea.ActiveSelf);
        AssertFingerAt(0);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_finger_glides_from_the_first_occupied_nest_to_the_second_in_one_second_again_and_again(bool eggFirst, bool eggSecond)
    {
        // Neither nest is nest 0, so the finger is right only if the occupied nests are really
        // searched for, in slot order.
        Fill(2, eggFirst);
        Fill(5, eggSecond);
        Tutorial.ClickTutoClickArea();
        AssertFingerAt(2);

        _game.Run(0.5);
        var halfway = Vector3.Lerp(_game.NestPoint(2), _game.NestPoint(5), 0.5f);
        Assert.True(Vector3.Distance(halfway, Finger.Position) < Near, "linear: halfway at 0.5 s");

        // Each glide ends on nest 5 one second after it began, and the next begins on nest 2 at once.
        double start = _game.Now() - 0.5;
        for (int glide = 0; glide < 3; glide++)
        {
            double end = RunUntilTheFingerTurnsBack(2, 5);
            // The turn is seen only at whole frames, so a one-second glide may measure a little
            // short or long; a frame and a half each way allows for that.
            Assert.InRange(end - start, 1.0 - 1.5 * TestGame.Frame, 1.0 + 1.5 * TestGame.Frame);
            Assert.True(Gliding);
            // Each glide is timed from the turn before it, so rounding to frames does not add up
            // over the three.
            start = end;
        }
    }

    /// <summary>Steps until the finger, having come closer to <paramref name="to"/>, is back near <paramref name="from"/>; the time it turned.</summary>
    private double RunUntilTheFingerTurnsBack(int from, int to)
    {
        // Set once the finger is nearer its goal than its start. Without it the first frames of a
        // glide, which are nearer the start, would pass for a turn back.
        bool nearTo = false;
        // The limit makes a finger that stopped or vanished fail the test instead of looping
        // forever.
        for (int frame = 0; frame < 200; frame++)
        {
            // Taken before the step because arrival and return fall in the same frame: afterwards
            // the finger is already back at the start, and only this position shows that it
            // reached its goal.
            var before = Finger.Position;
            _game.Scene.Step(TestGame.Frame);
            float toFrom = Vector3.Distance(Finger.Position, _game.NestPoint(from));
            float toTo = Vector3.Distance(Finger.Position, _game.NestPoint(to));
            if (toTo < toFrom)
            {
                nearTo = true;
            }
            else if (nearTo)
            {
                Assert.True(Vector3.Distance(before, _game.NestPoint(to)) < 0.1f, "the glide reached its nest");
                Assert.True(toFrom < 0.1f, "the next glide starts on the first nest");
                // The glide ended on this frame: its end put the finger back for the next one.
                return _game.Now();
            }
        }
        throw new Xunit.Sdk.XunitException("the finger never came back");
    }

    [Fact]
    public void The_walk_counts_every_slot_not_only_the_open_nests()
    {
        // A piece past the open nests (as a save from a larger board could leave) still counts.
        _game.Place(1, 4);
        // The piece only changes slot, so the piece count stays right. With the next one in nest
        // 1, the walk finds 1 first and 20 second.
        Game._monsterInNest[20] = Game._monsterInNest[4];
        Game._monsterInNest[4] = null;
        _game.Place(1, 1);

        Tutorial.ClickTutoClickArea();
        _game.Run(0.5);

        var halfway = Vector3.Lerp(_game.NestPoint(1), _game.NestPoint(20), 0.5f);
        Assert.True(Vector3.Distance(halfway, Finger.Position) < Near);
    }

    [Fact]
    public void A_tap_while_a_glide_runs_does_nothing()
    {
        _game.Place(1, 0);
        _game.Place(1, 1);
        Tutorial.ClickTutoClickArea();
        _game.Run(0.5);
        var at = Finger.Position;
        // The position alone would not reveal a second glide laid over the first, so the number of
        // running tweens is compared too.
        int tweens = _game.Scene.Scene.Tweens.ActiveCount;

        Tutorial.ClickTutoClickArea();

        Assert.Equal(at, Finger.Position);
        Assert.Equal(tweens, _game.Scene.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void The_glides_follow_the_nests_as_they_fill()
    {
        _game.Place(1, 3);
        _game.Place(1, 4);
        Tutorial.ClickTutoClickArea();
        _game.Run(0.5);

        // Nest 0 fills while the glide from 3 to 4 is halfway. That glide keeps its course; the
        // new first nest counts from the next one.
        _game.Place(1, 0);
        _game.Run(0.5 + BoardPlay.Margin);

        // The next glide runs from nest 0 to nest 3.
        Assert.True(Vector3.Distance(_game.NestPoint(0), Finger.Position) < 0.15f);
        // Time since the tap is now two seconds less one margin, just before the second glide
        // ends, so the finger must be close to nest 3.
        _game.Run(1.0 - 2 * BoardPlay.Margin);
        Assert.True(Vector3.Distance(_game.NestPoint(3), Finger.Position) < 0.15f);
    }

    [Fact]
    public void A_nest_that_empties_mid_glide_ends_the_glide_where_it_was_headed_and_the_next_uses_the_board_as_it_is()
    {
        _game.Place(1, 0);
        _game.Place(1, 2);
        _game.Place(1, 4);
        Tutorial.ClickTutoClickArea();
        _game.Run(0.5);

        // Nest 2 is the goal of the running glide, and it empties at half time.
        Empty(2);
        _game.Run(0.5 - BoardPlay.Margin);
        Assert.True(Vector3.Distance(_game.NestPoint(2), Finger.Position) < 0.15f, "the move goes on to the nest it set out for");

        // Two steps: the first crosses from one margin before the end of the first glide to one
        // after it, the second stops one margin before the end of the next.
        _game.Run(2 * BoardPlay.Margin);
        _game.Run(1.0 - 2 * BoardPlay.Margin);
        Assert.True(Vector3.Distance(_game.NestPoint(4), Finger.Position) < 0.15f, "then 0 → 4");
    }

    [Fact]
    public void A_glide_ending_with_fewer_than_two_pieces_starts_no_other_until_a_tap_with_two()
    {
        _game.Place(1, 0);
        _game.Place(1, 1);
        Tutorial.ClickTutoClickArea();
        _game.Run(0.5);
        Empty(1);

        // Reaches 1.5 s after the tap, past the glide's end at 1 s. With one piece left no new
        // glide begins, and the finger is hidden while the tap area stays.
        _game.Run(1.0);
        Assert.False(Gliding);
        Assert.False(Tutorial._tutoEffect.ActiveSelf);
        Assert.True(Tutorial._tutoClickArea.ActiveSelf);
        _game.Run(2.0);
        Assert.False(Gliding);

        // A second piece makes a pair again, but the tap is still what starts the finger.
        _game.Place(1, 5);
        Tutorial.ClickTutoClickArea();
        Assert.True(Gliding);
        AssertFingerAt(0);
    }

    [Fact]
    public void A_tap_anywhere_on_the_board_starts_the_glides_and_still_reaches_the_board()
    {
        _game.Started();
        _game.Place(1, 0);
        _game.Place(1, 1);
        var nest = Game._nestTouch[2].gameObject;

        // A tap on an empty nest, and one on the make button: both pass on and start the tutorial.
        _game.Tap(_game.NestPoint(2));
        Assert.True(Gliding);
        Assert.True(nest.ActiveInHierarchy);

        _game.Run(3);
        // Read just before the tap, so the rise below can only come from the make button having
        // received it.
        int clicks = Game._curClickCount;
        _game.TapElement(_game.Scene.Hud.MakeButton.gameObject);
        Assert.True(Game._curClickCount > clicks, "the make button still takes its taps");
    }

    [Fact]
    public void A_drag_through_the_tap_area_merges_and_the_first_new_tier_ends_the_tutorial_for_good()
    {
        _game.Started();
        _game.Place(1, 0);
        _game.Place(1, 1);
        _game.Tap(_game.NestPoint(3));
        // Stops 0.4 s into a one-second glide, so the merge below ends the tutorial while the
        // finger is still moving.
        _game.Run(0.4);
        Assert.True(Gliding);

        // Two tier 1 monsters merge into tier 2, the first new tier, which sets _tutoFinish and
        // hides the finger and both tap hints at once.
        _game.DragNest(1, 0);

        Assert.Equal(2, Game._maxMakeTier);
        Assert.True(Tutorial._tutoFinish);
        Assert.False(Gliding);
        Assert.False(Tutorial._tutoClickArea.ActiveInHierarchy);
        Assert.False(Tutorial._tutoEffect.ActiveInHierarchy);

        // The glide that was under way finishes its move and starts no other; nothing brings it back.
        _game.Place(1, 4);
        // Two more pieces meet the condition for a glide, so if the finger stays hidden after the
        // tap it is because the tutorial is finished, not for want of a pair.
        _game.Place(1, 5);
        _game.Run(2);
        Tutorial.ClickTutoClickArea();
        Tutorial.TutoStart();
        Assert.False(Gliding);
        Assert.False(Tutorial._tutoClickArea.ActiveInHierarchy);
        Assert.False(Tutorial._tutoEffect.ActiveInHierarchy);
        Assert.False(_game.Scene.Scene.Tweens.HasTweens(Finger));
    }

    [Fact]
    public void A_run_left_before_tier_2_shows_the_tutorial_again_at_the_next_start()
    {
        _game.Place(1, 0);
        _game.Place(1, 1);
        Tutorial.ClickTutoClickArea();
        // Far enough to be in the second glide, yet no merge has happened: watching the finger
        // does not count as finishing.
        _game.Run(1.5);
        _game.Scene.Scene.SetApplicationPaused(true);
        _game.Dispose();

        // From here the static instance is the new game's, so the checks go through it and not
        // through the shared fields.
        using var next = new TestGame();

        Assert.True(TutorialManager._instance!._tutoClickArea.ActiveInHierarchy);
        Assert.True(TutorialManager._instance._tutoMakeHint.ActiveInHierarchy);
        Assert.False(TutorialManager._instance._tutoFinish);
    }
}
