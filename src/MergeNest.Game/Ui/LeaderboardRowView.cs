using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>One leaderboard row on screen: rank, player id and level, and the highlight of the player's own row.</summary>
public sealed class LeaderboardRowView : Component
{
    public UiText _rankText = null!;
    public UiText _idText = null!;
    public UiText _scoreText = null!;
    public Image _background = null!;
    /// <summary>The "You" mark beside the id of the player's own row.</summary>
    public GameObject _ownMark = null!;
    public Rgba _rowTint;
    public Rgba _ownTint;

    /// <summary>Whether the row shows the player's own place.</summary>
    public bool IsOwn { get; private set; }

    public void Show(LeaderboardRow row, bool own)
    {
        IsOwn = own;
        _rankText.SetNumber(row.Rank);
        _idText.Text = ShortId(row.Id);
        _scoreText.SetNumber(row.Score);
        _background.Color = own ? _ownTint : _rowTint;
        _ownMark.SetActive(own);
    }

    /// <summary>The longest id a row shows in full; longer ones keep their start and end a mark ("G:3f2b9c1e…").</summary>
    public const int ShownIdLength = 11;

    /// <summary>The id as a row has room for it.</summary>
    public static string ShortId(string id) => id.Length <= ShownIdLength ? id : string.Concat(id.AsSpan(0, ShownIdLength - 1), "…");
}
