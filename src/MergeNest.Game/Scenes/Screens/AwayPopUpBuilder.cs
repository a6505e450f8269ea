/*
 * Lays out the popup for earnings made while away and wires it to AwayEarnings. Build makes the
 * elements from top to bottom and stores the ones that change in the fields of the AwayEarnings it
 * is given: animator, time, gold, note and double button. Both buttons call back into that same
 * object, and the handles go back to the caller as an AwayPopUp.
 */
using System.Numerics;
using MergeNest.Game.Away;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Scenes;

/// <summary>The "while you were away" popup: the time away, the gold with its coin, the note on how it pays, double and collect.</summary>
public static class AwayPopUpBuilder
{
    private static readonly Vector2 PopUpSize = new(860, 900);
    private const float TextWidth = 780;
    private static readonly Vector2 ButtonSize = new(360, 130);
    private static readonly Rgba Muted = new(120, 90, 150);

    public static AwayPopUp Build(UiKit kit, PopUpLayer layer, AwayEarnings away)
    {
        var popUp = kit.PopUp("AwayPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        away._popUpAni = popUp.GetRequiredComponent<Animator>();
        kit.Label(popUp, "Title", TextKeys.AwayTitle, 64, Palette.Ink, new Vector2(0, 340)).MaxWidth = TextWidth;
        // Starts empty, as the note below does: the words depend on the absence, so AwayEarnings
        // holds the text instead of a fixed key.
        away._timeText = kit.Value(popUp, "Time", "", 44, Palette.Ink, new Vector2(0, 230));
        away._timeText.MaxWidth = TextWidth;
        kit.Label(popUp, "Earned", TextKeys.AwayEarned, 40, Muted, new Vector2(0, 130)).MaxWidth = TextWidth;

        var goldRow = kit.Element("GoldRow", popUp, UiKit.Center, new Vector2(0, 20), new Vector2(TextWidth, 120));
        var coin = kit.Element("Coin", goldRow, UiKit.Center, new Vector2(-200, 0), new Vector2(100, 100));
        UiKit.Image(coin, SpriteKeys.IconGold, Rgba.White);
        away._goldText = kit.Value(goldRow, "Gold", "0", 80, new Rgba(230, 150, 30), new Vector2(60, 0));
        away._goldText.Outline = new Rgba(110, 60, 0, 200);
        away._goldText.MaxWidth = 440;

        away._noteText = kit.Value(popUp, "Note", "", 34, Muted, new Vector2(0, -90));
        away._noteText.MaxWidth = TextWidth;

        // With centres at -195 and 195 and a width of 360, the buttons span -375 to -15 and 15 to
        // 375, which leaves a gap of 30 between them.
        var (doubleButton, doubleLabel) = kit.ActionButton(popUp, "DoubleButton", ButtonStyle.Start with { FontSize = 44 }, TextKeys.AwayDouble, away.ClickDoubleBtn, UiKit.Bottom, new Vector2(-195, 60), ButtonSize);
        // 360 - 40 gives the label 320, a margin of 20 on each side.
        doubleLabel.MaxWidth = ButtonSize.X - 40;
        var (collect, collectLabel) = kit.ActionButton(popUp, "CollectButton", ButtonStyle.Close with { FontSize = 48 }, TextKeys.AwayCollect, away.ClickCollectBtn, UiKit.Bottom, new Vector2(195, 60), ButtonSize);
        collectLabel.MaxWidth = ButtonSize.X - 40;
        away._doubleBtn = doubleButton;
        return new AwayPopUp(popUp, doubleButton, collect);
    }
}
