using System.Globalization;
using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Tutorial;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Persistence;

// The backend account: the start-up sign-in, the server copy of the save and the tier log. Every
// backend reply comes back on a later step, so the sign-in is a chain of replies; whichever way it
// ends, the loading screen goes, and a backend that never answers is given up after a while.
public sealed partial class AccountSession
{
    /// <summary>The backend client can be used: set by its initialisation, or by a returning run's log-in; never cleared.</summary>
    public bool _backEndLogIn;

    /// <summary>No local save existed at start-up. Never reset during the run.</summary>
    private bool _first;

    /// <summary>Whether this run started without a local save.</summary>
    public bool First => _first;

    /// <summary>Whether the sign-in is still under way (the loading screen is up).</summary>
    public bool SigningIn => SignInUnderWay;

    private IBackendClient Backend => Platform.Backend;

    /// <summary>
    /// The start-up's account part, once the local save (if any) is applied: the backend client is
    /// initialised, then the game-services sign-in starts. The loading screen stays until the sign-in ends.
    /// </summary>
    internal void BeginSignIn(bool first)
    {
        _first = first;
        Database._testMode = Platform.SignIn.TestMode;
        _session = AccountSessionState.SigningIn;
        Invoke(nameof(SignInTimedOut), Platform.SignIn.TimeoutSeconds);
        Backend.Initialize(OnBackendInitialized);
    }

    private void OnBackendInitialized(BackendResult reply)
    {
        if (reply.IsSuccess)
        {
            _backEndLogIn = true;
        }
        LogIn();
    }

    /// <summary>Signs the local player in to the game services; the answer goes to <see cref="OnSignIn"/>.</summary>
    private void LogIn() => Platform.GameServices.Authenticate(OnSignIn);

    /// <summary>The game-services sign-in answered: the account steps of a first or a returning run.</summary>
    private void OnSignIn(bool success)
    {
        // A save without an id (the sign-in gave up before a first run chose one) gets one now: the
        // account this device keeps, when it keeps one, else a new one.
        if (_first || string.IsNullOrEmpty(Database.Uuid))
        {
            ChooseAccount(success);
        }
        else
        {
            Backend.CustomLogIn(Database.Uuid, OnReturningLogIn);
        }
    }

    private void SignUpFirstRun(bool gameServicesSignedIn)
    {
        string? profileId = gameServicesSignedIn ? Platform.GameServices.ProfileId : null;
        Database.Uuid = Database._testMode
            ? Platform.SignIn.TestAccountId
            : string.IsNullOrEmpty(profileId) ? NewPlayerId() : profileId;
        if (SignInUnderWay)
        {
            OptionManager._instance?.SetLanguageFirst();
        }
        ShowPlayerId();
        if (!_backEndLogIn)
        {
            EndSignIn();
            return;
        }
        // The language is chosen by now, so the made-up name is in the player's own.
        Backend.CustomSignUp(Database.Uuid, PublicNameMaker.Make(Scene.Texts, Platform.Guids.NewGuid()), OnSignUp);
    }

    /// <summary>"G:" and a new GUID in its 36-character form.</summary>
    private string NewPlayerId() => "G:" + Platform.Guids.NewGuid().ToString("D", CultureInfo.InvariantCulture);

    private void OnSignUp(BackendResult reply)
    {
        Calendar.FollowServerClock(reply);
        if (reply.IsSuccess)
        {
            SaveData(true);
            EndSignIn();
        }
        else if (reply.Status == BackendStatus.Conflict)
        {
            Backend.CustomLogIn(Database.Uuid!, OnDuplicateLogIn);
        }
        else
        {
            EndSignIn();
        }
    }

    private void OnDuplicateLogIn(BackendResult reply)
    {
        Calendar.FollowServerClock(reply);
        if (reply.IsSuccess)
        {
            Backend.GetUserInfo(OnDuplicateUserInfo);
        }
        else
        {
            EndSignIn();
        }
    }

    private void OnDuplicateUserInfo(BackendResult reply)
    {
        if (reply.IsSuccess)
        {
            LoadData();
        }
        else
        {
            EndSignIn();
        }
    }

    private void OnReturningLogIn(BackendResult reply)
    {
        Calendar.FollowServerClock(reply);
        if (reply.IsSuccess)
        {
            _backEndLogIn = true;
            // Created: the returning log-in had to make the account (the first run never reached the backend).
            if (reply.Status == BackendStatus.Created)
            {
                // A new account has no server copy yet: it gets one as a first run's sign-up does.
                SaveData(true);
            }
            if (!SignInUnderWay)
            {
                // A log-in after the sign-in gave up waiting: the scores go now.
                ReportProgress();
            }
        }
        else
        {
            TakeAccountRefusal(reply);
        }
        EndSignIn();
    }

