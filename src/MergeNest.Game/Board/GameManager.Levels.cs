using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Board;

// Experience, levels and nests.
public sealed partial class GameManager
{
    private const double LevelCheckDelay = 1.6;

    /// <summary>A merge of two tier-<paramref name="tier"/> monsters: its experience, and a level check 1.6 s later.</summary>
    public void GetExp(int tier)
    {
        if (_curLevel >= _maxLevel)
        {
            return;
        }
        _curExp += _expBuff ? tier << 1 : tier;
        Invoke(nameof(GetExp), LevelCheckDelay);
    }

    /// <summary>The level check: a full bar raises the level by one and opens a nest.</summary>
    public void GetExp()
    {
        if (_curExp < _maxExp)
        {
            _expBar.FillAmount = (float)_curExp / (float)_maxExp;
        }
        else
        {
            _curLevel++;
            _levelText.SetNumber(_curLevel);
            QuestManager.Advance(QuestManager.SlotLevel);
            QuestManager.Advance(QuestManager.SlotTierUp);
            _curExp = 0;
            _maxExp = Table.Exp(_curLevel);
            _expBar.FillAmount = 0;
            if (BoardRules.HasNestToOpen(_maxNestCount))
            {
                MakeNest(false);
            }
            if (PopUpManager._instance is { } popUps)
            {
                // A popup playing its closing clip is on its way out: the level popup opens in its place
                // rather than waiting behind a popup that will never be closed again.
                var popUpAni = popUps._newLevelUpPopUpAni;
                bool closing = popUpAni.CurrentClip is { } clip && clip == popUpAni.Controller?.ForTrigger(AnimatorTriggers.Close);
                if (popUpAni.gameObject.ActiveSelf && !closing)
                {
                    popUps._levelUpPopUpOpen = true;
                }
                else
                {
                    popUps.OpenNewLevelPopUp(PopUpManager.PanelNewLevel);
                }
            }
            CheckLeaderboard(_curLevel);
        }
        ShowExpText();
    }

    /// <summary>"current /maximum", both as plain numbers.</summary>
    public void ShowExpText()
    {
        Span<char> buffer = stackalloc char[64];
        int n = FormatPlain(_curExp, buffer);
        buffer[n++] = ' ';
        buffer[n++] = '/';
        n += FormatPlain(_maxExp, buffer[n..]);
        _expText.SetText(buffer[..n]);
    }

    /// <summary>
    /// The nests on the board: the open ones and the locked one the player can tap to open early.
    /// The camera frames all of them, so it reframes as the locked nest reaches a new band.
    /// </summary>
    public int ShownNestCount => Math.Min(_maxNestCount + 1, BoardRules.NestCount);

    /// <summary>Opens one more nest, or after a load restores the open nests and the camera.</summary>
    public void MakeNest(bool load)
    {
        if (!load)
        {
            _nestTouch[_maxNestCount].Init();
            _maxNestCount++;
            if (ShownNestCount is 9 or 12 or 16 or 20)
            {
                SafeAreaController._instance?.SetCamera(ShownNestCount);
            }
            if (BoardRules.HasNestToOpen(_maxNestCount))
            {
                _nestTouch[_maxNestCount].gameObject.SetActive(true);
            }
            return;
        }
        int n = _maxNestCount;
        for (int i = BoardRules.StartNests; i < n; i++)
        {
            _nestTouch[i].Init();
            _nestTouch[i].gameObject.SetActive(true);
        }
        SafeAreaController._instance?.SetCamera(SafeAreaController.BandOf(ShownNestCount));
        if (BoardRules.HasNestToOpen(n))
        {
            _nestTouch[n].gameObject.SetActive(true);
        }
    }

    public void CheckLeaderboard(int level) => Platform.GameServices.ReportScore(GameServiceIds.leaderboard_max_level, level);
}
