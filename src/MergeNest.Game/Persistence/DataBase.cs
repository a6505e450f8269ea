using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>
/// The save record and the local save file. The record (a map of short keys to string values, keys
/// from <see cref="SaveKeys"/>) is rebuilt from the live game by <see cref="Save"/> and applied back by
/// a load; see <c>DataBase.Save.cs</c> and <c>DataBase.Load.cs</c>. The account it is sent to is the
/// <see cref="AccountSession"/> on the same object.
/// </summary>
public sealed partial class DataBase : SingletonComponent<DataBase>
{
    /// <summary>Test mode (a setting, off): a first run plays as <c>testAccountId</c>, and with no video ready an advert offer is granted at once.</summary>
    public bool _testMode;

    /// <summary>The seven advert timers whose ends the record keeps ("ad0" to "ad6").</summary>
    public const int AdTimerCount = 7;

    private OrderedDictionary<string, string> _saveLoadData = new(StringComparer.Ordinal);
    private string _jsonData = "";
    private StoreAddress _saveLoadFileName = new SaveSettings().SaveAddress;
    private string? _uuid;
    private bool _del;

    /// <summary>
    /// The stored ends of the advert timers that were running at the last save, kept from the load
    /// until the start button restarts them, so a save in between keeps them too.
    /// </summary>
    private readonly string?[] _pendingAdEnds = new string?[AdTimerCount];

    private SaveCalendar? _calendar;

    private readonly RoutineStep _autosaveStep;
    private WaitForSeconds? _autosaveWait;

    public DataBase() => _autosaveStep = AutosaveStep;

    /// <summary>The calendar as the save keeps it: the time seen, the server's clock, the daily quest's day.</summary>
    internal SaveCalendar Calendar => _calendar ??= new SaveCalendar(Platform);

    private AccountSession? _account;

    /// <summary>The device's account session, on this object: sign-in, server copy, transfer.</summary>
    public AccountSession Account => _account ??= gameObject.GetRequiredComponent<AccountSession>();

    /// <summary>The save file's address in the encrypted store.</summary>
    internal StoreAddress SaveAddress => _saveLoadFileName;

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

    /// <summary>Set by <see cref="DeleteSave"/>: nothing is saved again while the game runs.</summary>
    public bool Deleted => _del;

    /// <summary>What the last load of the file found (null before one ran).</summary>
    public StoreLoadResult? LastLoad { get; private set; }

    protected internal override void Awake()
    {
        base.Awake();
        _saveLoadFileName = Platform.Saves.SaveAddress;
        if (Platform.Saves.AutosaveSeconds > 0)
        {
            _autosaveWait = new WaitForSeconds(Platform.Saves.AutosaveSeconds);
        }
    }

    /// <summary>
    /// Once everything exists: the local save is applied when there is one (otherwise this is a first
    /// run), play is saved every so often from now on, and the sign-in starts; the loading overlay
    /// stays until it ends.
    /// </summary>
    protected internal override void Start()
    {
        if (!IsInstance)
        {
            return;
        }
        bool saved = Platform.Files.Exists(_saveLoadFileName);
        Calendar.KeepStoredSeenTime();
        KeepAccountSeenForAway();
        Account.NoteMovedAwayStart(saved);
        if (saved)
        {
            Load(false);
        }
        Account.StartServerSyncClock();
        if (_autosaveWait is not null)
        {
            StartRoutine(_autosaveStep);
        }
        Account.ListenForTransfers();
        Account.BeginSignIn(first: !saved);
    }

    /// <summary>Going to the background saves (unless the save was deleted) and sends the server copy; coming back does nothing here.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused && IsInstance)
        {
            SaveUnlessDeleted();
            Account.SyncServerCopy();
        }
    }

    /// <summary>
    /// Saves, except after <see cref="DeleteSave"/> or while the player chooses what comes in place of a
    /// lost save (a new game written now would stand in for the lost one at the next start): the
    /// moments a host saves on its own (closing, autosave).
    /// </summary>
    public void SaveUnlessDeleted()
    {
        if (!_del && Account.SessionState != AccountSessionState.ChoosingLostSave)
        {
            Save();
        }
    }

    private WaitForSeconds? AutosaveStep(ref int state)
    {
        if (state++ > 0)
        {
            SaveUnlessDeleted();
            Account.SyncWhenDue();
        }
        return _autosaveWait;
    }

    /// <summary>Debug: removes the save file and its backups; nothing is saved again while the game runs.</summary>
    public void DeleteSave()
    {
        if (Platform.Files.Exists(_saveLoadFileName))
        {
            var deleted = Platform.Files.Delete(_saveLoadFileName);
            if (!deleted.Succeeded)
            {
                Platform.Log.Write("save: " + deleted.Problem);
            }
        }
        _del = true;
    }

    /// <summary>Debug: 999,999 more gold (the gold text catches up at the next change).</summary>
    public void MaxGold()
    {
        if (Board.GameManager._instance is { } game)
        {
            game._curGold += 999999;
        }
    }
}
