using MergeNest.Game.Ui;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Board;

// The boosts that act on the board, and eggs.
public sealed partial class GameManager
{
    /// <summary>Switches the double-gold boost; every monster on the board recomputes its coin, and the income line follows.</summary>
    public void GoldBuff(bool golfBuff)
    {
        _goldBuff = golfBuff;
        _goldBuffHandlers?.Fire();
        ShowIncome();
    }

    /// <summary>The blessing: a monster made, then a pair merged, one step a second.</summary>
    public void StartBlessingCoroutine(bool start)
    {
        StopRoutine(_blessingTimerCoroutine);
        _blessingTimerCoroutine = start ? StartRoutine(_blessingStep) : default;
    }

    public void StartAutoMergeCoroutine(bool start)
    {
        StopRoutine(_autoMergeTimerCoroutine);
        _autoMergeTimerCoroutine = start ? StartRoutine(_autoMergeStep) : default;
    }

    public bool BlessingRunning => _blessingTimerCoroutine.IsRunning;
    public bool AutoMergeRunning => _autoMergeTimerCoroutine.IsRunning;

    // state 0: first wait; odd: the make step is due; even: the merge step is due.
    private WaitForSeconds? BlessingCoroutine(ref int state)
    {
        if (state == 0)
        {
            state = 1;
            return _waitForSecond;
        }
        bool makeStep = state == 1;
        state = makeStep ? 2 : 1;
        if (PopUpManager.IsPopUpOpen)
        {
            return _waitForSecond;
        }
        if (!makeStep)
        {
            AutoMerge();
        }
        else if (_curMonsterCount < _maxNestCount)
        {
            MakeMonster(0, true);
        }
        else
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoNest);
        }
        return _waitForSecond;
    }

    private WaitForSeconds? AutoMergeCoroutine(ref int state)
    {
        if (state++ > 0 && !PopUpManager.IsPopUpOpen)
        {
            AutoMerge();
        }
        return _waitForSecond;
    }

    /// <summary>Merges the lowest pair of equal monsters that are free to merge, if any.</summary>
    public void AutoMerge()
    {
        _mergeList.Clear();
        for (int i = 0; i < _maxNestCount; i++)
        {
            if (_monsterInNest[i] is MonsterTouch { _moving: false } monster && monster._tier < _maxTier)
            {
                _mergeList.Add(monster);
            }
        }
        if (_mergeList.Count < 2)
        {
            return;
        }
        _mergeList.Sort(ItemSort.Comparison);
        for (int i = 0; i + 1 < _mergeList.Count; i++)
        {
            var next = _mergeList[i + 1];
            if (_mergeList[i]._tier == next._tier)
            {
                _mergeList[i].Merge(next.gameObject, next._nestNum, true);
                return;
            }
        }
    }

    /// <summary>
    /// The highest tier the make gauge can be raised to: one below the top, so the upgrade boost can
    /// still make one tier more, and no higher than the make button has pictures for.
    /// </summary>
    public int HighestDefaultTier => Math.Max(1, Math.Min(_maxTier, Math.Min(_monsterBack.Length, _monsterFilledImage.Length - 2)) - 1);

    /// <summary>The upgrade mark: applies every pending default-tier upgrade (those past the highest tier are let go).</summary>
    public void ClickUpgradeDefaultTierMark()
    {
        SoundManager.PlaySound(s => s._rewardSound);
        _defaultTierChange[0].SetActive(false);
        _defaultTierChange[1].SetActive(true);
        for (int i = 0; i < _upgradeCount && _defaultTier < HighestDefaultTier; i++)
        {
            UpgradeDefaultTier(true, false);
        }
        _upgradeCount = 0;
        if (_defaultTier < 3 && OptionManager._instance is { _reviewNum: 0 } options)
        {
            options.OpenReviewPopUp();
        }
    }

    /// <summary>
    /// With <paramref name="tierUp"/>: the default tier rises by one and the monsters it outgrew leave
    /// the board. Without: the upgrade boost switches to <paramref name="buff"/>.
    /// </summary>
    public void UpgradeDefaultTier(bool tierUp, bool buff)
    {
        if (!tierUp)
        {
            SwitchUpgradeBuff(buff);
            return;
        }
        ShowMakePictures(_defaultTier, false);
        for (int i = 0; i < _maxNestCount; i++)
        {
            if (_monsterInNest[i] is MonsterTouch monster && monster._tier <= _defaultTier)
            {
                _curMonsterCount--;
                _monsterInNest[monster._nestNum] = null;
                TakeFromPool(1, _smoke, _nestTouch[i]._nestTr.Position, 0, false);
                ReturnToPool(0, monster.gameObject);
            }
        }
        _defaultTier++;
        ShowMakePictures(_defaultTier, true);
        _monsterFilledDefaultImage = _monsterFilledImage[_defaultTier];
        if (_upgradeBuff)
        {
            UpgradeDefaultTier(false, true);
        }
        _monsterFilledDefaultImage.FillAmount = 0;
        // The monsters taken off pay no more: the per-second figure drops with them.
        PerSecGoldCalcul();
    }

    private void SwitchUpgradeBuff(bool buff)
    {
        _upgradeBuff = buff;
        ShowMakePictures(_defaultTier, !buff);
        ShowMakePictures(_defaultTier + 1, buff);
        _monsterFilledDefaultImage = _monsterFilledImage[buff ? _defaultTier + 1 : _defaultTier];
        _monsterFilledDefaultImage.FillAmount = 0;
    }

    /// <summary>Shows or hides the make button's pictures for made tier <paramref name="tier"/>.</summary>
    private void ShowMakePictures(int tier, bool show)
    {
        _monsterBack[tier - 1].SetActive(show);
        _monsterFilledImage[tier].gameObject.SetActive(show);
    }

    /// <summary>Hatches the egg on <see cref="_eggNestNum"/>: two tiers above the default tier, four after an advert.</summary>
    public void MakeMonsterFromEgg(bool ad)
    {
        // Only the tapped egg hatches, once: a second call (a second tap while the offer closes)
        // finds a monster on the nest and must not stand another one beside it.
        if (_monsterInNest[_eggNestNum] is not EggTouch)
        {
            return;
        }
        SoundManager.PlaySound(s => s._btnSound);
        var position = _nestTouch[_eggNestNum]._nestTr.Position;
        TakeFromPool(1, _smoke, position, 0, false);
        // Beyond the last tier there is no monster: the hatch gives the last one.
        int tier = Math.Min(_defaultTier + (ad ? 4 : 2), _maxTier);
        TakeFromPool(0, _objectPool[0].prefabs[tier], position, _eggNestNum, false);
        // The hatched monster pays from now on: the per-second figure counts it at once.
        PerSecGoldCalcul();
    }
}
