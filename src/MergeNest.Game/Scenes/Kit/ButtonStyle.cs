using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>How a labelled button looks: its face colour and its label's size, colour and outline (alpha 0 for none).</summary>
public sealed record ButtonStyle(Rgba Face, float FontSize, Rgba TextColor, Rgba Outline)
{
    public static readonly ButtonStyle Start = new(Rgba.FromHex(0x7DD87A), 78, Rgba.White, new Rgba(40, 100, 40, 230));
    public static readonly ButtonStyle Shop = new(Rgba.FromHex(0x8BD17C), 44, Palette.Cream, new Rgba(40, 80, 30, 220));
    public static readonly ButtonStyle Quest = new(Rgba.FromHex(0x8EC5FF), 44, Palette.Cream, new Rgba(30, 50, 100, 220));
    /// <summary>The orange button that closes a popup.</summary>
    public static readonly ButtonStyle Close = new(Rgba.FromHex(0xFF9F5A), 56, Rgba.White, new Rgba(120, 50, 10, 220));
    /// <summary>The green button that asks for an advert.</summary>
    public static readonly ButtonStyle Advert = new(Rgba.FromHex(0x8BD17C), 44, Rgba.White, default);
    /// <summary>The lilac rows of the options popup.</summary>
    public static readonly ButtonStyle Option = new(Rgba.FromHex(0xB9A2F0), 48, Rgba.White, new Rgba(70, 40, 120, 220));
    /// <summary>The small lilac button of the heads-up display that opens the options.</summary>
    public static readonly ButtonStyle OptionSmall = new(Rgba.FromHex(0xB9A2F0), 34, Rgba.White, new Rgba(70, 40, 120, 220));
}
