using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The information panel's lower half: "Transfer to another device" (replaced by the code and its
/// expiry once made), and for a new device the id and code boxes with "Use code" and the answer line.
/// Without a shared server a code made here is no use anywhere else: the panel says the save text
/// moves the game, with Export and Import, in place of all that.
/// </summary>
public static class TransferPanelBuilder
{
    private const float Width = 700;
    /// <summary>The boxes are wider than the buttons, so a full typed id fits beside its hint.</summary>
    private const float BoxWidth = 780;
    /// <summary>Where the typed text starts, from the box's left edge: past the longest hint in any language.</summary>
    private const float TextStart = 175;
    private static readonly Rgba Muted = new(120, 90, 150);
    private static readonly Rgba BoxTint = new(255, 255, 255, 240);

    public static TransferPanel Build(UiKit kit, OptionsScreen options, TransferManager transfer, OptionManager optionManager)
    {
        var panel = options.Panels[OptionManager.PanelInformation];
        var root = kit.Element("Transfer", panel, UiKit.Center, new Vector2(0, -180), new Vector2(Width, 600));

        var (make, _) = kit.ActionButton(root, "MakeCodeButton", ButtonStyle.Option with { FontSize = 40 }, TextKeys.TransferButton, transfer.ClickMakeCodeBtn, UiKit.Center, new Vector2(0, 240), new Vector2(Width, 100));
        transfer._makeCodeButton = make;
        transfer._codeText = kit.Value(root, "Code", "", 72, Palette.Ink, new Vector2(0, 255), active: false);
        transfer._expiryText = kit.Value(root, "Expiry", "", 34, Muted, new Vector2(0, 195), active: false);
        kit.Texts.ApplyPrefix(transfer._expiryText, TextKeys.TransferValidUntil);

        kit.Label(root, "HaveCode", TextKeys.TransferHaveCode, 40, Palette.Ink, new Vector2(0, 120));
        transfer._idInput = BuildBox(kit, root, "IdInput", TextKeys.TransferIdHint, 50, 22, TransferManager.IdAlphabet, TransferManager.IdLength, upperCase: false, TransferManager.IdStart);
        transfer._codeInput = BuildBox(kit, root, "CodeInput", TextKeys.TransferCodeHint, -40, 44, TransferManager.CodeAlphabet, TransferManager.CodeLength, upperCase: true, "");
        var (redeem, _) = kit.ActionButton(root, "RedeemButton", ButtonStyle.Start with { FontSize = 44 }, TextKeys.TransferRedeem, transfer.ClickRedeemBtn, UiKit.Center, new Vector2(0, -140), new Vector2(360, 96));
        transfer._messageText = kit.Label(root, "Message", TextKeys.TransferWrongCode, 32, Palette.Ink, new Vector2(0, -220), active: false);
        transfer._codeParts = root.Children.ToArray();
        var saveText = BuildSaveTextParts(kit, root, optionManager);
        transfer._saveTextParts = saveText.Root;
        return new TransferPanel(root, make, redeem, transfer._idInput, transfer._codeInput, saveText);
    }

    /// <summary>Without a shared server: what moves a game (its save text), with the main panel's Export and Import beside it.</summary>
    private static SaveTextParts BuildSaveTextParts(UiKit kit, GameObject root, OptionManager options)
    {
        var parts = kit.Stretch("SaveText", root, active: false);
        kit.Label(parts, "Explanation", TextKeys.TransferSaveTextOnly, 34, Palette.Ink, new Vector2(0, 190)).MaxWidth = BoxWidth;
        var size = new Vector2(Width - 100, 100);
        var (export, _) = kit.ActionButton(parts, "ExportButton", ButtonStyle.Option with { FontSize = 40 }, TextKeys.ExportSave, options.ClickExportBtn, UiKit.Center, new Vector2(0, 20), size);
        var (import, _) = kit.ActionButton(parts, "ImportButton", ButtonStyle.Option with { FontSize = 40 }, TextKeys.ImportSave, options.ClickImportBtn, UiKit.Center, new Vector2(0, -110), size);
        return new SaveTextParts(parts, export, import);
    }

    /// <summary>A text box: its hint on the left, the typed text, and a caret shown while it has the focus; a tap focuses it.</summary>
    private static TextInput BuildBox(UiKit kit, GameObject root, string name, string hintKey, float y, float fontSize, string alphabet, int length, bool upperCase, string fixedStart)
    {
        var (box, _) = kit.ActionButton(root, name, ButtonStyle.Option, null, () => { }, UiKit.Center, new Vector2(0, y), new Vector2(BoxWidth, 76));
        UiKit.Image(kit.Stretch("Field", box), SpriteKeys.Button, BoxTint, ImageDraw.Sliced);
        // The hint starts at the box's left edge, so a long one in any language ends before the typed text.
        kit.Label(box, "Hint", hintKey, 26, Muted, new Vector2(-BoxWidth / 2 + 18, 0)).Align = TextAlign.Left;
        var text = kit.Value(box, "Text", fixedStart, fontSize, Palette.Ink, new Vector2(-BoxWidth / 2 + TextStart, 0));
        text.Align = TextAlign.Left;
        var caret = kit.Panel("Caret", box, UiKit.Center, new Vector2(BoxWidth / 2 - 24, 0), new Vector2(6, 50), Palette.Ink, active: false);
        var input = box.AddComponent<TextInput>();
        input._text = text;
        input._caret = caret;
        input._alphabet = alphabet;
        input._maxLength = length;
        input._upperCase = upperCase;
        input._fixedStart = fixedStart;
        box.GetRequiredComponent<Button>().Clicked = input.Focus;
        return input;
    }
}
