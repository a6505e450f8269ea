/*
 * Builds the popup that asks which saved copy to keep and wires it to a CopyChooser. Build makes
 * the title, the message, two cards and an OK button; BuildCard is called once per card and writes
 * that card's parts into the chooser's arrays at the card's index. Those arrays run in parallel,
 * so one index reaches the figures, texts and button label of the same card.
 */
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The "choose a copy" popup: a title and a sentence over two cards, this device's copy on the left and
/// the server's on the right, each with its figures and its button; a lone OK for the message without a choice.
/// </summary>
public static class CopyChoiceBuilder
{
    private static readonly Vector2 PopUpSize = new(920, 1000);
    private const float CardWidth = 410, CardHeight = 560, TextWidth = 840;
    private static readonly Rgba CardTint = new(255, 255, 255, 235);
    private static readonly Rgba Muted = new(120, 90, 150);

    public static CopyChoicePopUp Build(UiKit kit, PopUpLayer layer, CopyChooser chooser)
    {
        var popUp = kit.PopUp("CopyChoicePopUp", layer.PopUps, PopUpSize, Palette.Cream);
        chooser._popUpAni = popUp.GetRequiredComponent<Animator>();
        chooser._titleText = kit.Label(popUp, "Title", TextKeys.CopyLostTitle, 56, Palette.Ink, new Vector2(0, 400));
        chooser._titleText.MaxWidth = TextWidth;
        chooser._messageText = kit.Label(popUp, "Message", TextKeys.CopyLostFound, 38, Palette.Ink, new Vector2(0, 270));
        chooser._messageText.MaxWidth = TextWidth;

        // The cards' centres lie at -215 and 215, so they span -420 to -10 and 10 to 420: a gap of
        // 20, and together exactly TextWidth.
        var device = BuildCard(kit, popUp, chooser, CopyChooser.DeviceCard, "DeviceCard", TextKeys.CopyThisDevice, -CardWidth / 2 - 10, chooser.ClickDeviceBtn);
        var server = BuildCard(kit, popUp, chooser, CopyChooser.ServerCard, "ServerCard", TextKeys.CopyServer, CardWidth / 2 + 10, chooser.ClickServerBtn);
        // This array is filled by position and the others by index, so they agree only while
        // DeviceCard is 0 and ServerCard is 1.
        chooser._cards = new[] { device.Card, server.Card };

        var (ok, _) = kit.ActionButton(popUp, "OkButton", ButtonStyle.Close, TextKeys.Ok, chooser.ClickOkBtn, UiKit.Bottom, new Vector2(0, 60), new Vector2(340, 120));
        // OK overlaps the lower edges of both cards, so it starts hidden and should show only when
        // the cards do not.
        ok.SetActive(false);
        chooser._okButton = ok;
        return new CopyChoicePopUp(popUp, device.Button, server.Button, ok);
    }

    private static (GameObject Card, GameObject Button) BuildCard(UiKit kit, GameObject popUp, CopyChooser chooser, int index, string name, string headingKey, float x, Action clicked)
    {
        var card = kit.Panel(name, popUp, UiKit.Center, new Vector2(x, -130), new Vector2(CardWidth, CardHeight), CardTint);
        kit.Label(card, "Heading", headingKey, 44, Palette.Ink, new Vector2(0, 220)).MaxWidth = CardWidth - 30;

        // The four figures share one parent, so a single switch hides them all. The new-game label
        // occupies the same spot and starts hidden; showing both at once would print one over the
        // other.
        var figures = kit.Element("Figures", card, UiKit.Center, new Vector2(0, 30), new Vector2(CardWidth, 300));
        var level = Figure(kit, figures, "Level", TextKeys.CopyLevel, 105);
        var tier = Figure(kit, figures, "Tier", TextKeys.CopyTier, 35);
        var gold = Figure(kit, figures, "Gold", TextKeys.CopyGold, -35);
        var saved = Figure(kit, figures, "Saved", TextKeys.CopySaved, -105);
        var newGame = kit.Label(card, "NewGame", TextKeys.CopyNewGame, 40, Muted, new Vector2(0, 30), active: false);
        newGame.MaxWidth = CardWidth - 30;

        var (button, label) = kit.ActionButton(card, "ChooseButton", ButtonStyle.Start with { FontSize = 40 }, TextKeys.CopyLoad, clicked, UiKit.Bottom, new Vector2(0, 30), new Vector2(CardWidth - 50, 110));
        label.MaxWidth = CardWidth - 80;

        Set(ref chooser._figures, index, figures);
        Set(ref chooser._newGame, index, newGame.gameObject);
        Set(ref chooser._levelText, index, level);
        Set(ref chooser._tierText, index, tier);
        Set(ref chooser._goldText, index, gold);
        Set(ref chooser._savedText, index, saved);
        Set(ref chooser._chooseText, index, label);
        return (card, button);
    }

    /// <summary>A figure: its keyed word before the number the game writes.</summary>
    private static UiText Figure(UiKit kit, GameObject parent, string name, string prefixKey, float y)
    {
        // The number starts empty and the word is a prefix, so writing a figure never has to
        // repeat or translate the word.
        var text = kit.Value(parent, name, "", 36, Palette.Ink, new Vector2(0, y));
        text.MaxWidth = CardWidth - 30;
        kit.Texts.ApplyPrefix(text, prefixKey);
        return text;
    }

    /// <summary>
    /// Stores a value in one of the chooser's two-slot arrays, growing a shorter one first. The
    /// array is passed by ref because Array.Resize makes a new array, which must land back in the
    /// field. For an empty array, the first card's call grows it to 2 and the second finds it
    /// ready. The array must not be null, and the index must be 0 or 1.
    /// </summary>
    private static void Set<T>(ref T[] slots, int index, T value)
    {
        if (slots.Length < 2)
        {
            Array.Resize(ref slots, 2);
        }
        slots[index] = value;
    }
}
