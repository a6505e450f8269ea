using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Ui;

/// <summary>
/// Keys as taps: each key stands for one button on the screen and taps it through the pointer input, only
/// when a tap there would press it (so a popup's backdrop, the loading cover and a closing popup stop keys
/// as they stop the mouse), and the button then does what it does for the mouse.
/// </summary>
public sealed class KeyboardInput
{
    private readonly GameScene _game;

    public KeyboardInput(GameScene game) => _game = game;

    /// <summary>Taps the button that <paramref name="key"/> stands for; false when the mouse could not press it now.</summary>
    public bool Press(GameKey key)
    {
        var hud = _game.Hud;
        return key switch
        {
            GameKey.Make => Tap(hud.MakeButton),
            GameKey.Shop => Tap(hud.ShopButton),
            GameKey.Quests => Tap(hud.QuestButton),
            GameKey.Options => Tap(hud.OptionButton),
            _ => Back(),
        };
    }

    /// <summary>The first way out of the top popup that a tap could press: a box over it, a back button, its close button.</summary>
    private bool Back()
    {
        var open = _game.PopUps.OpenPopUps;
        if (open.Count == 0)
        {
            return false;
        }
        foreach (var way in WaysOut(open[^1]))
        {
            if (way.GetComponent<Button>() is { } button && Tap(button))
            {
                return true;
            }
        }
        return false;
    }

    private GameObject[] WaysOut(GameObject popUp)
    {
        var options = _game.Options;
        var rankings = _game.Rankings;
        if (popUp == options.OptionPopUp)
        {
            var import = options.Import;
            return [import.CancelButton, import.OkButton, options.BackButton, options.CloseButton];
        }
        if (popUp == options.ReviewPopUp)
        {
            return [options.ReviewCloseButton];
        }
        if (popUp == _game.QuestShop.Root)
        {
            return [_game.QuestShop.CloseButton.gameObject];
        }
        if (popUp == _game.Adverts.Root)
        {
            return [_game.Adverts.HatchCloseButton.gameObject, _game.Adverts.CloseButton.gameObject];
        }
        if (popUp == _game.NewLevel.Root)
        {
            return [_game.NewLevel.CloseButton.gameObject];
        }
        if (popUp == rankings.LeaderboardPopUp)
        {
            return [rankings.LeaderboardCloseButton];
        }
        if (popUp == rankings.AchievementsPopUp)
        {
            return [rankings.AchievementsCloseButton];
        }
        if (popUp == _game.Statistics.PopUp)
        {
            return [_game.Statistics.CloseButton];
        }
        if (popUp == _game.AwayPopUp.Root)
        {
            return [_game.AwayPopUp.CollectButton];
        }
        // The copy choice has no way out: the player must choose.
        return [];
    }

    private bool Tap(Button button)
    {
        var input = _game.Scene.Input;
        if (!input.Reaches(button, out var at))
        {
            return false;
        }
        input.PointerDown(at);
        input.PointerUp(at);
        return true;
    }
}
