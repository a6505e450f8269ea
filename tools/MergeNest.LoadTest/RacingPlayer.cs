using System.Collections.Concurrent;
using System.Net;

namespace MergeNest.LoadTest;

/// <summary>
/// One player on several devices that save the same row at once, each through its own server process where there
/// are several: every revision must have exactly one winner, and a loser gets 409 and rereads before it saves again.
/// </summary>
internal sealed class RacingPlayer : ILoadPlayer
{
    private readonly DeviceSession[] _devices;
    private readonly LoadOptions _options;
    private readonly Recorder _recorder;
    private readonly Backend.Contracts.AccountRequest _account = SaveTexts.NewAccount();

    /// <summary>The text each revision was written with, by the one device whose update of the revision before was accepted.</summary>
    private readonly ConcurrentDictionary<long, string> _winners = new();

    private readonly SignInGate _gate;

    public RacingPlayer(IReadOnlyList<HttpClient> clients, int first, LoadOptions options, Recorder recorder, SignInGate gate)
    {
        _gate = gate;
        _options = options;
        _recorder = recorder;
        _devices = [.. Enumerable.Range(0, options.Devices).Select(d => new DeviceSession(clients[(first + d) % clients.Count], recorder))];
    }

    public async Task RunAsync(CancellationToken stop)
    {
        try
        {
            if (!await SignInAsync(stop))
            {
                return;
            }
        }
        finally
        {
            _gate.Arrive();
        }

        if (!await _gate.OpenAsync(stop))
        {
            return;
        }

        var first = SaveTexts.Record(_account.Id, 0, 0);
        if (!await _devices[0].InsertAsync(first, stop))
        {
            return;
        }

        _winners[1] = first;
        await Task.WhenAll(_devices.Select((device, index) => RaceAsync(device, index, stop)));
    }

    public async Task<bool> VerifyAsync(HttpClient reader)
    {
        if (_winners.IsEmpty || _devices[0].Token is not { } token)
        {
            return true;
        }

        var row = await new DeviceSession(reader, _recorder).WithToken(token).ReadRowAsync("final-read", CancellationToken.None);
        if (row is null)
        {
            return true;
        }

        // Every revision up to the stored one was won once; the stored text is the last winner's.
        var last = _winners.Keys.Max();
        var gaps = Enumerable.Range(1, (int)last).Count(r => !_winners.ContainsKey(r));
        if (gaps > 0)
        {
            _recorder.Error("race: revisions without a winner");
        }

        return row.Revision == last && _winners.TryGetValue(row.Revision, out var text) && text == row.SaveData.S;
    }

    private async Task<bool> SignInAsync(CancellationToken stop)
    {
        if (!await _devices[0].SignUpAsync(_account, stop))
        {
            return false;
        }

        foreach (var device in _devices)
        {
            if (!await device.LogInAsync(_account, stop))
            {
                return false;
            }
        }

        return true;
    }

    private async Task RaceAsync(DeviceSession device, int index, CancellationToken stop)
    {
        var known = 1L;
        for (var save = 1; save <= _options.Saves && !stop.IsCancellationRequested; save++)
        {
            var text = SaveTexts.Record(_account.Id, index, save);
            switch (await device.UpdateAsync(text, known, stop))
            {
                case HttpStatusCode.OK:
                    known++;
                    if (!_winners.TryAdd(known, text))
                    {
                        _recorder.Error("race: two winners of one revision");
                    }

                    break;
                case HttpStatusCode.Conflict:
                    _recorder.Tally("lost races (409, reread)");
                    if (await device.ReadRowAsync("reread", stop) is not { } row)
                    {
                        return;
                    }

                    known = row.Revision;
                    break;
                case { } status:
                    _recorder.Error($"save {(int)status}");
                    return;
                default:
                    return;
            }
        }
    }
}
