using MergeNest.Game.Platform;

namespace MergeNest.Game.Shop;

/// <summary>One quest: a counter of one kind of action, its target and its reward.</summary>
public sealed class QuestItem : Component
{
    public double _curCount;
    public double _maxCount = 10;
    public UiText _countText = null!;
    public FilledImage _countBar = null!;
    public UiText _rewardText = null!;
    public GameObject _disableImage = null!;
    public double _addCount = 10;
    public GameObject _effectTr = null!;
    public int _rewardCount = 60;
    public bool _tierUp;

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
        int n = Board.GameManager.FormatPlain(_curCount, buffer);
        buffer[n++] = '/';
        n += Board.GameManager.FormatPlain(_maxCount, buffer[n..]);
        _countText.SetText(buffer[..n]);
    }

    /// <summary>The quest's claim button.</summary>
    public void ClickGetRewardBtn()
    {
        // Arrives with the quest list.
    }
}
