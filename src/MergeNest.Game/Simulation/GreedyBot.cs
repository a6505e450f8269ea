using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Simulation;

/// <summary>
/// A simple player for balance runs: three actions a second through the real touch input. It
/// closes a popup after reading it for a moment, drags the lowest pair of twins together, taps eggs,
/// and otherwise taps the make button. With the extras on it also taps the bonus bat when it flies
/// across the screen, watches the advert of every offer it opens (an egg hatches with the advert),
/// claims every quest the mark on the Quests button announces (and applies a tier-up it earned) and
/// buys from the shop when it has the gold and a free nest; without them an egg's offer is answered
/// by hatching it for free. The away popup's double is watched with the extras on, collected without.
/// </summary>
public sealed class GreedyBot
{
    public const double ActionInterval = 1.0 / 3;
    private const double PopUpReadSeconds = 1.5;

    private readonly GameScene _game;
    private readonly Scene _scene;
    private double _nextAction;
    private double _popUpSeenAt = -1;
    private bool _shopping;
    private double _nextShopVisit;

    /// <summary>Seconds between visits to the shop panel (the featured monster is bought whenever it can be).</summary>
    public const double ShopVisitInterval = 20;

    /// <param name="game">The scene it plays.</param>
    /// <param name="extras">Whether it uses the bat, the adverts, the shop and the quests, or only the board.</param>
    /// <param name="actionSeconds">Seconds between its actions: a steady player's pace by default, longer for a calmer one.</param>
    public GreedyBot(GameScene game, bool extras = true, double actionSeconds = ActionInterval)
    {
        _game = game;
        _scene = game.Scene;
        Extras = extras;
        ActionSeconds = actionSeconds > 0 ? actionSeconds : throw new ArgumentOutOfRangeException(nameof(actionSeconds), actionSeconds, "a bot needs time between its actions");
    }

    public bool Extras { get; }
    public double ActionSeconds { get; }

    public int Merges { get; private set; }
    public int Taps { get; private set; }
    public int QuestsClaimed { get; private set; }
    /// <summary>Monsters the bot bought for gold: from the shop's rows and the featured monster.</summary>
    public int ShopPurchases { get; private set; }

    /// <summary>Acts if its next action is due; call once per step.</summary>
    public void Update()
    {
        if (_scene.Time < _nextAction)
        {
            return;
        }
        _nextAction = _scene.Time + ActionSeconds;
        if (PopUpManager.IsPopUpOpen)
        {
            if (!ClaimQuests() && !ShopInPanel())
            {
                ClosePopUpAfterReading();
            }
            return;
        }
        _popUpSeenAt = -1;
        _offerPressed = false;
        _shopping = false;
        if ((Extras && (TapTheBat() || OpenQuests() || ApplyTierUp())) || HatchAnEgg() || MergeLowestPair() || (Extras && BuyFromShop()))
        {
            return;
        }
        Press(_game.Hud.MakeButton.gameObject);
        Taps++;
    }

    private void ClosePopUpAfterReading()
    {
        if (_popUpSeenAt < 0)
        {
            _popUpSeenAt = _scene.Time;
            return;
        }
        if (_scene.Time - _popUpSeenAt < PopUpReadSeconds)
        {
            return;
        }
        // The popup on top is answered first: the hatching offer's close button hatches the egg for
        // free, the review request is put off for good ("Not now"), the level popup just closes.
        var open = PopUpManager._instance!.OpenPopUps;
        var top = open.Count > 0 ? open[^1] : null;
        if (top == _game.Adverts.Root && AnswerOffer())
        {
            _popUpSeenAt = _scene.Time;
            return;
        }
        if (top == _game.AwayPopUp.Root)
        {
            AnswerAwayPopUp();
            _popUpSeenAt = _scene.Time;
            return;
        }
        var hatchClose = _game.Adverts.HatchCloseButton.gameObject;
        var reviewClose = _game.Options.ReviewCloseButton;
        // The choice of copy keeps the game the bot plays on this device (OK when there is no choice).
        var copy = _game.CopyChoice;
        var close = top is not null && IsWithin(hatchClose, top) ? hatchClose
            : top is not null && IsWithin(reviewClose, top) ? reviewClose
            : top == copy.Root ? (copy.OkButton.ActiveSelf ? copy.OkButton : copy.DeviceButton)
            : _game.NewLevel.CloseButton.gameObject;
        if (close.ActiveInHierarchy)
        {
            Press(close);
            _popUpSeenAt = _scene.Time;
        }
    }

