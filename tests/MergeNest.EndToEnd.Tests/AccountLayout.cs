using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// Where the account's controls are on a screen of one size, read from the scene the window builds:
/// the options and information buttons, the id line, the transfer panel and the leaderboard, and the
/// rectangles a test looks at to see that each one shows.
/// </summary>
public sealed record AccountLayout(
    Vector2 OptionsButton,
    Vector2 InformationButton,
    Vector2 LeaderboardButton,
    RectF PlayerId,
    Vector2 MakeCodeButton,
    RectF Code,
    Vector2 IdInput,
    Vector2 CodeInput,
    Vector2 RedeemButton,
    Vector2 NewLevelClose,
    RectF[] Rows,
    RectF[] RowIds,
    RectF OptionsRect,
    RectF InformationRect,
    RectF LeaderboardRect,
    RectF BackRect,
    RectF MakeCodeRect,
    RectF RedeemRect,
    RectF NewLevelCloseRect,
    RectF IdCaret,
    RectF CodeCaret,
    RectF CodeTyped)
{
    public static AccountLayout For(int width, int height)
    {
        using var game = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(width, height), Log = new SilentLog() });
        var screen = new Vector2(width, height);
        RectF Rect(GameObject go)
        {
            // The layout of an object that starts hidden is the one it shows with once opened.
            Assert.True(UiLayout.TryGetScreenRect(go, screen, out var rect), $"{go.Name} is not on a canvas");
            return rect;
        }
        var options = game.Options;
        // A label is laid out around its anchor with no width of its own: its line is read across the popup.
        float lineWidth = Rect(options.OptionPopUp).Width * 0.9f;
        RectF Line(GameObject label, bool fromLeft = false)
        {
            var rect = Rect(label);
            return new RectF(fromLeft ? rect.X : rect.X - lineWidth / 2, rect.Y, fromLeft ? lineWidth / 2 : lineWidth, rect.Height);
        }
        var transfer = TransferManager._instance!;
        // The first rows of the list, and the player's own row under it, with the line of each one's id.
        var rows = game.Rankings.Rows.Take(5).Append(game.Rankings.OwnRow).ToArray();
        return new AccountLayout(
            Rect(game.Hud.OptionButton.gameObject).Center,
            Rect(options.InformationButton).Center,
            Rect(options.LeaderboardButton).Center,
            Line(OptionManager._instance!._idText.gameObject),
            Rect(game.Transfer.MakeCodeButton).Center,
            Line(transfer._codeText.gameObject),
            Rect(game.Transfer.IdInput.gameObject).Center,
            Rect(game.Transfer.CodeInput.gameObject).Center,
            Rect(game.Transfer.RedeemButton).Center,
            Rect(game.NewLevel.CloseButton.gameObject).Center,
            rows.Select(row => Rect(row.gameObject)).ToArray(),
            rows.Select(row => Line(row._nameText.gameObject, fromLeft: true)).ToArray(),
            Rect(game.Hud.OptionButton.gameObject),
            Rect(options.InformationButton),
            Rect(options.LeaderboardButton),
            Rect(options.BackButton),
            Rect(game.Transfer.MakeCodeButton),
            Rect(game.Transfer.RedeemButton),
            Rect(game.NewLevel.CloseButton.gameObject),
            Rect(game.Transfer.IdInput._caret),
            Rect(game.Transfer.CodeInput._caret),
            Line(game.Transfer.CodeInput._text.gameObject, fromLeft: true));
    }

    private sealed class SilentLog : IGameLog
    {
        public void Write(string line) { }
    }
}
