using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>
/// The short banner over the board that says a milestone was reached. It takes no touch and pauses
/// nothing; a second milestone while it shows takes its place for a full showing.
/// </summary>
public sealed class AchievementBanner : SingletonComponent<AchievementBanner>
{
    /// <summary>How long the banner stays, in seconds.</summary>
    public const double ShowSeconds = 3;

    public GameObject _banner = null!;
    public UiText _text = null!;
    private int _showings;

    /// <summary>Whether the banner shows now.</summary>
    public bool IsShowing => _banner.ActiveSelf;

    /// <summary>Says that the milestone of a tier <paramref name="tier"/> monster was reached.</summary>
    public void Show(int tier)
    {
        _text.SetNumber(tier);
        _banner.SetActive(true);
        _showings++;
        Invoke(nameof(HideAfterShowing), ShowSeconds);
    }

    private void HideAfterShowing()
    {
        if (--_showings == 0)
        {
            _banner.SetActive(false);
        }
    }
}
