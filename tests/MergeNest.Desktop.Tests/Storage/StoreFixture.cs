using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Storage;

/// <summary>An encrypted file store of one kind ("disk" in a scratch folder, or "memory") with a way to damage what it holds.</summary>
public abstract class StoreFixture : IDisposable
{
    public static readonly StoreAddress Address = new("Save.txt", "mint47195362");

    public abstract IEncryptedFileStore Store { get; }

    /// <summary>Damages a stored copy (0 the file, 1 to 5 its backups from the newest).</summary>
    public abstract void Damage(int generation);

    /// <summary>Removes a stored copy (0 the file, 1 to 5 its backups), as a lost or deleted file.</summary>
    public abstract void Lose(int generation);

    /// <summary>From now on nothing can be written in the file's place.</summary>
    public abstract void BlockFile();

    /// <summary>The text of a stored copy as it reads back, or null when it is absent or does not read.</summary>
    public abstract string? Stored(int generation);

    /// <summary>How many damaged copies have been set aside.</summary>
    public abstract int SetAside { get; }

    public static StoreFixture Create(string kind) => kind switch
    {
        "disk" => new DiskStoreFixture(),
        "memory" => new MemoryStoreFixture(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>The texts of the file and its five backups, newest first (null where there is none).</summary>
    public string?[] Generations() => Enumerable.Range(0, IEncryptedFileStore.Backups + 1).Select(Stored).ToArray();

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

public sealed class MemoryStoreFixture : StoreFixture
{
    private readonly MemoryFileStore _store = new();

    public override IEncryptedFileStore Store => _store;
    public override int SetAside => _store.SetAside.Count;
    public override void Damage(int generation) => _store.Damage(Address.FileName, generation);
    public override void Lose(int generation) => _store.Lose(Address.FileName, generation);
    public override void BlockFile() => _store.FailWrites = "the store is read-only";
    public override string? Stored(int generation) => _store.TextOf(Address.FileName, generation);
}

public sealed class DiskStoreFixture : StoreFixture
{
    /// <summary>Few key rounds keep the tests quick; every file records its own rounds.</summary>
    public const int TestRounds = 1000;

    public DiskStoreFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "mergenest-store-" + Guid.NewGuid().ToString("N"));
        DiskStore = new EncryptedFileStore(Folder, Log, TestRounds);
    }

    public string Folder { get; }
    public RecordingLog Log { get; } = new();
    public EncryptedFileStore DiskStore { get; }
    public override IEncryptedFileStore Store => DiskStore;
    public override int SetAside => SetAsideFiles().Length;

    public string PathOf(int generation) => DiskStore.PathOf(Address, generation);

    public string[] SetAsideFiles() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.corrupt-*").Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>Flips one bit in the middle of the ciphertext.</summary>
    public override void Damage(int generation)
    {
        var bytes = File.ReadAllBytes(PathOf(generation));
        bytes[bytes.Length - 20] ^= 0x10;
        File.WriteAllBytes(PathOf(generation), bytes);
    }

    public override void Lose(int generation) => File.Delete(PathOf(generation));

    /// <summary>A folder where the file should be: no file can be moved or written there (whoever runs the test).</summary>
    public override void BlockFile() => Directory.CreateDirectory(PathOf(0));

    public override string? Stored(int generation) =>
        File.Exists(PathOf(generation)) ? DiskStore.ReadCopy(Address, generation, out _) : null;

    public override void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
        base.Dispose();
    }
}

public sealed class RecordingLog : IGameLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Write(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
