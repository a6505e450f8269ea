using System.Net;

namespace MergeNest.LoadTest;

/// <summary>One player on one device: signs up, logs in, creates the server copy, saves it again and again with tier logs, reports a level.</summary>
internal sealed class SimulatedPlayer(HttpClient client, LoadOptions options, Recorder recorder, SignInGate gate) : ILoadPlayer
{
    private readonly DeviceSession _device = new(client, recorder);
    private readonly Backend.Contracts.AccountRequest _account = SaveTexts.NewAccount();

    /// <summary>The last save text the server accepted, and its revision.</summary>
    private (string Text, long Revision)? _lastWrite;

    public async Task RunAsync(CancellationToken stop)
    {
        bool signedIn;
        try
        {
            signedIn = await _device.SignUpAsync(_account, stop) && await _device.LogInAsync(_account, stop);
        }
        finally
        {
            gate.Arrive();
        }

        if (!signedIn)
        {
            return;
        }

        if (!await gate.OpenAsync(stop))
        {
            return;
        }

        var first = SaveTexts.Record(_account.Id, 0, 0);
        if (!await _device.InsertAsync(first, stop))
        {
            return;
        }

        _lastWrite = (first, 1);
        for (var save = 1; save <= options.Saves && !stop.IsCancellationRequested; save++)
        {
            var text = SaveTexts.Record(_account.Id, 0, save);
            var revision = _lastWrite.Value.Revision;
            var status = await _device.UpdateAsync(text, revision, stop);
            if (status != HttpStatusCode.OK)
            {
                if (status is { } refused)
                {
                    recorder.Error($"save {(int)refused}");
                }

                return;
            }

            _lastWrite = (text, revision + 1);
            if (save % options.LogEvery == 0)
            {
                await _device.TierLogAsync(save / options.LogEvery + 1, stop);
            }
        }

        await _device.ScoreAsync(Math.Min(options.Saves / options.LogEvery + 1, Backend.Contracts.BackendLimits.MaxLevel), stop);
    }

    public async Task<bool> VerifyAsync(HttpClient reader)
    {
        if (_device.Token is null || _lastWrite is null)
        {
            return true;
        }

        var reading = new DeviceSession(reader, recorder);
        var row = await reading.WithToken(_device.Token).ReadRowAsync("final-read", CancellationToken.None);
        // A read that fails is already an error of the run; only a row that answers can show a lost write.
        return row is null || row.SaveData.S == _lastWrite.Value.Text && row.Revision == _lastWrite.Value.Revision;
    }
}
