using MergeNest.Game.Platform;

namespace MergeNest.Game.Shop;

/// <summary>The nine quests and the popup they share with the shop.</summary>
public sealed class QuestManager : SingletonComponent<QuestManager>
{
    public const int SlotDaily = 0;
    public const int SlotAdReward = 1;
    public const int SlotLevel = 2;
    public const int SlotMake = 3;
    public const int SlotMerge = 4;
    public const int SlotEgg = 5;
    public const int SlotNewTier = 6;
    public const int SlotShopBuy = 7;
    public const int SlotTierUp = 8;

    public Animator _questShopPopUpAni = null!;
    public GameObject _questPannel = null!;
    public GameObject _questMark = null!;
    public QuestItem[] _questItem = Array.Empty<QuestItem>();

    /// <summary>Counts one action for quest <paramref name="slot"/>, when the scene has the quest list.</summary>
    public static void Advance(int slot)
    {
        if (_instance is { } quests && slot < quests._questItem.Length)
        {
            quests._questItem[slot].CheckQuest();
        }
    }

    /// <summary>Plays the claim effect at <paramref name="tr"/>: a quest claim when <paramref name="quest"/>, else a shop row purchase.</summary>
    public void RewardEffect(GameObject tr, bool quest)
    {
        // Arrives with the quest list.
    }

    /// <summary>Opens the quest panel.</summary>
    public void ClickQuestBtn()
    {
        // Arrives with the quest list.
    }

    /// <summary>Rewrites the gold reward texts, which follow the per-second gold.</summary>
    public void QuestRewardCalcul()
    {
        // Arrives with the quest list.
    }

    /// <summary>Rewrites the tier-up quest's reward text.</summary>
    public void SetQuestTierReward()
    {
        // Arrives with the quest list.
    }
}
