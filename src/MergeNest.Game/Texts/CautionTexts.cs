/*
 * Ties the caution popup's numeric codes to text keys, not to finished words, so each message
 * still has to be looked up in a language's text table. The slot count is derived from the same
 * map, so a new highest code raises it without a second edit.
 */
using MergeNest.Game.Ui;

namespace MergeNest.Game.Texts;

/// <summary>The text of each caution code that is ever shown (see <see cref="PopUpManager.CautionPopUp(int)"/>).</summary>
public static class CautionTexts
{
    /// <summary>
    /// Must stay above CodeCount: static initialisers run in textual order, and CodeCount reads
    /// these keys. Gaps between codes still count as slots, so codes 0, 1 and 5 would give 6. The
    /// indexer form lets a repeated code silently replace the earlier entry, where Add would throw.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> ByCode = new Dictionary<int, string>
    {
        [PopUpManager.CautionNoGold] = TextKeys.CautionNoGold,
        [PopUpManager.CautionNoNest] = TextKeys.CautionNoNest,
        [PopUpManager.CautionNoInternet] = TextKeys.CautionNoInternet,
        [PopUpManager.CautionNotSignedIn] = TextKeys.CautionNotSignedIn,
        [PopUpManager.CautionNoVideo] = TextKeys.CautionNoVideo,
        [PopUpManager.CautionServerSaveFailed] = TextKeys.CautionServerSaveFailed,
        [PopUpManager.CautionRewardGranted] = TextKeys.CautionReward,
        [PopUpManager.CautionServerSaved] = TextKeys.CautionServerSaved,
        [PopUpManager.CautionSaveRestored] = TextKeys.CautionSaveRestored,
        [PopUpManager.CautionSaveLost] = TextKeys.CautionSaveLost,
        [PopUpManager.CautionSaveCopied] = TextKeys.CautionSaveCopied,
        [PopUpManager.CautionSaveNoSpace] = TextKeys.CautionSaveNoSpace,
        [PopUpManager.CautionSaveNoAccess] = TextKeys.CautionSaveNoAccess,
        [PopUpManager.CautionSaveFailed] = TextKeys.CautionSaveFailed,
        [PopUpManager.CautionClosedEarly] = TextKeys.CautionClosedEarly,
        [PopUpManager.CautionMovedAway] = TextKeys.CautionMovedAway,
        [PopUpManager.CautionOtherAccount] = TextKeys.CautionOtherAccount,
        [PopUpManager.CautionProblemKept] = TextKeys.CautionProblemKept,
        [PopUpManager.CautionProblemNotKept] = TextKeys.CautionProblemNotKept,
    };

    /// <summary>How many message slots the caution popup has: one per code up to the highest.</summary>
    public static int CodeCount { get; } = ByCode.Keys.Max() + 1;
}
