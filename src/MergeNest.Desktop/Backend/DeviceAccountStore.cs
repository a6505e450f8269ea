using System.Security.Cryptography;
using System.Text.Json;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Backend;

/// <summary>
/// The device's backend secret in its own encrypted file, apart from the save (which travels to the
/// server and may be exported): the first sign-up of an id makes 32 random bytes for it, and only this
/// device ever knows them. The file also keeps the latest time the game has seen, so a save put back
/// from an older copy cannot wind the calendar back. Used from the backend client's worker and, for
/// that time, from the game's thread: one call at a time.
/// </summary>
internal sealed class DeviceAccountStore : ISeenTimeStore
{
    public const string FileName = "Account.txt";

    /// <summary>The built-in password of the account file; a host may set another.</summary>
    public const string DefaultPassword = "kelp90317264";

    private const int SecretBytes = 32;

    private readonly IEncryptedFileStore _files;
    private readonly IGameLog _log;
    private readonly StoreAddress _address;
    private readonly Lock _gate = new();
    private DeviceAccount? _account;
    private bool _read;

    /// <summary>A time seen before this device had an account: the account's first write keeps it.</summary>
    private string? _seenWithoutAccount;

    /// <param name="files">Where the account file is.</param>
    /// <param name="log">Where a damaged or restored account file is told.</param>
    /// <param name="password">The account file's password.</param>
    public DeviceAccountStore(IEncryptedFileStore files, IGameLog log, string password = DefaultPassword)
    {
        _files = files;
        _log = log;
        _address = new StoreAddress(FileName, password);
    }

    /// <summary>The secret kept for <paramref name="id"/>, or null when this device has none for it.</summary>
    public string? SecretOf(string id)
    {
        lock (_gate)
        {
            return Current() is { } account && account.Id == id ? account.Secret : null;
        }
    }

    /// <summary>Whether this device keeps the secret of an account other than <paramref name="id"/> (a new one for <paramref name="id"/> would replace it).</summary>
    public bool HoldsOtherAccount(string id)
    {
        lock (_gate)
        {
            return Current() is { } account && account.Id != id;
        }
    }

    /// <summary>The id of the account this device keeps, or null when it keeps none.</summary>
    public string? KeptId() => Current()?.Id;

    /// <summary>The revision of <paramref name="id"/>'s server copy this device last saw, 0 when none.</summary>
    public long RevisionOf(string id)
    {
        lock (_gate)
        {
            return Current() is { } account && account.Id == id ? account.Revision : 0;
        }
    }

    /// <summary>
    /// The secret to sign <paramref name="id"/> up with: the one kept for it, else a new one, written
    /// before it is used so a sign-up that works is never left without its secret.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public string SecretForSignUp(string id)
    {
        lock (_gate)
        {
            if (Current() is { } current && current.Id == id)
            {
                return current.Secret;
            }
            var account = new DeviceAccount(id, Convert.ToBase64String(RandomNumberGenerator.GetBytes(SecretBytes)), 0, SeenSoFar());
            Write(account);
            return account.Secret;
        }
    }

    /// <summary>
    /// Keeps the secret a transfer code gave this device for <paramref name="id"/>, in place of any
    /// account it held before; the server copy's revision is read anew at the next read.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void TakeTransferred(string id, string secret)
    {
        lock (_gate)
        {
            // The time seen belongs to the device, not the account: it stays.
            Write(new DeviceAccount(id, secret, 0, SeenSoFar()));
        }
    }

    /// <summary>Remembers the server copy's revision after a read or a write.</summary>
    public void KeepRevision(string id, long revision)
    {
        lock (_gate)
        {
            if (Current() is { } account && account.Id == id && account.Revision != revision)
            {
                Write(account with { Revision = revision });
            }
        }
    }

    public DateTime? ReadSeen()
    {
        lock (_gate)
        {
            return ReadSeenUnlocked();
        }
    }

    /// <summary>Keeps <paramref name="seen"/> when it is later than the time kept; without an account yet, until the first one is written.</summary>
    public void KeepSeen(DateTime seen)
    {
        lock (_gate)
        {
            if (ReadSeenUnlocked() is DateTime kept && seen <= kept && kept <= TrustedCalendar.LatestUsable)
            {
                return;
            }
            string text = SaveValues.DateTime(seen);
            if (Current() is not { } account)
            {
                _seenWithoutAccount = text;
                return;
            }
            try
            {
                Write(account with { Seen = text });
            }
            catch (IOException error)
            {
                // The save keeps the time too; the next save tries the account file again.
                _log.Write("account: the time seen was not kept: " + error.Message);
            }
        }
    }

    private DateTime? ReadSeenUnlocked() => SeenSoFar() is { } text && SaveValues.TryDateTime(text, out var seen) ? seen : null;

    private string? SeenSoFar() => Current()?.Seen ?? _seenWithoutAccount;

    private DeviceAccount? Current()
    {
        if (!_read)
        {
            _read = true;
            _account = _files.Exists(_address) ? Read() : null;
        }
        return _account;
    }

    private DeviceAccount? Read()
    {
        var loaded = _files.Load(_address, Problem);
        if (loaded.Problem is { } problem)
        {
            _log.Write($"account: {loaded.Status}: {problem}");
        }
        return loaded.Text is { } text ? JsonSerializer.Deserialize(text, DeviceAccountJson.Default.DeviceAccount) : null;
    }

    private static string? Problem(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, DeviceAccountJson.Default.DeviceAccount) is null ? "empty" : null;
        }
        catch (JsonException error)
        {
            return error.Message;
        }
    }

    private void Write(DeviceAccount account)
    {
        var written = _files.Save(_address, JsonSerializer.Serialize(account, DeviceAccountJson.Default.DeviceAccount));
        if (!written.Succeeded)
        {
            throw new IOException($"{FileName}: {written.Problem}");
        }
        _account = account;
    }
}
