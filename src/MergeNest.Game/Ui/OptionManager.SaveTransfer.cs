using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Ui;

// The main panel's Export and Import: the save as a text on the clipboard, and a pasted one in its place.
public sealed partial class OptionManager
{
    /// <summary>The box over the options popup that asks before an import and says why one was refused.</summary>
    public GameObject _importPanel = null!;
    /// <summary>Its question (replace the game on this device?) with Replace and Cancel.</summary>
    public GameObject _importConfirm = null!;
    /// <summary>Its refusal with OK; <see cref="_importRefusedText"/> says why.</summary>
    public GameObject _importRefused = null!;
    public UiText _importRefusedText = null!;

    /// <summary>The export text the player is asked about; read once, so a clipboard changed meanwhile does not count.</summary>
    private string? _pendingImport;

    /// <summary>Export: saves, puts the save's text on the clipboard and says so.</summary>
    public void ClickExportBtn()
    {
        if (DataBase._instance is not { } database)
        {
            return;
        }
        Platform.Clipboard.SetText(database.ExportText());
        PopUpManager._instance?.CautionPopUp(PopUpManager.CautionSaveCopied);
    }

    /// <summary>Import: a clipboard that holds a whole export asks first; anything else is refused and changes nothing.</summary>
    public void ClickImportBtn()
    {
        string text = Platform.Clipboard.GetText() ?? "";
        if (!SaveTransfer.TryImport(text, out _, out string problem))
        {
            Platform.Log.Write($"import: the clipboard was refused: {problem}");
            // A text of ours that fails its check was changed or cut on the way: say so, not that there is none.
            ShowImportRefusal(SaveTransfer.LooksLikeExport(text) ? TextKeys.ImportDamaged : TextKeys.ImportNotASave);
            return;
        }
        SoundManager.PlaySound(static s => s._btnSound);
        _pendingImport = text;
        _importPanel.SetActive(true);
        _importRefused.SetActive(false);
        _importConfirm.SetActive(true);
    }

    /// <summary>Replace: the asked-about save becomes the game on this device and the game starts again from it.</summary>
    public void ClickImportReplaceBtn()
    {
        if (_pendingImport is not { } text || DataBase._instance is not { } database)
        {
            CloseImportPanel();
            return;
        }
        _pendingImport = null;
        if (database.ReplaceSave(text) != SaveImportOutcome.Imported)
        {
            ShowImportRefusal(TextKeys.ImportNotWritten);
            return;
        }
        SoundManager.PlaySound(static s => s._btnSound);
        CloseImportPanel();
    }

    /// <summary>Cancel, or OK on a refusal: the box goes and the game is as it was.</summary>
    public void ClickImportCancelBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        CloseImportPanel();
    }

    private void ShowImportRefusal(string textKey)
    {
        SoundManager.PlaySound(static s => s._errorSound);
        _pendingImport = null;
        Scene.Texts.Apply(_importRefusedText, textKey);
        _importPanel.SetActive(true);
        _importConfirm.SetActive(false);
        _importRefused.SetActive(true);
    }

    private void CloseImportPanel()
    {
        _pendingImport = null;
        _importPanel?.SetActive(false);
    }
}
