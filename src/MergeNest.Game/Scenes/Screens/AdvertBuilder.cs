using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>The advert popup with its hatching page; the offers themselves arrive with the advert screens.</summary>
public static class AdvertBuilder
{
    public static AdvertScreen Build(UiKit kit, PopUpLayer layer, AdManager ads, PopUpManager popUps)
    {
        var popUp = kit.PopUp("AdPopUp", layer.PopUps, new Vector2(860, 900), Palette.Cream);
        ads._adPopUpAni = popUp.GetRequiredComponent<Animator>();
        var hatching = kit.Stretch("HatchingPage", popUp);
        var hint = new Rgba(120, 90, 150);
        kit.Label(hatching, "Title", TextKeys.Hatching, 72, Palette.Ink, new Vector2(0, 360));
        kit.Label(hatching, "Now", TextKeys.HatchingNow, 40, hint, new Vector2(0, 285));
        kit.Label(hatching, "Stronger", TextKeys.HatchingStronger, 40, hint, new Vector2(0, 235));
        var pictures = new GameObject[MonsterTiers.Count];
        for (int k = 0; k < pictures.Length; k++)
        {
            pictures[k] = kit.Element($"Egg_{k + 1:00}", hatching, UiKit.Center, new Vector2(0, 30), new Vector2(300, 300), active: false);
            UiKit.Image(pictures[k], SpriteKeys.Monster(k + 1), Rgba.White);
        }
        popUps._eggMonster = pictures;
        popUps._hatchingTierText = kit.Value(hatching, "HatchTier", "3", 56, Palette.Ink, new Vector2(0, -160));
        kit.Texts.ApplyPrefix(popUps._hatchingTierText, TextKeys.HatchTierPrefix);
        var watch = kit.Button(hatching, "WatchButton", ButtonStyle.Advert, null, "Ad", UiKit.Bottom, new Vector2(-190, 50), new Vector2(340, 130));
        popUps._hatchingBtnText = watch.Label;
        var skip = kit.Button(hatching, "CloseButton", ButtonStyle.Close with { Outline = default }, TextKeys.Ok, "Ad_Close", UiKit.Bottom, new Vector2(190, 50), new Vector2(340, 130));
        popUps._adMonsterTierText = kit.Value(popUp, "AdTier", "", 50, Palette.Ink, new Vector2(0, 300), active: false);
        popUps._adPopUpMonster = pictures;
        var tierTemplate = kit.Label(popUp, "TierTemplate", TextKeys.HatchTiers, 10, Palette.Ink, active: false);
        return new AdvertScreen(popUp, hatching, watch.Button, skip.Button, tierTemplate);
    }
}
