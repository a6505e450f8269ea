using System.Security.Cryptography;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// The save files' encryption keys, derived from passwords with PBKDF2-SHA256, each once per run: a key read back is kept per
/// password, salt and rounds; the key a run writes with gets one fresh random salt per password, and
/// is derived in the background from the first time the password is used so that the first save does
/// not stall a frame. Keys the run's head start derived before the store existed are taken from it.
/// </summary>
internal sealed class SaveEncryptionKeys
{
    private readonly int _iterations;
    private readonly Dictionary<(string Password, string Salt, int Iterations), byte[]> _readKeys = new();
    private readonly Dictionary<string, Task<WriteKey>> _writeKeys = new();
    private readonly KeyHeadStart? _headStart;
    private int _derivations;

    public SaveEncryptionKeys(int iterations, KeyHeadStart? headStart = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(iterations, SaveFileFormat.MaxIterations);
        _iterations = iterations;
        _headStart = headStart;
    }

    /// <summary>How many keys this run has derived (the costly step).</summary>
    public int Derivations => Volatile.Read(ref _derivations);

    /// <summary>Starts deriving the write key of <paramref name="password"/> if that has not begun.</summary>
    public void Prepare(string password)
    {
        if (!_writeKeys.ContainsKey(password))
        {
            _writeKeys.Add(password, _headStart?.WriteKeyFor(password, _iterations) ?? Task.Run(() => NewWriteKey(password)));
        }
    }

    public WriteKey WriteKeyFor(string password)
    {
        Prepare(password);
        var key = _writeKeys[password].GetAwaiter().GetResult();
        // The next save reads the file back before rotating it: no second derivation for it.
        _readKeys.TryAdd((password, Convert.ToHexString(key.Salt), key.Iterations), key.Key);
        return key;
    }

    public byte[] KeyFor(string password, ReadOnlySpan<byte> salt, int iterations)
    {
        var id = (password, Convert.ToHexString(salt), iterations);
        if (!_readKeys.TryGetValue(id, out var key))
        {
            key = _headStart?.ReadKeyFor(password, salt, iterations) ?? DeriveCounted(password, salt, iterations);
            _readKeys.Add(id, key);
        }
        return key;
    }

    /// <summary>A write key of <paramref name="password"/> under a fresh random salt.</summary>
    public static WriteKey NewWriteKey(string password, int iterations)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaveFileFormat.SaltSize);
        return new WriteKey(salt, iterations, Derive(password, salt, iterations));
    }

    public static byte[] Derive(string password, ReadOnlySpan<byte> salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, SaveFileFormat.KeySize);

    private WriteKey NewWriteKey(string password)
    {
        Interlocked.Increment(ref _derivations);
        return NewWriteKey(password, _iterations);
    }

    private byte[] DeriveCounted(string password, ReadOnlySpan<byte> salt, int iterations)
    {
        Interlocked.Increment(ref _derivations);
        return Derive(password, salt, iterations);
    }
}
