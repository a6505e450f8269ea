using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The achievement banner, on the popup canvas: over the board's top row (clear of the gold display) and over any popup, under nothing.</summary>
public static class AchievementBannerBuilder
{
    /// <summary>The banner's box: as wide as the narrowest screen leaves room for.</summary>
    public static readonly Vector2 Size = new(1000, 130);

    /// <summary>Room between the text and the sides of its box.</summary>
    public const float Padding = 30;

    public static AchievementBannerScreen Build(UiKit kit, PopUpLayer layer)
    {
        var holder = kit.Element("AchievementBanner", layer.Canvas.Content, UiKit.Top, new Vector2(0, -430), Size);
        var banner = kit.Stretch("Plate", holder, active: false);
        UiKit.Image(banner, SpriteKeys.Panel, new Rgba(46, 120, 70, 240), ImageDraw.Sliced);
        var text = kit.Value(banner, "Text", "", 44, Rgba.White);
        text.Outline = new Rgba(20, 40, 24, 200);
        text.MaxWidth = Size.X - 2 * Padding;
        kit.Texts.ApplyPrefix(text, TextKeys.AchievementBanner);
        var component = holder.AddComponent<AchievementBanner>();
        component._banner = banner;
        component._text = text;
        return new AchievementBannerScreen(holder, banner, text);
    }
}
