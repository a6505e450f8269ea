using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The popup canvas with the backdrop, the caution messages and the loading cover (all of <see cref="PopUpManager"/>).</summary>
public static class PopUpLayerBuilder
{
    public static PopUpLayer Build(UiKit kit, PopUpManager popUps)
    {
        GameObject backdrop = null!;
        var canvas = kit.Canvas("PopUpCanvas", 10, layer =>
        {
            backdrop = kit.Stretch("PopUpBack", layer, active: false);
            UiKit.Image(backdrop, SpriteKeys.White, new Rgba(10, 6, 24, 170)).BlocksPointer = true;
        });
        popUps._popUpBack = backdrop;
        var popUpRoot = kit.Stretch("PopUps", canvas.Content);
        var cautions = BuildCautions(kit, canvas.Content);
        popUps._cautionPopUp = cautions;
        var loading = kit.Stretch("LoadingPopUp", canvas.Root);
        UiKit.Image(loading, SpriteKeys.White, new Rgba(20, 14, 40, 230)).BlocksPointer = true;
        kit.Label(loading, "Text", TextKeys.Loading, 64, Rgba.White);
        popUps._loadingPopUp = loading;
        return new PopUpLayer(canvas, backdrop, popUpRoot, cautions, loading);
    }

    /// <summary>The caution box: as wide as the narrowest screen leaves room for, and tall enough for two lines of its text.</summary>
    public static readonly Vector2 CautionSize = new(1000, 150);

    /// <summary>Room between a caution's longest line and the sides of its box.</summary>
    public const float CautionPadding = 30;

    /// <summary>The size of a caution's words.</summary>
    public const float CautionFontSize = 42;

    /// <summary>One message per caution code (entry i is code i); a code without a text is never shown and stays empty.</summary>
    private static GameObject[] BuildCautions(UiKit kit, GameObject safe)
    {
        var container = kit.Element("Caution", safe, UiKit.Top, new Vector2(0, -300), CautionSize, active: false);
        var messages = new GameObject[CautionTexts.CodeCount];
        for (int code = 0; code < messages.Length; code++)
        {
            var message = kit.Stretch($"Caution_{code:00}", container, active: false);
            UiKit.Image(message, SpriteKeys.Panel, new Rgba(40, 26, 60, 235), ImageDraw.Sliced);
            if (CautionTexts.ByCode.TryGetValue(code, out var key))
            {
                var text = kit.Label(message, "Text", key, CautionFontSize, PopUpManager.IsRewardCaution(code) ? Rgba.FromHex(0xFFE07A) : Rgba.White);
                if (PopUpManager.HasDetail(code))
                {
                    // A long folder name is drawn smaller rather than past the box.
                    text.MaxWidth = CautionSize.X - 2 * CautionPadding;
                }
            }
            messages[code] = message;
        }
        return messages;
    }
}