    /// <summary>The end of every way through the sign-in: the tutorial check, the id on show, the loading screen gone, a damaged save told.</summary>
    private void EndSignIn()
    {
        if (!SignInUnderWay)
        {
            return;
        }
        _session = _afterSignIn;
        Calendar.CheckDailyQuest();
        ReportProgress();
        TutorialManager._instance?.TutoStart();
        ShowPlayerId();
        PopUpManager._instance?._loadingPopUp.SetActive(false);
        // Under the loading screen a caution would go unseen: a damaged save is told now.
        TellPlayerOfDamage();
        TellAccountState();
    }

    /// <summary>Once the backend can be used: the level and the milestones reached go to the game services (which send them while signed in).</summary>
    private void ReportProgress()
    {
        if (_backEndLogIn)
        {
            Board.GameManager._instance?.ReportProgress();
        }
    }

    /// <summary>No answer in time: play goes on offline; the account steps may still finish later.</summary>
    private void SignInTimedOut()
    {
        if (!SignInUnderWay)
        {
            return;
        }
        Platform.Log.Write($"sign-in: no answer from the backend in {Platform.SignIn.TimeoutSeconds:0.#} s; playing offline");
        EndSignIn();
    }

    private void ShowPlayerId() => OptionManager._instance?.ShowPlayerId(Database.Uuid);

    /// <summary>
    /// Writes the local file and the server copy: <paramref name="first"/> creates the row (its reply
    /// is not looked at), otherwise the row is updated and the player told whether the copy was saved.
    /// </summary>
    public void SaveData(bool first)
    {
        Database.Save();
        if (first)
        {
            Backend.InsertRow(BackendTables.Data, BackendTables.SaveData, Database.JsonData, static _ => { });
        }
        else
        {
            Backend.UpdateRow(BackendTables.Data, BackendTables.SaveData, Database.JsonData, OnServerCopyUpdated);
        }
    }

    private void OnServerCopyUpdated(BackendResult reply)
    {
        if (!reply.IsSuccess && TakeAccountRefusal(reply))
        {
            return;
        }
        PopUpManager._instance?.CautionPopUp(reply.IsSuccess ? PopUpManager.CautionServerSaved : PopUpManager.CautionServerSaveFailed);
    }

    /// <summary>Fetches the server copy and applies it in place of the game; a failed or empty read changes nothing.</summary>
    public void LoadData() => Backend.ReadRows(BackendTables.Data, OnServerCopyRead);

    private void OnServerCopyRead(BackendResult reply)
    {
        if (reply.IsSuccess)
        {
            ApplyServerCopy(reply.SaveText);
        }
        EndSignIn();
    }

    private void ApplyServerCopy(string? saveText)
    {
        if (UsableServerCopy(saveText) is not { } text)
        {
            return;
        }
        if (!SignInUnderWay)
        {
            // The sign-in gave up waiting and play went on: this game is the one to keep.
            Platform.Log.Write("server copy: it came after play went on; the game on this device is kept");
            return;
        }
        ApplyRecord(text);
    }

    /// <summary>The server copy's text, or null with no row or a copy that is no save record (logged; the game on this device is kept).</summary>
    private string? UsableServerCopy(string? saveText)
    {
        if (saveText is not null && SaveRecordJson.ProblemOf(saveText) is { } problem)
        {
            Platform.Log.Write("server copy: " + problem + "; the game on this device is kept");
            return null;
        }
        return saveText;
    }

    /// <summary>The server copy becomes the game, as a local save is loaded.</summary>
    private void ApplyRecord(string text)
    {
        Database.ApplyRecord(text);
        if (!SignInUnderWay)
        {
            // A copy brought in later (a transfer) is checked at once; during the sign-in, at its end.
            Calendar.CheckDailyQuest();
        }
    }

    /// <summary>Logs a new highest tier on the backend, when the client is usable and a player id exists.</summary>
    public void InsertLogMaxTier(int tier)
    {
        if (!_backEndLogIn || string.IsNullOrEmpty(Database.Uuid))
        {
            return;
        }
        Backend.InsertLog(BackendTables.TierLog, BackendTables.MaxTier,
            BackendTables.MaxTierPrefix + tier.ToString(CultureInfo.InvariantCulture), static _ => { });
    }
}
