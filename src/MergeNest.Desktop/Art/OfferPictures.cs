/*
 * Pairs each sprite key with its canvas size, a mipmap flag and the method that paints it. The
 * sequence is lazy and paints nothing itself: a caller enumerates the records, then runs each
 * Paint on a canvas of the stated size. Entries share no state except the digits captured by two
 * boost painters.
 */
using MergeNest.Game.Scenes;

namespace MergeNest.Desktop.Art;

/// <summary>The pictures of the offer screens, the bat and the sponsor break, as the art library paints them.</summary>
internal static class OfferPictures
{
    /// <summary>
    /// Width and Height must suit the fixed coordinates inside Paint, so change them together.
    /// </summary>
    public readonly record struct Picture(string Key, int Width, int Height, bool Mipmaps, Action<Canvas> Paint);

    /// <summary>
    /// A null digits is passed on unchecked to the two painters that take it.
    /// </summary>
    public static IEnumerable<Picture> All(GlyphSet? digits)
    {
        for (int frame = 0; frame < SpriteKeys.BatFrames; frame++)
        {
            // A for loop has one shared variable, so a lambda capturing frame and run after the
            // loop would see 3; the copy keeps 0, 1 or 2.
            int f = frame;
            yield return new(SpriteKeys.Bat(f), 256, 192, true, c => BatArt.Paint(c, f));
        }
        yield return new(SpriteKeys.ShopRow, 128, 128, false, OfferArt.ShopRow);
        yield return new(SpriteKeys.QuestRow, 128, 128, false, OfferArt.QuestRow);
        yield return new(SpriteKeys.RowSlot, 128, 128, true, OfferArt.RowSlot);
        yield return new(SpriteKeys.PriceBadge, 256, 96, true, OfferArt.PriceBadge);
        yield return new(SpriteKeys.AdBadge, 128, 128, true, OfferArt.AdBadge);
        yield return new(SpriteKeys.UnlockCover, 128, 128, true, OfferArt.UnlockCover);
        yield return new(SpriteKeys.ClaimButton, 128, 128, false, OfferArt.ClaimButton);
        yield return new(SpriteKeys.QuestMark, 64, 64, true, OfferArt.QuestMark);
        // The chip spans x 12 to 188, and its 3-pixel rim reaches 191, just inside 192.
        yield return new(SpriteKeys.TimerBadge, 192, 80, true, OfferArt.TimerBadge);
        yield return new(SpriteKeys.BoostBlessing, 128, 128, true, BoostArt.Blessing);
        yield return new(SpriteKeys.BoostDoubleExp, 128, 128, true, c => BoostArt.DoubleExp(c, digits));
        yield return new(SpriteKeys.BoostDoubleGold, 128, 128, true, c => BoostArt.DoubleGold(c, digits));
        yield return new(SpriteKeys.BoostGoldBonus, 128, 128, true, BoostArt.GoldBonus);
        yield return new(SpriteKeys.BoostAutoMerge, 128, 128, true, BoostArt.AutoMerge);
        yield return new(SpriteKeys.BoostMakeSpeed, 128, 128, true, BoostArt.MakeSpeed);
        yield return new(SpriteKeys.BoostUpgrade, 128, 128, true, BoostArt.Upgrade);
        yield return new(SpriteKeys.BoostExtraNest, 128, 128, true, BoostArt.ExtraNest);
        // The largest entry: 524,288 pixels, or 8 MiB of float scratch at 16 bytes a pixel.
        yield return new(SpriteKeys.SponsorCard, 512, 1024, false, SponsorArt.Card);
        yield return new(SpriteKeys.SponsorRays, 512, 512, true, SponsorArt.Rays);
        yield return new(SpriteKeys.SponsorClose, 128, 128, true, SponsorArt.Close);
        yield return new(SpriteKeys.SponsorClock, 256, 256, true, SponsorArt.Clock);
    }
}
