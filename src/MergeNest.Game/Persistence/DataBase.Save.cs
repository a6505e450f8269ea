namespace MergeNest.Game.Persistence;

// Stands in for the save record until it lands (the record and its file replace this file): a save
// keeps only the player id, and nothing is written to a file yet.
public sealed partial class DataBase
{
    /// <summary>Rebuilds the record and leaves its JSON text in <c>_jsonData</c>.</summary>
    public void Save()
    {
        _saveLoadData.Clear();
        if (_uuid is not null)
        {
            _saveLoadData["id"] = _uuid;
        }
        _jsonData = SaveRecordJson.Write(_saveLoadData);
    }

    /// <summary>Applies the record in place: so far only its player id.</summary>
    private void Load(bool server)
    {
        _ = server;
        if (_saveLoadData.TryGetValue("id", out var id))
        {
            _uuid = id;
        }
    }
}
