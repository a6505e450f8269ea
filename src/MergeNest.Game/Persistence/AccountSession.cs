using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>
/// The device's account session, beside the save on the <see cref="DataBase"/>'s object: the start-up
/// sign-in and the server copy (<c>.SignIn</c>), the copy kept current in the background (<c>.Sync</c>),
/// a stale copy settled (<c>.CopyConflict</c>), a lost save on a device that keeps an account
/// (<c>.LostSave</c>), the account's refusals (<c>.Refusals</c>) and a transfer (<c>.Transfer</c>).
/// Where it stands is one <see cref="AccountSessionState"/>; the record and the file stay the save's.
/// </summary>
public sealed partial class AccountSession : Component
{
    private DataBase? _database;

    /// <summary>The save this session sends and brings back.</summary>
    private DataBase Database => _database ??= gameObject.GetRequiredComponent<DataBase>();

    private SaveCalendar Calendar => Database.Calendar;

    /// <summary>Where the account session stands; see <see cref="AccountSessionState"/>.</summary>
    private AccountSessionState _session = AccountSessionState.Playing;

    /// <summary>What a refusal met during the sign-in makes of the session once the sign-in ends.</summary>
    private AccountSessionState _afterSignIn = AccountSessionState.Playing;

    /// <summary>Where the account session stands now.</summary>
    public AccountSessionState SessionState => _session;

    /// <summary>The session's standing, with a refusal met during the sign-in counted already.</summary>
    private AccountSessionState Standing => _session == AccountSessionState.SigningIn ? _afterSignIn : _session;

    /// <summary>
    /// The session moves to <paramref name="state"/>; during the sign-in that waits for its end, which
    /// still runs its steps (the loading screen goes, the player is told).
    /// </summary>
    internal void Become(AccountSessionState state)
    {
        if (_session == AccountSessionState.SigningIn)
        {
            _afterSignIn = state;
        }
        else
        {
            _session = state;
        }
    }

    /// <summary>A choice the player was asked is answered: play goes on, unless the session moved on meanwhile.</summary>
    private void EndChoice(AccountSessionState choice)
    {
        if (_session == choice)
        {
            _session = AccountSessionState.Playing;
        }
    }

    /// <summary>This game's save was replaced on the disk (now, or as the sign-in ends): nothing of it is written again.</summary>
    internal bool SaveReplaced => Standing == AccountSessionState.SaveReplaced;

    /// <summary>The sign-in's steps run in it, or after it gave up waiting (their replies then come late).</summary>
    private bool SignInUnderWay => _session == AccountSessionState.SigningIn;
}
