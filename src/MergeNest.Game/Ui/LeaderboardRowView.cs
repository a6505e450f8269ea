using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>One leaderboard row on screen: rank, public name and level, and the highlight of the player's own row.</summary>
public sealed class LeaderboardRowView : Component
{
    public UiText _rankText = null!;
    public UiText _nameText = null!;
    public UiText _scoreText = null!;
    public Image _background = null!;
    /// <summary>The "You" mark beside the name of the player's own row.</summary>
    public GameObject _ownMark = null!;
    public Rgba _rowTint;
    public Rgba _ownTint;

    /// <summary>Whether the row shows the player's own place.</summary>
    public bool IsOwn { get; private set; }

    public void Show(LeaderboardRow row, bool own)
    {
        IsOwn = own;
        _rankText.SetNumber(row.Rank);
        _nameText.Text = row.Name;
        _scoreText.SetNumber(row.Score);
        _background.Color = own ? _ownTint : _rowTint;
        _ownMark.SetActive(own);
    }
}
