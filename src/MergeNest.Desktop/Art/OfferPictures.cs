namespace MergeNest.Desktop.Art;

/// <summary>The pictures of the offer screens, the bat and the sponsor break, as the art library paints them.</summary>
internal static class OfferPictures
{
    public readonly record struct Picture(string Key, int Width, int Height, bool Mipmaps, Action<Canvas> Paint);

    public static IEnumerable<Picture> All(GlyphSet? digits)
    {
        for (int frame = 0; frame < OfferArtKeys.BatFrames; frame++)
        {
            int f = frame;
            yield return new(OfferArtKeys.Bat(f), 256, 192, true, c => BatArt.Paint(c, f));
        }
        yield return new(OfferArtKeys.ShopRow, 128, 128, false, OfferArt.ShopRow);
        yield return new(OfferArtKeys.QuestRow, 128, 128, false, OfferArt.QuestRow);
        yield return new(OfferArtKeys.RowSlot, 128, 128, true, OfferArt.RowSlot);
        yield return new(OfferArtKeys.PriceBadge, 256, 96, true, OfferArt.PriceBadge);
        yield return new(OfferArtKeys.AdBadge, 128, 128, true, OfferArt.AdBadge);
        yield return new(OfferArtKeys.UnlockCover, 128, 128, true, OfferArt.UnlockCover);
        yield return new(OfferArtKeys.ClaimButton, 128, 128, false, OfferArt.ClaimButton);
        yield return new(OfferArtKeys.QuestMark, 64, 64, true, OfferArt.QuestMark);
        yield return new(OfferArtKeys.TimerBadge, 192, 80, true, OfferArt.TimerBadge);
        yield return new(OfferArtKeys.BoostBlessing, 128, 128, true, BoostArt.Blessing);
        yield return new(OfferArtKeys.BoostDoubleExp, 128, 128, true, c => BoostArt.DoubleExp(c, digits));
        yield return new(OfferArtKeys.BoostDoubleGold, 128, 128, true, c => BoostArt.DoubleGold(c, digits));
        yield return new(OfferArtKeys.BoostGoldBonus, 128, 128, true, BoostArt.GoldBonus);
        yield return new(OfferArtKeys.BoostAutoMerge, 128, 128, true, BoostArt.AutoMerge);
        yield return new(OfferArtKeys.BoostMakeSpeed, 128, 128, true, BoostArt.MakeSpeed);
        yield return new(OfferArtKeys.BoostUpgrade, 128, 128, true, BoostArt.Upgrade);
        yield return new(OfferArtKeys.BoostExtraNest, 128, 128, true, BoostArt.ExtraNest);
        yield return new(OfferArtKeys.SponsorCard, 512, 1024, false, SponsorArt.Card);
        yield return new(OfferArtKeys.SponsorRays, 512, 512, true, SponsorArt.Rays);
        yield return new(OfferArtKeys.SponsorClose, 128, 128, true, SponsorArt.Close);
        yield return new(OfferArtKeys.SponsorClock, 256, 256, true, SponsorArt.Clock);
    }
}
