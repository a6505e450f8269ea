namespace MergeNest.Game.Platform;

/// <summary>
/// The backend account of this device: its server copy of the save and its logs. Every call returns at
/// once and its reply arrives later on the game's thread, so no frame waits for the backend. The client
/// signs up and logs in with the device's own secret, which it keeps to itself: the game names only the
/// account id, which is shown to the player and so can never be the password.
/// </summary>
public interface IBackendClient
{
    /// <summary>Prepares the client; a failure means no backend operation can be made.</summary>
    void Initialize(Action<BackendResult> reply);

    /// <summary>Creates the account <paramref name="id"/> under the public name <paramref name="publicName"/>; "409" when the id has one already.</summary>
    void CustomSignUp(string id, string publicName, Action<BackendResult> reply);

    /// <summary>Logs in to the account <paramref name="id"/>; later calls act as that player.</summary>
    void CustomLogIn(string id, Action<BackendResult> reply);

    /// <summary>Reads the signed-in account's info.</summary>
    void GetUserInfo(Action<BackendResult> reply);

    /// <summary>Creates the player's row of <paramref name="table"/> with one named field.</summary>
    void InsertRow(string table, string field, string value, Action<BackendResult> reply);

    /// <summary>
    /// Rewrites the field of the player's row of <paramref name="table"/>. The client sends the row's
    /// revision it last read or wrote, so a row changed elsewhere since is refused ("409"), not overwritten.
    /// </summary>
    void UpdateRow(string table, string field, string value, Action<BackendResult> reply);

    /// <summary>Reads the player's rows of <paramref name="table"/>: <c>{"rows":[{"field":{"S":"text"}}]}</c>.</summary>
    void ReadRows(string table, Action<BackendResult> reply);

    /// <summary>
    /// The account this device keeps (<c>{"id":"..."}</c>), or "404" when it keeps none: a run whose save
    /// is lost logs in to it again rather than making a new account over it.
    /// </summary>
    void ReadDeviceAccount(Action<BackendResult> reply);

    /// <summary>Writes one log entry of <paramref name="logType"/> with one named field.</summary>
    void InsertLog(string logType, string field, string value, Action<BackendResult> reply);
}
