using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>
/// The save files, every answer written down (the loaded save is where a whole run's replay starts); a save
/// of <paramref name="saveFileName"/> that reached the disk is a point the black box can replay from.
/// </summary>
public sealed class RecordingFiles(IEncryptedFileStore files, ReplayRecorder recorder, string saveFileName) : IEncryptedFileStore
{
    public bool Exists(StoreAddress address)
    {
        bool exists = files.Exists(address);
        recorder.Flag(ReplayEventKind.FileExists, exists);
        return exists;
    }

    public StoreLoadResult Load(StoreAddress address, Func<string, string?>? validate = null)
    {
        var result = files.Load(address, validate);
        recorder.Loaded(result);
        return result;
    }

    public StoreWriteResult Save(StoreAddress address, string text)
    {
        var result = files.Save(address, text);
        recorder.Written(result);
        if (result.Succeeded && address.FileName == saveFileName)
        {
            recorder.Saved(text);
        }
        return result;
    }

    public StoreWriteResult Delete(StoreAddress address)
    {
        var result = files.Delete(address);
        recorder.Written(result);
        return result;
    }
}
