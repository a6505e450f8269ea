using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

// The save as an export text for the clipboard, and an export text in place of the save.
public sealed partial class DataBase
{
    /// <summary>A record from elsewhere (a server copy) becomes the game, as a local save is loaded.</summary>
    internal void ApplyRecord(string text)
    {
        _saveLoadData = SaveRecordJson.Read(text);
        Load(true);
    }

    /// <summary>
    /// The record as it was applied, under the account <paramref name="id"/>, becomes the save on the
    /// file as it came (a moved game starts again from it).
    /// </summary>
    internal StoreWriteResult WriteRecordUnder(string id)
    {
        _saveLoadData[SaveKeys.Id] = id;
        _jsonData = SaveRecordJson.Write(_saveLoadData);
        return Platform.Files.Save(_saveLoadFileName, _jsonData);
    }

    /// <summary>Saves the game as it is now and gives that record as an export text.</summary>
    public string ExportText()
    {
        SaveUnlessDeleted();
        return SaveTransfer.Export(_jsonData.Length > 0 ? _jsonData : SaveRecordJson.Write(_saveLoadData));
    }

    /// <summary>
    /// Makes the record of <paramref name="text"/> the save on this device, as the command line's import
    /// does; once it is written the game asks its host to build it again from that save. Anything else
    /// changes nothing and gives the reason, which is logged.
    /// </summary>
    public SaveImportOutcome ReplaceSave(string text)
    {
        var outcome = SaveTransfer.Import(Platform.Files, _saveLoadFileName, text, out string problem);
        if (outcome != SaveImportOutcome.Imported)
        {
            Platform.Log.Write($"import: not imported ({problem}); the game on this device is kept");
            return outcome;
        }
        Account.Become(AccountSessionState.SaveReplaced);
        Platform.Log.Write("import: the save on this device was replaced; the game starts again from it");
        Scene.RequestRebuild();
        return outcome;
    }
}
