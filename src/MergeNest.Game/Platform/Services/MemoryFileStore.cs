namespace MergeNest.Game.Platform;

/// <summary>
/// The encrypted file store kept in memory, for tests and the headless runner: no files, the same
/// rules as the desktop store (a save keeps five backups, a damaged copy is set aside and the newest
/// good backup loads and becomes the file again), and damage or failing writes on demand.
/// </summary>
public sealed class MemoryFileStore : IEncryptedFileStore
{
    private const string WrongPassword = "cannot be decrypted (wrong password or damaged)";

    private readonly Dictionary<string, Copy?[]> _files = new();

    /// <summary>One line per copy set aside as damaged: the copy's name and what was wrong.</summary>
    public List<string> SetAside { get; } = new();

    /// <summary>While set, every save and delete fails with this problem and changes nothing.</summary>
    public string? FailWrites { get; set; }

    /// <summary>The kind of fault a failing write reports (see <see cref="FailWrites"/>).</summary>
    public StoreWriteFailure FailWritesAs { get; set; } = StoreWriteFailure.Other;

    /// <summary>The place a failing write names, as the desktop store names its data folder.</summary>
    public string Folder { get; set; } = "memory";

    public int Writes { get; private set; }

    public bool Exists(StoreAddress address) => _files.TryGetValue(address.FileName, out var copies) && copies.Any(c => c is not null);

    public StoreWriteResult Save(StoreAddress address, string text)
    {
        if (FailWrites is { } problem)
        {
            return StoreWriteResult.Failed(problem, FailWritesAs, Folder);
        }
        if (!IsWholeUnicode(text))
        {
            return StoreWriteResult.Failed($"{address} was not saved: the text holds half a surrogate pair", StoreWriteFailure.Other, Folder);
        }
        var copies = CopiesOf(address.FileName);
        if (copies[0] is { } current)
        {
            if (ProblemOf(current, address.Password, null) is { } damage)
            {
                SetCopyAside(address.FileName, copies, 0, damage);
            }
            else
            {
                Rotate(copies);
            }
        }
        copies[0] = new Copy(address.Password, text, null);
        Writes++;
        return StoreWriteResult.Done;
    }

    public StoreLoadResult Load(StoreAddress address, Func<string, string?>? validate = null)
    {
        if (!_files.TryGetValue(address.FileName, out var copies))
        {
            return StoreLoadResult.Missing;
        }
        var problems = new List<string>();
        if (copies[0] is null && copies.Any(c => c is not null))
        {
            problems.Add($"{address.FileName} is missing");
        }
        for (int generation = 0; generation < copies.Length; generation++)
        {
            if (copies[generation] is not { } copy)
            {
                continue;
            }
            if (ProblemOf(copy, address.Password, validate) is { } problem)
            {
                problems.Add($"{NameOf(address.FileName, generation)}: {problem}");
                SetCopyAside(address.FileName, copies, generation, problem);
                continue;
            }
            if (problems.Count == 0)
            {
                return StoreLoadResult.Loaded(copy.Text);
            }
            problems.Add(PutBack(address.FileName, copies, generation));
            return StoreLoadResult.Restored(copy.Text, string.Join("; ", problems));
        }
        return problems.Count == 0 ? StoreLoadResult.Missing : StoreLoadResult.Damaged(string.Join("; ", problems));
    }

    /// <summary>The backup that loaded becomes the file again, as on disk; says what was done.</summary>
    private string PutBack(string fileName, Copy?[] copies, int generation)
    {
        if (FailWrites is { } problem)
        {
            return $"{NameOf(fileName, generation)} loads but could not be put back as {fileName} ({problem})";
        }
        copies[0] = copies[generation];
        copies[generation] = null;
        return $"{NameOf(fileName, generation)} put back as {fileName}";
    }

    public StoreWriteResult Delete(StoreAddress address)
    {
        if (FailWrites is { } problem)
        {
            return StoreWriteResult.Failed(problem, FailWritesAs, Folder);
        }
        _files.Remove(address.FileName);
        return StoreWriteResult.Done;
    }

    /// <summary>Damages a stored copy: 0 is the file, 1 to 5 its backups from the newest.</summary>
    public void Damage(string fileName, int generation = 0, string problem = "damaged on disk")
    {
        var copies = CopiesOf(fileName);
        var copy = copies[generation] ?? throw new InvalidOperationException($"{NameOf(fileName, generation)} does not exist");
        copies[generation] = copy with { Damage = problem };
    }

    /// <summary>Removes a stored copy (0 the file, 1 to 5 its backups), as a file lost from the disk would be.</summary>
    public void Lose(string fileName, int generation) => CopiesOf(fileName)[generation] = null;

    /// <summary>The text of a stored copy (0 the file, 1 to 5 its backups), or null when there is none.</summary>
    public string? TextOf(string fileName, int generation = 0) =>
        _files.TryGetValue(fileName, out var copies) ? copies[generation]?.Text : null;

    private Copy?[] CopiesOf(string fileName)
    {
        if (!_files.TryGetValue(fileName, out var copies))
        {
            copies = new Copy?[IEncryptedFileStore.Backups + 1];
            _files.Add(fileName, copies);
        }
        return copies;
    }

    /// <summary>The backups up to the first free slot move one older (when none is free the oldest goes); the file becomes backup 1.</summary>
    private static void Rotate(Copy?[] copies)
    {
        int free = 1;
        while (free < IEncryptedFileStore.Backups && copies[free] is not null)
        {
            free++;
        }
        for (int generation = free - 1; generation >= 0; generation--)
        {
            copies[generation + 1] = copies[generation];
        }
        copies[0] = null;
    }

    private void SetCopyAside(string fileName, Copy?[] copies, int generation, string problem)
    {
        SetAside.Add($"{NameOf(fileName, generation)}: {problem}");
        copies[generation] = null;
    }

    private static string? ProblemOf(Copy copy, string password, Func<string, string?>? validate) =>
        copy.Damage ?? (copy.Password != password ? WrongPassword : StoreTextCheck.ProblemOf(validate, copy.Text));

    /// <summary>A file holds UTF-8, which has no form for a lone surrogate: the desktop store refuses such a text too.</summary>
    private static bool IsWholeUnicode(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static string NameOf(string fileName, int generation) => generation == 0 ? fileName : $"{fileName}.{generation}";

    private sealed record Copy(string Password, string Text, string? Damage);
}
