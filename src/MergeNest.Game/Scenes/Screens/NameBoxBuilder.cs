using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The public name on the options' main panel, in the gap at its middle: a title, the name's box (typed into
/// as the transfer boxes are) with Save beside it, and the answer line under them.
/// </summary>
public static class NameBoxBuilder
{
    private const float BoxWidth = 450, SaveWidth = 240, Gap = 10;

    /// <summary>The box's middle on the main panel, between the earn-while-away switch and the language button.</summary>
    public const float CentreY = -40;
    private static readonly Rgba Muted = new(120, 90, 150);
    private static readonly Rgba BoxTint = new(255, 255, 255, 240);

    public static NameBox Build(UiKit kit, GameObject panel, OptionManager options)
    {
        var root = kit.Element("PublicName", panel, UiKit.Center, new Vector2(0, CentreY), new Vector2(BoxWidth + Gap + SaveWidth, 170));
        kit.Label(root, "Title", TextKeys.NameTitle, 34, Muted, new Vector2(0, 58));

        float boxX = -(SaveWidth + Gap) / 2;
        var (box, _) = kit.ActionButton(root, "NameInput", ButtonStyle.Option, null, () => { }, UiKit.Center, new Vector2(boxX, 0), new Vector2(BoxWidth, 76));
        UiKit.Image(kit.Stretch("Field", box), SpriteKeys.Button, BoxTint, ImageDraw.Sliced);
        var text = kit.Value(box, "Text", "", 34, Palette.Ink, new Vector2(-BoxWidth / 2 + 20, 0));
        text.Align = TextAlign.Left;
        var caret = kit.Panel("Caret", box, UiKit.Center, new Vector2(BoxWidth / 2 - 20, 0), new Vector2(6, 50), Palette.Ink, active: false);
        var input = box.AddComponent<TextInput>();
        input._text = text;
        input._caret = caret;
        input._maxLength = OptionManager.NameBoxLength;
        input._accepts = c => options.NameLetters.CanDraw(c);
        box.GetRequiredComponent<Button>().Clicked = input.Focus;

        var (save, _) = kit.ActionButton(root, "SaveNameButton", ButtonStyle.Start with { FontSize = 38 }, TextKeys.NameSave, options.ClickSaveNameBtn, UiKit.Center, new Vector2((BoxWidth + Gap) / 2, 0), new Vector2(SaveWidth, 76));
        var message = kit.Label(root, "Message", TextKeys.NameSaved, 28, Palette.Ink, new Vector2(0, -54), active: false);
        message.MaxWidth = BoxWidth + Gap + SaveWidth;

        options._nameInput = input;
        options._nameMessage = message;
        return new NameBox(root, input, save, message);
    }
}
