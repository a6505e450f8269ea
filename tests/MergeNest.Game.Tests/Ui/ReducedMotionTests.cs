/*
 * Switches reduced motion on through the options, as a player does, then checks how it is saved
 * and what it changes on the board and in the popups. TurnOn comes after the game has started and
 * ends with the options closed, because the board is paused while a popup is open. The setting is
 * read through OptionManager's static instance, so after a restart the same properties speak of
 * the new game.
 */
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Board;
using MergeNest.Game.Tests.Persistence;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>Reduced motion: its switch and save, and what it stills (the shake, the stars, the coins, the popups).</summary>
public sealed class ReducedMotionTests
{
    private static OptionManager Options => OptionManager._instance!;

    /// <summary>
    /// The switch toggles, so this turns the setting on only from its default of off. The last run
    /// lets the options finish closing.
    /// </summary>
    private static void TurnOn(TestGame game)
    {
        game.TapElement(game.Scene.Hud.OptionButton.gameObject);
        game.Run(0.5);
        game.TapElement(game.Scene.Options.MotionSwitch);
        game.TapElement(game.Scene.Options.CloseButton);
        game.Run(1);
    }

    [Fact]
    public void The_switch_turns_it_on_and_off_and_a_restart_keeps_it()
    {
        var game = new TestGame().Started().Quiet();
        Assert.False(Options._reducedMotion);
        Assert.True(Options._reducedMotionOff!.ActiveSelf);
        TurnOn(game);
        Assert.True(OptionManager.ReducedMotion);
        Assert.False(Options._reducedMotionOff!.ActiveSelf);

        game.Database().Save();
        Assert.Equal("1", SaveRecordJsonOf(game)["motion"]);
        using var again = game.Restarted();
        Assert.True(OptionManager.ReducedMotion);
        Assert.False(Options._reducedMotionOff!.ActiveSelf);

        Options.ClickReducedMotionBtn();
        again.Database().Save();
        // Off is saved by leaving the entry out, not by writing another value.
        Assert.False(SaveRecordJsonOf(again).ContainsKey("motion"));
    }

    [Theory]
    [InlineData("2")]
    [InlineData("yes")]
    [InlineData("-1")]
    public void A_saved_value_other_than_its_flag_is_logged_and_leaves_it_off(string value)
    {
        string saved;
        // The first game ends before the second starts, since both are reached through the same
        // static instance.
        using (var game = new TestGame().Started())
        {
            TurnOn(game);
            game.Database().Save();
            // If the saved text did not hold this exact entry, nothing would be replaced, the
            // second game would start with the setting on, and the check below would fail.
            saved = game.SavedText().Replace("\"motion\":\"1\"", $"\"motion\":\"{value}\"", StringComparison.Ordinal);
        }
        using var again = SaveGames.StartedOn(saved, SaveGames.Morning);
        Assert.False(OptionManager.ReducedMotion);
        Assert.Contains(again.Log.Lines, line => line.Contains("motion", StringComparison.Ordinal));
    }

    [Fact]
    public void The_full_make_button_does_not_shake()
    {
        using var game = new TestGame().Started().Quiet();
        TurnOn(game);
        var gm = game.Game;
        game.Fill(1, 2, 3, 4, 5, 6);
        gm._curClickCount = gm._maxClickCount;
        game.TapMakeButton();
        // No clip at all on the button means the shake was not started.
        Assert.Null(gm._makeBtnAni!.CurrentClip);
    }

    [Fact]
    public void Stars_stay_where_they_burst_and_still_land_and_coins_only_fade()
    {
        using var game = new TestGame().Started().Quiet();
        TurnOn(game);
        var gm = game.Game;
        var star = gm._expStar[0];
        gm.TakeFromPool(1, star, new System.Numerics.Vector3(1, 2, 0), 0, false);
        var copy = Assert.Single(game.InUse(1, star));
        var from = copy.Position;
        // Half of the still time shows the star has not moved; the full time after that takes it
        // past its end, so the copy must be back out of use.
        game.Run(StarEffect.StillSeconds / 2);
        Assert.Equal(from, copy.Position);
        game.Run(StarEffect.StillSeconds);
        Assert.False(copy.ActiveSelf);
        // The level's bump is set off by the star's landing, so a still star must bring it about
        // too.
        Assert.Equal("Bump", star.GetRequiredComponent<StarEffect>()._levelAni.CurrentClip?.Name);

        var monster = game.Place(3, 0);
        game.Run(3.2);
        Assert.Equal(AnimatorTriggers.CoinStill, monster._coin._coinAni.CurrentClip?.Name);
    }

    [Fact]
    public void Popups_open_and_close_sooner()
    {
        using var game = new TestGame().Started().Quiet();
        TurnOn(game);
        var shop = game.Scene.QuestShop.Root;
        game.TapElement(game.Scene.Hud.ShopButton.gameObject);
        var animator = shop.GetRequiredComponent<Animator>();
        float open = animator.CurrentClip!.Duration;
        // The clip plays faster by this factor, so it takes its duration divided by the speed: 0.3
        // seconds at a speed of 2 would take 0.15. The two extra frames allow for time advancing
        // in whole frames.
        game.Run(open / OptionManager.ReducedMotionPopUpSpeed + 2 * TestGame.Frame);
        Assert.False(animator.IsPlaying);
        game.TapElement(game.Scene.QuestShop.CloseButton.gameObject);
        float close = animator.CurrentClip!.Duration;
        game.Run(close / OptionManager.ReducedMotionPopUpSpeed + 2 * TestGame.Frame);
        // The popup is hidden only once its closing clip has ended, so this shows that closing was
        // sped up as well.
        Assert.False(shop.ActiveSelf);
    }

    /// <summary>
    /// Reads the saved text, not the live setting, so a test must call Save first to see a change.
    /// </summary>
    private static OrderedDictionary<string, string> SaveRecordJsonOf(TestGame game) =>
        MergeNest.Game.Persistence.SaveRecordJson.Read(game.SavedText());
}
