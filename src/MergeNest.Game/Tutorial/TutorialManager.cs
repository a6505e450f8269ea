using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tutorial;

/// <summary>
/// The first-run tutorial: until a monster above tier 1 has been made, it first points at the make
/// button while fewer than two monsters stand (there is nothing to merge yet), then a tap on the board
/// shows a finger gliding from the first occupied nest to the second, again and again, until the first
/// new tier is reached. Nothing of it is saved: a player who leaves before tier 2 sees it again.
/// The sign-in starts it once the account steps are done; the first new monster ends it.
/// </summary>
public sealed class TutorialManager : SingletonComponent<TutorialManager>
{
    /// <summary>How long the finger takes from one nest to the other.</summary>
    public const float TutoGlideSeconds = 1.0f;

    /// <summary>The first-run tutorial is over (in this run; never saved).</summary>
    public bool _tutoFinish;

    /// <summary>The tap area over the board; a tap on it runs <see cref="ClickTutoClickArea"/>.</summary>
    public GameObject _tutoClickArea = null!;

    /// <summary>The highlight that asks for the first tap.</summary>
    public GameObject _tutoEffect = null!;

    /// <summary>The pointing finger, shown only while a glide runs.</summary>
    public GameObject _tutoFinger = null!;

    /// <summary>The hint on the make button, shown during the first step.</summary>
    public GameObject _tutoMakeHint = null!;

    /// <summary>The banner's line: the make step's words, then the merge step's.</summary>
    public UiText _tutoLine = null!;

    /// <summary>The first step: fewer than two monsters have stood on the board since the tutorial began.</summary>
    public bool _tutoMakeStep;

    private static readonly WaitForSeconds EveryFrame = new(0);

    // Made once, on the first glide: every later glide reuses it.
    private Action? _tutoGlideEnd;
    private RoutineStep? _tutoWatchStep;
    private RoutineHandle _tutoWatch;

    /// <summary>
    /// Starts the tutorial when no monster above tier 1 was ever made; the sign-in's answer calls it
    /// once the account steps are done (and once a server copy, whose top tier decides, is in).
    /// </summary>
    public void TutoStart()
    {
        if (!IsInstance || _tutoFinish || GameManager._instance is not { _maxMakeTier: 1 })
        {
            return;
        }
        _tutoClickArea.SetActive(true);
        _tutoMakeStep = GameManager._instance!._curMonsterCount < 2;
        ShowTutoStep();
        StopRoutine(_tutoWatch);
        if (_tutoMakeStep)
        {
            _tutoWatch = StartRoutine(_tutoWatchStep ??= WatchForTwoMonsters);
        }
        SafeAreaController._instance?.SetCamera(BoardRules.StartNests);
    }

    private WaitForSeconds? WatchForTwoMonsters(ref int state)
    {
        TutoFollowBoard();
        return _tutoMakeStep ? EveryFrame : null;
    }

    /// <summary>Once two monsters (or eggs) stand on the board the make step is over: the merge step follows, for good.</summary>
    public void TutoFollowBoard()
    {
        if (!_tutoMakeStep || _tutoFinish || GameManager._instance is not { _curMonsterCount: >= 2 })
        {
            return;
        }
        _tutoMakeStep = false;
        ShowTutoStep();
    }

    /// <summary>The make step shows the hint on the make button; the merge step the call for a tap on the board.</summary>
    private void ShowTutoStep()
    {
        _tutoMakeHint.SetActive(_tutoMakeStep);
        _tutoEffect.SetActive(!_tutoMakeStep);
        Scene.Texts.Apply(_tutoLine, _tutoMakeStep ? TextKeys.TutorialMake : TextKeys.TutorialMerge);
    }

    /// <summary>The tap area was tapped (or a glide ended): glide from the first occupied nest to the second.</summary>
    public void ClickTutoClickArea()
    {
        // A tap in the frame the second monster landed in already belongs to the merge step.
        TutoFollowBoard();
        var gm = GameManager._instance;
        // Once over, the tutorial stays over for the rest of the run.
        if (_tutoFinish || _tutoFinger.ActiveInHierarchy || gm is null || gm._curMonsterCount < 2)
        {
            return;
        }
        // Every slot counts, open or not, and eggs as well as monsters.
        int first = -1;
        for (int i = 0; i < gm._monsterInNest.Length; i++)
        {
            if (gm._monsterInNest[i] is null)
            {
                continue;
            }
            if (first < 0)
            {
                first = i;
                _tutoFinger.Position = gm._nestTouch[i]._nestTr.Position;
                continue;
            }
            StartGlide(gm._nestTouch[i]._nestTr.Position);
            return;
        }
    }

    private void StartGlide(System.Numerics.Vector3 to)
    {
        _tutoEffect.SetActive(false);
        _tutoFinger.SetActive(true);
        _tutoGlideEnd ??= TutoGlideEnd;
        Scene.Tweens.Move(_tutoFinger, to, TutoGlideSeconds, Ease.Linear).OnComplete(_tutoGlideEnd);
    }

    /// <summary>A glide reached its nest: the next one starts at once from the nests as they are now.</summary>
    private void TutoGlideEnd()
    {
        _tutoFinger.SetActive(false);
        if (!_tutoFinish)
        {
            ClickTutoClickArea();
        }
    }

    /// <summary>Ends the tutorial (the first new tier was reached); a glide under way finishes its move and starts no other.</summary>
    public void TutoFinish()
    {
        _tutoFinish = true;
        _tutoMakeStep = false;
        StopRoutine(_tutoWatch);
        _tutoMakeHint.SetActive(false);
        _tutoFinger.SetActive(false);
        _tutoClickArea.SetActive(false);
        _tutoEffect.SetActive(false);
    }
}
