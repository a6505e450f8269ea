using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Ui;

/// <summary>
/// The leaderboard and achievements popups, filled from the backend. Each opens in a loading state,
/// asks the backend, and shows the rows when the reply arrives on the game's thread; a refused or
/// missing reply shows the offline message and caution 2. A reply that comes after the popup closed
/// or was opened again is dropped.
/// </summary>
public sealed class RankingManager : SingletonComponent<RankingManager>
{
    /// <summary>How many of the best scores the leaderboard lists.</summary>
    public const int TopCount = 50;

    /// <summary>The milestone tiers, in the order the achievements popup lists them.</summary>
    public static readonly int[] MilestoneTiers = { 5, 10, 15, 20, 25 };

    public Animator _leaderboardPopUpAni = null!;
    public Animator _achievementsPopUpAni = null!;
    /// <summary>The "loading" and "offline" messages of each popup: leaderboard, then achievements.</summary>
    public GameObject[] _loadingText = Array.Empty<GameObject>();
    public GameObject[] _errorText = Array.Empty<GameObject>();
    /// <summary>Shown when the board has no score yet.</summary>
    public GameObject _emptyText = null!;
    public ScrollList _rowList = null!;
    /// <summary>The top rows, in rank order; only as many as the reply holds are shown.</summary>
    public LeaderboardRowView[] _rows = Array.Empty<LeaderboardRowView>();
    /// <summary>The player's own row under the list, shown when the player ranks below the top rows.</summary>
    public LeaderboardRowView _ownRow = null!;
    /// <summary>Each milestone's row: its reached and not-yet marks.</summary>
    public GameObject[] _reachedMark = Array.Empty<GameObject>();
    public GameObject[] _notYetMark = Array.Empty<GameObject>();
    public GameObject _achievementList = null!;

    private int _leaderboardRequest;
    private int _achievementsRequest;

    /// <summary>Opens the leaderboard on its loading state and asks for the best scores.</summary>
    public void OpenLeaderboard()
    {
        OpenPopUp(_leaderboardPopUpAni);
        ShowState(Board.Leaderboard, loading: true);
        _rowList.gameObject.SetActive(false);
        _emptyText.SetActive(false);
        _ownRow.gameObject.SetActive(false);
        int request = ++_leaderboardRequest;
        Platform.Rankings.ReadLeaderboard(TopCount, result => OnLeaderboard(request, result));
    }

    /// <summary>Opens the achievements on their loading state and asks which milestones are reached.</summary>
    public void OpenAchievements()
    {
        OpenPopUp(_achievementsPopUpAni);
        ShowState(Board.Achievements, loading: true);
        _achievementList.SetActive(false);
        int request = ++_achievementsRequest;
        Platform.Rankings.ReadAchievements(result => OnAchievements(request, result));
    }

    public void CloseLeaderboard() => ClosePopUp(_leaderboardPopUpAni, ref _leaderboardRequest);

    public void CloseAchievements() => ClosePopUp(_achievementsPopUpAni, ref _achievementsRequest);

    private void OnLeaderboard(int request, LeaderboardResult result)
    {
        if (request != _leaderboardRequest)
        {
            return;
        }
        if (!ShowReply(Board.Leaderboard, result.IsSuccess))
        {
            return;
        }
        ShowRows(result.Top, result.Own);
    }

    private void OnAchievements(int request, AchievementsResult result)
    {
        if (request != _achievementsRequest)
        {
            return;
        }
        if (!ShowReply(Board.Achievements, result.IsSuccess))
        {
            return;
        }
        for (int i = 0; i < MilestoneTiers.Length; i++)
        {
            bool reached = result.Reached.Contains(AchievementName(MilestoneTiers[i]));
            _reachedMark[i].SetActive(reached);
            _notYetMark[i].SetActive(!reached);
        }
        _achievementList.SetActive(true);
    }

    /// <summary>The backend's name of the milestone of <paramref name="tier"/>.</summary>
    public static string AchievementName(int tier) => tier switch
    {
        5 => GameServiceIds.achievement_tier_5,
        10 => GameServiceIds.achievement_tier_10,
        15 => GameServiceIds.achievement_tier_15,
        20 => GameServiceIds.achievement_tier_20,
        25 => GameServiceIds.achievement_tier_25,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "no milestone at this tier"),
    };

    /// <summary>Writes the top rows; the player's row is highlighted in the list, or shown under it when it ranks lower.</summary>
    private void ShowRows(IReadOnlyList<LeaderboardRow> top, LeaderboardRow? own)
    {
        int shown = Math.Min(top.Count, _rows.Length);
        bool ownListed = false;
        for (int i = 0; i < _rows.Length; i++)
        {
            var view = _rows[i];
            view.gameObject.SetActive(i < shown);
            if (i < shown)
            {
                bool isOwn = top[i].IsOwn;
                ownListed |= isOwn;
                view.Show(top[i], isOwn);
            }
        }
        _rowList.Offset = 0;
        _rowList.Layout();
        _rowList.gameObject.SetActive(shown > 0);
        _emptyText.SetActive(shown == 0 && own is null);
        _ownRow.gameObject.SetActive(own is not null && !ownListed);
        if (own is not null && !ownListed)
        {
            _ownRow.Show(own, own: true);
        }
    }

    /// <summary>Ends the loading state; a refusal shows the offline message and caution 2. Returns whether the reply holds data.</summary>
    private bool ShowReply(Board board, bool success)
    {
        ShowState(board, loading: false);
        _errorText[(int)board].SetActive(!success);
        if (!success)
        {
            PopUpManager._instance?.CautionPopUp(PopUpManager.CautionNoInternet);
        }
        return success;
    }

    private void ShowState(Board board, bool loading)
    {
        _loadingText[(int)board].SetActive(loading);
        _errorText[(int)board].SetActive(false);
    }

    private static void OpenPopUp(Animator popUp)
    {
        PopUpManager._instance!._popUpBack.SetActive(true);
        popUp.gameObject.SetActive(true);
        popUp.SetTrigger(AnimatorTriggers.Open);
    }

    private void ClosePopUp(Animator popUp, ref int request)
    {
        SoundManager.PlaySound(static s => s._btnSound);
        request++; // a reply still on its way is for a popup that is gone
        popUp.SetTrigger(AnimatorTriggers.Close);
    }

    private enum Board
    {
        Leaderboard = 0,
        Achievements = 1,
    }
}