    /// <summary>
    /// The advert popup: with the extras on its advert button (the hatching page's own) is pressed
    /// once; an offer still open after that (no video, no connection), or any offer without the
    /// extras, is closed (the hatching page by the close button below, which hatches for free).
    /// </summary>
    private bool AnswerOffer()
    {
        var adverts = _game.Adverts;
        bool hatching = adverts.HatchingPage.ActiveInHierarchy;
        if (Extras && !_offerPressed)
        {
            _offerPressed = true;
            Press((hatching ? adverts.HatchWatchButton : adverts.WatchButton).gameObject);
            return true;
        }
        if (hatching)
        {
            return false;
        }
        Press(adverts.CloseButton.gameObject);
        return true;
    }

    private bool _offerPressed;

    /// <summary>
    /// The away popup: with the extras on its double is watched once, as every other offer is; a popup
    /// still open after that (no video, no connection), or any without the extras, is collected.
    /// </summary>
    private void AnswerAwayPopUp()
    {
        var away = _game.AwayPopUp;
        if (Extras && !_offerPressed && away.DoubleButton.ActiveInHierarchy)
        {
            _offerPressed = true;
            Press(away.DoubleButton);
            return;
        }
        Press(away.CollectButton);
    }

    /// <summary>Taps the bonus bat while it is on the screen; its offer opens.</summary>
    private bool TapTheBat()
    {
        var bat = _game.Bat;
        if (!bat.Timeline.Flying || !bat.Bat.ActiveSelf)
        {
            return false;
        }
        var at = ToScreen(bat.Bat.Position);
        var screen = _scene.Platform.Screen.Size;
        if (at.X < 0 || at.Y < 0 || at.X > screen.X || at.Y > screen.Y)
        {
            return false;
        }
        BatTaps++;
        Tap(bat.Bat.Position);
        return true;
    }

    public int BatTaps { get; private set; }

    /// <summary>The mark says a quest can be claimed: the quest panel opens.</summary>
    private bool OpenQuests()
    {
        if (QuestManager._instance is not { } quests || !quests._questMark.ActiveInHierarchy)
        {
            return false;
        }
        Press(_game.Hud.QuestButton.gameObject);
        return true;
    }

    /// <summary>With the quest panel on top: claims the first claimable quest, or closes the panel when none is left.</summary>
    private bool ClaimQuests()
    {
        var open = PopUpManager._instance!.OpenPopUps;
        var panel = _game.QuestShop.Quests;
        if (open.Count == 0 || open[^1] != _game.QuestShop.Root || !panel.Root.ActiveInHierarchy)
        {
            return false;
        }
        for (int slot = 0; slot < panel.Items.Count; slot++)
        {
            var item = panel.Items[slot];
            if (!item._disableImage.ActiveSelf)
            {
                double before = item._curCount;
                Press(panel.ClaimButtons[slot].gameObject);
                // A claim always takes the target off the counter.
                QuestsClaimed += item._curCount < before ? 1 : 0;
                return true;
            }
        }
        Press(_game.QuestShop.CloseButton.gameObject);
        return true;
    }

    /// <summary>A claimed tier-up waits on the make button's mark until it is pressed.</summary>
    private bool ApplyTierUp()
    {
        if (!_game.Hud.UpgradeMark.ActiveInHierarchy)
        {
            return false;
        }
        Press(_game.Hud.UpgradeMark);
        return true;
    }

    /// <summary>The featured monster when its gold button shows and pays; otherwise, now and then, a visit to the shop panel.</summary>
    private bool BuyFromShop()
    {
        var gm = _game.Game;
        var shop = _game.Shop;
        if (gm.FirstFreeNest() < 0 || shop._shopMonsterBtn.Length == 0 || shop._shopMonsterBtn[ShopManager.FeaturedPlaceholder].ActiveSelf)
        {
            return false;
        }
        if (shop._shopMonsterBtn[ShopManager.FeaturedGold].ActiveSelf && gm._curGold >= shop._monsterShopItem[shop.ShopMonsterTier]._price)
        {
            PressToBuy(_game.Featured.GoldButton.gameObject);
            return true;
        }
        if (_scene.Time < _nextShopVisit || BestAffordableRow() < 0)
        {
            return false;
        }
        _nextShopVisit = _scene.Time + ShopVisitInterval;
        _shopping = true;
        Press(_game.Hud.ShopButton.gameObject);
        return true;
    }

