using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Where the account's controls are on a screen of one size, read from the scene the window builds:
/// the options and information buttons, the id line, the transfer panel's buttons and boxes (or its save-text part without a shared server), the
/// new-level popup's close button and the leaderboard's rows.
/// </summary>
public sealed record AccountLayout(
    Vector2 OptionsButton,
    Vector2 InformationButton,
    Vector2 LeaderboardButton,
    RectF PlayerId,
    Vector2 MakeCodeButton,
    Vector2 IdInput,
    Vector2 CodeInput,
    Vector2 RedeemButton,
    Vector2 NewLevelClose,
    RectF[] Rows)
{
    public static AccountLayout For(int width, int height)
    {
        using var probe = new LayoutProbe(width, height);
        var game = probe.Scene;
        RectF Rect(GameObject go) => probe.Rect(go);
        var options = game.Options;
        // A label is laid out around its anchor with no width of its own: its line is read across the popup.
        float lineWidth = Rect(options.OptionPopUp).Width * 0.9f;
        var id = Rect(OptionManager._instance!._idText.gameObject);
        // The first rows of the list, and the player's own row under it.
        var rows = game.Rankings.Rows.Take(5).Append(game.Rankings.OwnRow).ToArray();
        return new AccountLayout(
            Rect(game.Hud.OptionButton.gameObject).Center,
            Rect(options.InformationButton).Center,
            Rect(options.LeaderboardButton).Center,
            new RectF(id.X - lineWidth / 2, id.Y, lineWidth, id.Height),
            Rect(game.Transfer.MakeCodeButton).Center,
            Rect(game.Transfer.IdInput.gameObject).Center,
            Rect(game.Transfer.CodeInput.gameObject).Center,
            Rect(game.Transfer.RedeemButton).Center,
            Rect(game.NewLevel.CloseButton.gameObject).Center,
            rows.Select(row => Rect(row.gameObject)).ToArray());
    }
}
