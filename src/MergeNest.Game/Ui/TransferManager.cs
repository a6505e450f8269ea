using System.Globalization;
using MergeNest.Backend.Contracts;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Ui;

/// <summary>
/// The information panel's transfer part. On the old device "Transfer to another device" asks the
/// backend for a one-time code and shows it large with its expiry. On the new device the player types
/// the account id and the code; a refused code says why (wrong, used or expired, transfers locked) and
/// an accepted one hands the id to the save, which logs in and brings the server copy back as for an
/// id that already has an account, and answers whether it came.
/// </summary>
public sealed class TransferManager : SingletonComponent<TransferManager>
{
    /// <summary>The characters of a transfer code: no look-alike letters or digits.</summary>
    public const string CodeAlphabet = "ACDEFGHJKMNPQRTUVWXY34679";
    public const int CodeLength = 12;
    /// <summary>A player id: "G:" and a GUID in lower case.</summary>
    public const string IdAlphabet = "0123456789abcdef-";
    public const string IdStart = "G:";
    public const int IdLength = 38;

    public GameObject _makeCodeButton = null!;
    /// <summary>The code made here, shown large, and its expiry under it.</summary>
    public UiText _codeText = null!;
    public UiText _expiryText = null!;
    public TextInput _idInput = null!;
    public TextInput _codeInput = null!;
    /// <summary>The line that answers a redeem or a failed code request.</summary>
    public UiText _messageText = null!;

    /// <summary>Everything of the transfer code, shown only when the backend is a shared server.</summary>
    public GameObject[] _codeParts = Array.Empty<GameObject>();
    /// <summary>The explanation with Export and Import, shown in place of the code without a shared server.</summary>
    public GameObject _saveTextParts = null!;

    /// <summary>Takes the transferred account and loads its server copy; the outcome comes to <see cref="ShowTransferOutcome"/>.</summary>
    public Action<string>? _loadServerCopy;

    private int _request;

    /// <summary>A code only works where the same server is reached: without one the save text moves the game.</summary>
    protected internal override void Start()
    {
        bool shared = Platform.SharedBackend;
        foreach (var part in _codeParts)
        {
            if (!shared)
            {
                part.SetActive(false);
            }
        }
        _saveTextParts?.SetActive(!shared);
    }

    public void ClickMakeCodeBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        ShowMessage(null);
        // The code moves the server copy, so it is brought up to date first: otherwise the new device
        // would get the game as it was at the first run. The backend answers calls in their order.
        DataBase._instance?.Account.SaveData(false);
        int request = ++_request;
        Platform.Transfer.MakeTransferCode(result => OnCode(request, result));
    }

    public void ClickRedeemBtn()
    {
        string id = _idInput.Value, code = _codeInput.Value;
        if (code.Length != CodeLength || id.Length <= IdStart.Length)
        {
            SoundManager.PlaySound(static s => s._errorSound);
            ShowMessage(TextKeys.TransferWrongCode);
            return;
        }
        SoundManager.PlaySound(static s => s._btnSound);
        ShowMessage(TextKeys.Loading);
        int request = ++_request;
        Platform.Transfer.RedeemTransferCode(id, code, result => OnRedeemed(request, id, result));
    }

    /// <summary>Forgets the last code and answer when the panel closes, so they never show to the next viewer stale.</summary>
    public void ResetPanel()
    {
        _request++;
        if (!Platform.SharedBackend)
        {
            return;
        }
        _codeText.gameObject.SetActive(false);
        _expiryText.gameObject.SetActive(false);
        _makeCodeButton.SetActive(true);
        _idInput.Clear();
        _codeInput.Clear();
        ShowMessage(null);
    }

    private void OnCode(int request, TransferCodeResult result)
    {
        if (request != _request)
        {
            return;
        }
        if (!result.IsSuccess)
        {
            ShowMessage(TextKeys.RankingsOffline);
            return;
        }
        _makeCodeButton.SetActive(false);
        _codeText.gameObject.SetActive(true);
        _codeText.Text = result.Code;
        _expiryText.gameObject.SetActive(true);
        _expiryText.Text = result.ExpiresAt.ToUniversalTime().ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
    }

    private void OnRedeemed(int request, string id, TransferRedeemResult result)
    {
        if (request != _request)
        {
            return;
        }
        if (!result.IsSuccess)
        {
            ShowMessage(RefusalText(result.Status));
            return;
        }
        ShowMessage(TextKeys.TransferDone);
        _codeInput.Clear();
        _loadServerCopy?.Invoke(id);
    }

    /// <summary>The transferred account's server copy is the game now, or it could not be had and the game here is kept.</summary>
    public void ShowTransferOutcome(bool loaded)
    {
        if (!loaded)
        {
            SoundManager.PlaySound(static s => s._errorSound);
        }
        ShowMessage(loaded ? TextKeys.TransferDone : TextKeys.TransferNotLoaded);
    }

    /// <summary>The words for a refused code: wrong, used or expired, locked, else the server was not reached.</summary>
    public static string RefusalText(int status) => status switch
    {
        BackendStatus.Unauthorized => TextKeys.TransferWrongCode,
        BackendStatus.Gone => TextKeys.TransferUsedCode,
        BackendStatus.TooManyRequests => TextKeys.TransferLocked,
        _ => TextKeys.RankingsOffline,
    };

    private void ShowMessage(string? key)
    {
        _messageText.gameObject.SetActive(key is not null);
        if (key is not null)
        {
            Scene.Texts.Apply(_messageText, key);
        }
    }
}
