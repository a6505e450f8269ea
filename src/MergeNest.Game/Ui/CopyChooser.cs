using System.Globalization;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Ui;

/// <summary>
/// The "choose a copy" popup: two copies of the player's game side by side, this device's and the
/// server's, each with its button. It asks after a lost save (the server's copy, or a new game) and
/// when another device played on (which copy to keep); with nothing on the server it only says where
/// the way back is (Import in the options). The answer goes to whoever asked; the popup itself
/// changes nothing of the game.
/// </summary>
public sealed class CopyChooser : SingletonComponent<CopyChooser>
{
    /// <summary>The card of this device's copy, then the server's.</summary>
    public const int DeviceCard = 0;
    public const int ServerCard = 1;

    public Animator _popUpAni = null!;
    public UiText _titleText = null!;
    public UiText _messageText = null!;
    /// <summary>The two cards, by <see cref="DeviceCard"/> and <see cref="ServerCard"/>.</summary>
    public GameObject[] _cards = Array.Empty<GameObject>();
    /// <summary>Each card's figures (level, highest tier, gold, day of saving), shown unless the card is a new game.</summary>
    public GameObject[] _figures = Array.Empty<GameObject>();
    /// <summary>Each card's "A new game" line, shown in place of the figures.</summary>
    public GameObject[] _newGame = Array.Empty<GameObject>();
    public UiText[] _levelText = Array.Empty<UiText>();
    public UiText[] _tierText = Array.Empty<UiText>();
    public UiText[] _goldText = Array.Empty<UiText>();
    public UiText[] _savedText = Array.Empty<UiText>();
    /// <summary>Each card's button label.</summary>
    public UiText[] _chooseText = Array.Empty<UiText>();
    /// <summary>The lone OK of the message without a choice.</summary>
    public GameObject _okButton = null!;
    /// <summary>The popup's height with the cards, and without them (the message alone).</summary>
    public float _fullHeight = 1000;
    public float _shortHeight = 560;

    private Action<bool>? _chosen;

    /// <summary>Whether the popup waits for the player's answer.</summary>
    public bool Asking => _chosen is not null;

    /// <summary>
    /// After a lost save: the server copy (<paramref name="server"/>) or a new game. <paramref name="chosen"/>
    /// gets true for the server copy.
    /// </summary>
    public void OfferServerCopy(CopyProgress server, Action<bool> chosen)
    {
        Open(TextKeys.CopyLostTitle, TextKeys.CopyLostFound);
        ShowCard(DeviceCard, null, TextKeys.CopyStartFresh);
        ShowCard(ServerCard, server, TextKeys.CopyLoad);
        _chosen = chosen;
    }

    /// <summary>After a lost save with nothing on the server to bring back: where the way back is, and OK.</summary>
    public void TellNoServerCopy()
    {
        Open(TextKeys.CopyLostTitle, TextKeys.CopyLostNone);
        SetHeight(_shortHeight);
        _cards[DeviceCard].SetActive(false);
        _cards[ServerCard].SetActive(false);
        _okButton.SetActive(true);
        _chosen = null;
    }

    /// <summary>
    /// Another device played on: both copies side by side. <paramref name="chosen"/> gets true for the
    /// server's copy, false for this device's.
    /// </summary>
    public void OfferNewerServerCopy(CopyProgress device, CopyProgress server, Action<bool> chosen)
    {
        Open(TextKeys.CopyNewerTitle, TextKeys.CopyNewerMessage);
        ShowCard(DeviceCard, device, TextKeys.CopyKeep);
        ShowCard(ServerCard, server, TextKeys.CopyTake);
        _chosen = chosen;
    }

    /// <summary>The device card's button: this device's game (or a new one).</summary>
    public void ClickDeviceBtn() => Choose(false);

    /// <summary>The server card's button: the server's copy.</summary>
    public void ClickServerBtn() => Choose(true);

    /// <summary>OK on the message: the popup goes.</summary>
    public void ClickOkBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        _popUpAni.SetTrigger(AnimatorTriggers.Close);
    }

    private void Choose(bool server)
    {
        if (_chosen is not { } chosen)
        {
            return;
        }
        _chosen = null;
        SoundManager.PlaySound(static s => s._btnSound);
        _popUpAni.SetTrigger(AnimatorTriggers.Close);
        chosen(server);
    }

    /// <summary>The popup's height; the title and the message keep their places from its top.</summary>
    private void SetHeight(float height)
    {
        var panel = _popUpAni.gameObject.GetRequiredComponent<RectTransform>();
        float shift = (height - panel.SizeDelta.Y) / 2;
        panel.SizeDelta = panel.SizeDelta with { Y = height };
        foreach (var text in new[] { _titleText, _messageText })
        {
            var place = text.gameObject.GetRequiredComponent<RectTransform>();
            place.AnchoredPosition = place.AnchoredPosition with { Y = place.AnchoredPosition.Y + shift };
        }
    }

    private void Open(string titleKey, string messageKey)
    {
        SetHeight(_fullHeight);
        Scene.Texts.Apply(_titleText, titleKey);
        Scene.Texts.Apply(_messageText, messageKey);
        _okButton.SetActive(false);
        if (PopUpManager._instance is { } popUps)
        {
            popUps._popUpBack.SetActive(true);
        }
        _popUpAni.gameObject.SetActive(true);
        _popUpAni.SetTrigger(AnimatorTriggers.Open);
    }

    /// <summary>A card with the figures of <paramref name="copy"/>, or "A new game" when it is null.</summary>
    private void ShowCard(int card, CopyProgress? copy, string buttonKey)
    {
        _cards[card].SetActive(true);
        Scene.Texts.Apply(_chooseText[card], buttonKey);
        _figures[card].SetActive(copy is not null);
        _newGame[card].SetActive(copy is null);
        if (copy is not { } shown)
        {
            return;
        }
        _levelText[card].SetNumber(shown.Level);
        _tierText[card].SetNumber(shown.HighestTier);
        GameManager.ShowBigNumber(_goldText[card], shown.Gold);
        _savedText[card].Text = shown.SavedOn is { } day ? day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "-";
    }
}
