/*
 * Holds fixed colours as static values, so that separate screens can match.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>Colours shared by several screens.</summary>
public static class Palette
{
    public static readonly Rgba Ink = new(52, 36, 74);
    /// <summary>
    /// ButtonStyle.Shop and ButtonStyle.Quest take their label colour from here, so changing it
    /// recolours both.
    /// </summary>
    public static readonly Rgba Cream = new(255, 250, 240);
    public static readonly Rgba CoinGold = Rgba.FromHex(0xFFD45A);
}
