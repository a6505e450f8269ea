using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Shop;

/// <summary>The nine quests, the mark on the Quests button and the popup they share with the shop.</summary>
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

    /// <summary>The reward templates: gold (an amount goes in place of "/n") and the tier-up (a tier number).</summary>
    public const int TemplateGold = 0;
    public const int TemplateTier = 1;

    public Animator _questShopPopUpAni = null!;
    public GameObject _questPanel = null!;
    public GameObject _questMark = null!;
    /// <summary>The one effect played on every quest claim and shop row purchase.</summary>
    public Animator _rewardEffect = null!;
    public QuestItem[] _questItem = Array.Empty<QuestItem>();
    /// <summary>Hidden templates in the current language, each with "/n" where the number goes.</summary>
    public UiText[] _questRewardText = Array.Empty<UiText>();

    /// <summary>Counts one action for quest <paramref name="slot"/>, when the scene has the quest list.</summary>
    public static void Advance(int slot)
    {
        if (_instance is { } quests && slot < quests._questItem.Length)
        {
            quests._questItem[slot].CheckQuest();
        }
    }

    /// <summary>True while some quest waits to be claimed.</summary>
    public bool AnyClaimable
    {
        get
        {
            foreach (var item in _questItem)
            {
                if (item.Claimable)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Opens the quest panel (the shop's panel gives way to it).</summary>
    public void ClickQuestBtn()
    {
        PopUpManager._instance?._popUpBack.SetActive(true);
        _questShopPopUpAni.gameObject.SetActive(true);
        _questShopPopUpAni.SetTrigger(AnimatorTriggers.Open);
        _questPanel.SetActive(true);
        ShopManager._instance?._shopPanel?.SetActive(false);
        if (OptionManager._instance is { _changeLanguage: true } options)
        {
            // The templates already speak the new language; the rewards are written again from them.
            QuestRewardCalcul();
            SetQuestTierReward();
            options._changeLanguage = false;
        }
    }

    /// <summary>
    /// Plays the claim effect on <paramref name="tr"/>: over the quest panel for a quest claim
    /// (<paramref name="quest"/>), over the shop panel for a shop row purchase. It leaves the row so a
    /// scrolling list does not clip it.
    /// </summary>
    public void RewardEffect(GameObject tr, bool quest)
    {
        SoundManager.PlaySound(s => s._rewardSound);
        var effect = _rewardEffect.gameObject;
        var target = quest ? _questPanel : ShopManager._instance?._shopPanel ?? _questPanel;
        effect.SetParent(tr);
        var rect = effect.GetRequiredComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var screen = Platform.Screen.Size;
        bool placed = UiLayout.TryResolve(effect, screen, out var onScreen, out _);
        effect.SetParent(target);
        if (placed && UiLayout.TryResolve(target, screen, out var targetRect, out _))
        {
            rect.AnchoredPosition = onScreen.Center - targetRect.Center;
        }
        effect.SetActive(true);
        _rewardEffect.SetTrigger(AnimatorTriggers.Effect);
    }

    /// <summary>Shows the mark on the Quests button when some quest can be claimed.</summary>
    public void CheckMark()
    {
        _questMark.SetActive(false);
        foreach (var item in _questItem)
        {
            // Its own flag, not visibility: with the popup closed every cover is out of sight,
            // yet only the quests that can be claimed may light the mark.
            if (!item._disableImage.ActiveSelf)
            {
                _questMark.SetActive(true);
                return;
            }
        }
    }

    /// <summary>Rewrites the gold reward texts, which follow the per-second gold.</summary>
    public void QuestRewardCalcul()
    {
        if (_questRewardText.Length <= TemplateGold || GameManager._instance is not { } game)
        {
            return;
        }
        Span<char> amount = stackalloc char[BigNumber.MaxLength];
        for (int slot = 0; slot < _questItem.Length && slot < SlotTierUp; slot++)
        {
            var item = _questItem[slot];
            int written = GameManager.FormatBigNumber(game._perSecGold * item._rewardCount, amount);
            WriteFromTemplate(item._rewardText, _questRewardText[TemplateGold], amount[..written]);
        }
    }

    /// <summary>Rewrites the tier-up quest's reward text: the tier the next upgrade leads to, pending ones left out.</summary>
    public void SetQuestTierReward()
    {
        if (GameManager._instance is { } game)
        {
            WriteTierReward(game._defaultTier + 1);
        }
    }

    /// <summary>The tier-up quest's reward line names <paramref name="tier"/>.</summary>
    internal void WriteTierReward(int tier)
    {
        if (_questRewardText.Length <= TemplateTier || _questItem.Length <= SlotTierUp)
        {
            return;
        }
        Span<char> number = stackalloc char[12];
        tier.TryFormat(number, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        WriteFromTemplate(_questItem[SlotTierUp]._rewardText, _questRewardText[TemplateTier], number[..written]);
    }

    /// <summary>Writes <paramref name="template"/>'s text into <paramref name="text"/> with "/n" replaced by <paramref name="number"/>, without allocating.</summary>
    internal static void WriteFromTemplate(UiText text, UiText template, ReadOnlySpan<char> number)
    {
        var words = template.Span;
        Span<char> buffer = stackalloc char[words.Length + number.Length * 4 + 8];
        int n = 0;
        for (int i = 0; i < words.Length; i++)
        {
            if (words[i] == '/' && i + 1 < words.Length && words[i + 1] == 'n' && n + number.Length <= buffer.Length)
            {
                number.CopyTo(buffer[n..]);
                n += number.Length;
                i++;
            }
            else if (n < buffer.Length)
            {
                buffer[n++] = words[i];
            }
        }
        text.SetText(buffer[..n]);
    }
}
