using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// The bytes of one encrypted file: a header (magic "MNSV", format version, key-derivation rounds, salt,
/// nonce) and then the AES-GCM ciphertext of the UTF-8 text and its tag. The header is authenticated
/// with the text, so no byte of the file can change unnoticed.
/// </summary>
internal static class SaveFileFormat
{
    public const byte Version = 1;
    public const int SaltSize = 16;
    public const int NonceSize = 12;
    public const int TagSize = 16;
    public const int KeySize = 32;
    public const int HeaderSize = 4 + 1 + 4 + SaltSize + NonceSize;

    /// <summary>PBKDF2-SHA256 rounds of new files (about a third of a second on a desktop, once per run).</summary>
    public const int DefaultIterations = 600_000;

    /// <summary>A foreign file claiming more rounds than this is refused rather than keeping the game busy for minutes.</summary>
    public const int MaxIterations = 10_000_000;

    /// <summary>Larger files are not saves of this game: refused before they are read into memory.</summary>
    public const long MaxFileBytes = 64L << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> Magic => "MNSV"u8;

    /// <summary>Encrypts <paramref name="text"/> under <paramref name="key"/> with a fresh random nonce.</summary>
    /// <exception cref="EncoderFallbackException">The text holds a lone surrogate, which has no UTF-8 form.</exception>
    public static byte[] Seal(string text, WriteKey key)
    {
        byte[] plain = StrictUtf8.GetBytes(text);
        var file = new byte[HeaderSize + plain.Length + TagSize];
        var header = file.AsSpan(0, HeaderSize);
        Magic.CopyTo(header);
        header[4] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(header[5..], key.Iterations);
        key.Salt.CopyTo(header[9..]);
        var nonce = header.Slice(9 + SaltSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key.Key, TagSize);
        aes.Encrypt(nonce, plain, file.AsSpan(HeaderSize, plain.Length), file.AsSpan(HeaderSize + plain.Length), header);
        return file;
    }

    /// <summary>Decrypts a file's bytes; null with the reason when they are not an intact file of this format under this password.</summary>
    public static string? Open(ReadOnlySpan<byte> file, string password, SaveEncryptionKeys keys, out string? problem)
    {
        problem = HeaderProblem(file);
        if (problem is not null)
        {
            return null;
        }
        var header = file[..HeaderSize];
        int iterations = BinaryPrimitives.ReadInt32LittleEndian(header[5..]);
        var salt = header.Slice(9, SaltSize);
        var nonce = header.Slice(9 + SaltSize, NonceSize);
        var cipher = file[HeaderSize..^TagSize];
        var plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(keys.KeyFor(password, salt, iterations), TagSize);
            aes.Decrypt(nonce, cipher, file[^TagSize..], plain, header);
            return StrictUtf8.GetString(plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            problem = "cannot be decrypted (wrong password or damaged)";
        }
        catch (DecoderFallbackException)
        {
            problem = "its text is not valid UTF-8";
        }
        return null;
    }

    /// <summary>The salt and rounds of a file from its first bytes; false when they are not a file of this format.</summary>
    public static bool TryReadKeyHeader(ReadOnlySpan<byte> file, out byte[] salt, out int iterations)
    {
        if (HeaderProblem(file) is not null)
        {
            salt = [];
            iterations = 0;
            return false;
        }
        salt = file.Slice(9, SaltSize).ToArray();
        iterations = BinaryPrimitives.ReadInt32LittleEndian(file[5..]);
        return true;
    }

    private static string? HeaderProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0)
        {
            return "empty";
        }
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
        {
            return "not a save file of this game";
        }
        if (file.Length < HeaderSize + TagSize)
        {
            return $"cut short ({file.Length} bytes)";
        }
        if (file[4] != Version)
        {
            return $"format version {file[4]}, this game reads {Version}";
        }
        int iterations = BinaryPrimitives.ReadInt32LittleEndian(file[5..]);
        return iterations is < 1 or > MaxIterations ? $"implausible key rounds ({iterations})" : null;
    }
}
