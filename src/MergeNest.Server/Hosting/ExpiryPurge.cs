using MergeNest.Backend;
using MergeNest.Backend.Service;

namespace MergeNest.Server.Hosting;

/// <summary>Removes expired sessions and ended attempt counts now and then, so neither table grows with time.</summary>
internal sealed class ExpiryPurge(BackendService backend, BackendOptions options, ILogger<ExpiryPurge> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(options.PurgeEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                await PurgeOnceAsync(stoppingToken);
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
    }

    private async Task PurgeOnceAsync(CancellationToken cancel)
    {
        try
        {
            var removed = await backend.PurgeExpiredAsync(cancel);
            if (removed > 0)
            {
                log.LogInformation("Removed {Count} expired sessions and attempt counts", removed);
            }
        }
        catch (Exception error) when (error is System.Data.Common.DbException or TimeoutException)
        {
            // The storage is down for now; the next turn tries again.
            log.LogWarning("Could not remove expired sessions: {Reason}", error.Message);
        }
    }
}