    /// <summary>In the shop panel: buys the highest tier it can pay, one a turn, scrolling the list to it; closes the panel when it can buy no more.</summary>
    private bool ShopInPanel()
    {
        var panel = _game.ShopPanel;
        if (!_shopping || !panel.Panel.ActiveInHierarchy)
        {
            return false;
        }
        int row = _game.Game.FirstFreeNest() < 0 ? -1 : BestAffordableRow();
        if (row < 0)
        {
            _shopping = false;
            Press(_game.QuestShop.CloseButton.gameObject);
            return true;
        }
        var buy = panel.BuyButtons[row].gameObject;
        var screen = _scene.Platform.Screen.Size;
        if (UiLayout.TryGetScreenRect(panel.RowList.gameObject, screen, out var list) && UiLayout.TryGetScreenRect(buy, screen, out var at)
            && (at.Y < list.Y || at.Y + at.Height > list.Y + list.Height))
        {
            // Out of sight: the wheel brings it to the middle of the list first.
            float notches = (list.Center.Y - at.Center.Y) / (UiLayout.CanvasSpace(_game.PopUpLayer.Canvas.Root, screen).Scale * panel.RowList.WheelStep);
            _scene.Input.Wheel(list.Center, notches);
            return true;
        }
        PressToBuy(buy);
        return true;
    }

    /// <summary>The highest row at gold price whose price the gold covers, or −1.</summary>
    private int BestAffordableRow()
    {
        var gm = _game.Game;
        var rows = _game.Shop._monsterShopItem;
        for (int i = Math.Min(rows.Length, gm._maxMakeTier - ShopManager.TiersBelowHighest) - 1; i >= 0; i--)
        {
            if (rows[i].IsListed && rows[i].State == ShopRowState.GoldPrice && gm._curGold >= rows[i]._price)
            {
                return i;
            }
        }
        return -1;
    }

    private void PressToBuy(GameObject button)
    {
        int before = _game.Shop.Purchases;
        Press(button);
        ShopPurchases += _game.Shop.Purchases - before;
    }

    private static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var at = go; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Taps an egg: its hatching offer opens, and closing it (above) hatches it.</summary>
    private bool HatchAnEgg()
    {
        var gm = _game.Game;
        for (int i = 0; i < gm._maxNestCount; i++)
        {
            if (gm._monsterInNest[i] is EggTouch egg && egg.gameObject.ActiveSelf)
            {
                Tap(egg.gameObject.Position);
                return true;
            }
        }
        return false;
    }

    private bool MergeLowestPair()
    {
        var gm = _game.Game;
        MonsterTouch? from = null, to = null;
        for (int i = 0; i < gm._maxNestCount && to is null; i++)
        {
            if (gm._monsterInNest[i] is not MonsterTouch a || a._tier >= gm._maxTier)
            {
                continue;
            }
            for (int j = i + 1; j < gm._maxNestCount; j++)
            {
                if (gm._monsterInNest[j] is MonsterTouch b && b._tier == a._tier && (from is null || a._tier < from._tier))
                {
                    from = b;
                    to = a;
                    break;
                }
            }
        }
        if (from is null || to is null)
        {
            return false;
        }
        var count = gm._curMonsterCount;
        Drag(from.gameObject.Position, to.gameObject.Position);
        if (gm._curMonsterCount == count - 1)
        {
            Merges++;
        }
        return true;
    }

    private Vector2 ToScreen(Vector3 world) => _game.Camera.WorldToScreen(world, _scene.Platform.Screen.Size);

    private void Drag(Vector3 fromWorld, Vector3 toWorld)
    {
        var input = _scene.Input;
        var start = ToScreen(fromWorld);
        var end = ToScreen(toWorld);
        input.PointerDown(start);
        input.PointerMove(Vector2.Lerp(start, end, 0.5f));
        input.PointerMove(end);
        input.PointerUp(end);
    }

    private void Tap(Vector3 world)
    {
        var at = ToScreen(world);
        _scene.Input.PointerDown(at);
        _scene.Input.PointerUp(at);
    }

    private void Press(GameObject button)
    {
        if (!UiLayout.TryGetScreenRect(button, _scene.Platform.Screen.Size, out var rect))
        {
            return;
        }
        _scene.Input.PointerDown(rect.Center);
        _scene.Input.PointerUp(rect.Center);
    }
}
