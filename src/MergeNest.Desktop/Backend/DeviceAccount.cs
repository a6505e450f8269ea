namespace MergeNest.Desktop.Backend;

/// <summary>What this device keeps of its backend account: the id, its secret, and the server copy's revision it last read or wrote.</summary>
/// <param name="Id">The account id (the player id).</param>
/// <param name="Secret">The device's random secret; never shown, logged or sent anywhere but the backend's sign-up and log-in.</param>
/// <param name="Revision">The server copy's revision, 0 before this device has read or written it.</param>
/// <param name="Seen">The latest time the game has seen on this device, in the save record's date form; absent in older files.</param>
internal sealed record DeviceAccount(string Id, string Secret, long Revision, string? Seen = null);
