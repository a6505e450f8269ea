using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The save files as the recorded run found them: what each load gave and whether each write worked. Nothing is written anywhere.</summary>
public sealed class ReplayedFiles(ReplayCursor cursor) : IEncryptedFileStore
{
    public bool Exists(StoreAddress address) => cursor.Flag(ReplayEventKind.FileExists);

    public StoreLoadResult Load(StoreAddress address, Func<string, string?>? validate = null) => cursor.Loaded();

    public StoreWriteResult Save(StoreAddress address, string text) => cursor.Written();

    public StoreWriteResult Delete(StoreAddress address) => cursor.Written();
}
