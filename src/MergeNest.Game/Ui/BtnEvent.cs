/*
 * Maps a button's name to what its press does. EventStart only picks a sound; EventEnd looks the
 * name up in one static table shared by all buttons and runs the entry found there. Entries reach
 * the managers through their static instances at the moment of the press, so the table holds no
 * scene objects, and an absent manager makes its call a no-op. Presses that need more than one
 * call go through the private helpers at the end.
 */
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Ui;

/// <summary>
/// A button that plays its press sound (the error sound while dimmed) and, when the press ends,
/// runs the action of its name. Names match exactly and case-sensitively.
/// </summary>
public sealed class BtnEvent : Component
{
    /// <summary>
    /// Null or a name outside the table leaves the press with its sound but no action.
    /// </summary>
    public string? _name;
    /// <summary>
    /// Null means the button never counts as dimmed. Dimming alone blocks nothing in EventEnd: an
    /// entry that must refuse a dimmed press has to check for itself, as OfferBlessing does.
    /// </summary>
    public GameObject? _disableImage;

    /// <summary>
    /// Each entry receives the pressed button, since the table is static and has no button of its
    /// own.
    /// </summary>
    private static readonly Dictionary<string, Action<BtnEvent>> Actions = new(StringComparer.Ordinal)
    {
        [ButtonActions.Start] = _ => GameManager._instance?.ClickGameStartBtn(),
        [ButtonActions.Options] = _ => OptionManager._instance?.ClickSettingBtn(0),
        [ButtonActions.Language] = _ => OptionManager._instance?.ClickSettingBtn(1),
        [ButtonActions.Information] = _ => OptionManager._instance?.ClickSettingBtn(2),
        [ButtonActions.OptionsBack] = _ => OptionManager._instance?.ClickBackBtn(false),
        [ButtonActions.OptionsClose] = _ => OptionManager._instance?.ClickBackBtn(true),
        [ButtonActions.Review] = _ => OptionManager._instance?.ClickReviewOkBtn(),
        [ButtonActions.ReviewClose] = _ => CloseReview(),
        [ButtonActions.Shop] = _ => ShopManager._instance?.ClickShopBtn(),
        [ButtonActions.ShopBack] = _ =>
        {
            AdManager._instance?._adPopUpAni.SetTrigger(AnimatorTriggers.Next);
            ShopManager._instance?.ClickShopBtn();
        },
        [ButtonActions.Quests] = _ => QuestManager._instance?.ClickQuestBtn(),
        [ButtonActions.QuestsClose] = _ => QuestManager._instance?._questShopPopUpAni.SetTrigger(AnimatorTriggers.Close),
        [ButtonActions.WatchAdvert] = _ => AdManager._instance?.ShowRewardedVideo(),
        [ButtonActions.OfferBlessing] = button =>
        {
            if (!button.IsDimmed)
            {
                OpenOfferFromQuestPopUp(0);
            }
        },
        [ButtonActions.OfferDoubleExp] = _ => OpenOfferFromQuestPopUp(1),
        [ButtonActions.OfferDoubleGold] = _ => OpenOfferFromQuestPopUp(2),
        [ButtonActions.AdvertClose] = _ => CloseOffer(),
        [ButtonActions.NewLevelClose] = _ => CloseNewLevelPopUp(),
    };

    /// <summary>True when the dimming is set and visible.</summary>
    public bool IsDimmed => _disableImage is { ActiveInHierarchy: true };

    /// <summary>
    /// Read from the table's own keys, so a new entry appears here without a second list to
    /// maintain.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Actions.Keys;

    public void EventStart() =>
        SoundManager.PlaySound(IsDimmed ? static s => s._errorSound : static s => s._btnSound);

    public void EventEnd()
    {
        if (_name is not null && Actions.TryGetValue(_name, out var action))
        {
            action(this);
        }
    }

    private static void CloseReview()
    {
        if (OptionManager._instance is { } options)
        {
            options._reviewNum = 2;
            options._reviewPopUpAni.SetTrigger(AnimatorTriggers.Close);
        }
    }

    private static void OpenOfferFromQuestPopUp(int offer)
    {
        QuestManager._instance?._questShopPopUpAni.SetTrigger(AnimatorTriggers.Next);
        AdManager._instance?.ClickAdBtn(offer);
    }

    /// <summary>
    /// Closing the hatch offer still calls MakeMonsterFromEgg, with false; other offers only close.
    /// </summary>
    private static void CloseOffer()
    {
        if (AdManager._instance is not { } ads)
        {
            return;
        }
        if (ads._curRewardAdNum == AdManager.RewardHatch)
        {
            GameManager._instance?.MakeMonsterFromEgg(false);
        }
        ads._adPopUpAni.SetTrigger(AnimatorTriggers.Close);
    }

    private static void CloseNewLevelPopUp()
    {
        if (PopUpManager._instance is not { } popUps)
        {
            return;
        }
        // While the flag is set, a press swaps to the new-level panel and clears it, so the popup
        // closes only on a later press that finds it false.
        if (popUps._levelUpPopUpOpen)
        {
            popUps.OpenNewLevelPopUp(PopUpManager.PanelNewLevel);
            popUps._levelUpPopUpOpen = false;
        }
        else
        {
            popUps._newLevelUpPopUpAni.SetTrigger(AnimatorTriggers.Close);
        }
    }
}
