using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>The save record, the local save file and the backend account.</summary>
public sealed partial class DataBase : SingletonComponent<DataBase>
{
    /// <summary>The first-run tutorial is over.</summary>
    public bool _tutoFinish;

    private OrderedDictionary<string, string> _saveLoadData = new(StringComparer.Ordinal);
    private string _jsonData = "";
    private string? _uuid;

    /// <summary>The save record as the last save built it or the last load read it.</summary>
    public IReadOnlyDictionary<string, string> SaveLoadData => _saveLoadData;

    /// <summary>The record's JSON text last written or read from the file; the server copy sends it.</summary>
    public string JsonData => _jsonData;

    /// <summary>The player id; saved under "id".</summary>
    public string? Uuid
    {
        get => _uuid;
        internal set => _uuid = value;
    }

    /// <summary>
    /// Once everything exists the start-up sequence runs: no local save is kept yet, so every run
    /// signs in as a first run.
    /// </summary>
    protected internal override void Start()
    {
        if (IsInstance)
        {
            BeginSignIn(first: true);
        }
    }

    /// <summary>Restarts the boosts whose timers were running at the last save.</summary>
    public void LoadAdReward()
    {
        // Arrives with the save record.
    }

    /// <summary>Ends the first-run tutorial.</summary>
    public void TutoFinish()
    {
        // Arrives with the tutorial.
    }
}
