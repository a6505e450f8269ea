using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Shop;

/// <summary>One quest: a counter of one kind of action, its target and its reward.</summary>
public sealed class QuestItem : Component
{
    public double _curCount;
    public double _maxCount = 10;
    public UiText _countText = null!;
    public FilledImage _countBar = null!;
    public UiText _rewardText = null!;
    /// <summary>The cover over the claim button, shown while the quest cannot be claimed.</summary>
    public GameObject _disableImage = null!;
    /// <summary>How much the target grows per claim (the tier-up quest's target is this after every claim).</summary>
    public double _addCount = 10;
    /// <summary>Where the claim effect plays.</summary>
    public GameObject _effectTr = null!;
    /// <summary>The gold reward in seconds of per-second income.</summary>
    public int _rewardCount = 60;
    /// <summary>Pays one default-tier upgrade instead of gold.</summary>
    public bool _tierUp;

    /// <summary>True once the counter has reached the target.</summary>
    public bool Claimable => _curCount >= _maxCount;

    /// <summary>One more action of this quest's kind.</summary>
    public void CheckQuest()
    {
        _curCount++;
        if (_curCount >= _maxCount)
        {
            _disableImage.SetActive(false);
            QuestManager._instance?._questMark.SetActive(true);
            _countBar.FillAmount = 1;
        }
        else
        {
            _countBar.FillAmount = (float)_curCount / (float)_maxCount;
        }
        ShowCount();
    }

    /// <summary>"current/target", both as plain numbers.</summary>
    public void ShowCount()
    {
        Span<char> buffer = stackalloc char[64];
        int n = GameManager.FormatPlain(_curCount, buffer);
        buffer[n++] = '/';
        n += GameManager.FormatPlain(_maxCount, buffer[n..]);
        _countText.SetText(buffer[..n]);
    }

    /// <summary>After a load or a claim: the bar, the count and the cover from the counter and the target.</summary>
    public void ShowProgress()
    {
        _countBar.FillAmount = _maxCount > 0 ? Math.Min(1f, (float)_curCount / (float)_maxCount) : 1f;
        ShowCount();
        _disableImage.SetActive(_curCount < _maxCount);
    }

    /// <summary>The quest's claim button: the reward, then a higher target; any surplus counts toward it.</summary>
    public void ClickGetRewardBtn()
    {
        // The cover's own flag: the button is only pressed with the panel open, where shown and
        // visible agree, and a claim asked for with the popup closed must not pay an unreached quest.
        if (_disableImage.ActiveSelf)
        {
            SoundManager.PlaySound(s => s._errorSound);
            return;
        }
        var quests = QuestManager._instance;
        quests?.RewardEffect(_effectTr, true);
        _curCount -= _maxCount;
        if (_tierUp)
        {
            _maxCount = 0;
            GrantTierUp(quests);
        }
        else if (GameManager._instance is { } game)
        {
            game.AddGold(game._perSecGold * _rewardCount);
        }
        _maxCount += _addCount;
        _countBar.FillAmount = _maxCount > 0 ? (float)_curCount / (float)_maxCount : 1f;
        ShowCount();
        if (_curCount < _maxCount)
        {
            _disableImage.SetActive(true);
        }
        quests?.CheckMark();
    }

    /// <summary>One more pending default-tier upgrade: the mark on the make button applies it when pressed.</summary>
    private static void GrantTierUp(QuestManager? quests)
    {
        if (GameManager._instance is not { } game)
        {
            return;
        }
        game._upgradeCount++;
        if (game._defaultTierChange.Length > 0)
        {
            game._defaultTierChange[0].SetActive(true);
        }
        quests?.WriteTierReward(game._defaultTier + game._upgradeCount + 1);
        // The tier that is about to stop being made leaves the shop's list.
        if (ShopManager._instance is { } shop && game._defaultTier - 1 < shop._monsterShopItem.Length)
        {
            shop._monsterShopItem[game._defaultTier - 1].TakeOutOfList();
        }
    }
}
