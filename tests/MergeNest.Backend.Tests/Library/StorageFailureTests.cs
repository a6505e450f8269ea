/*
 * Checks that an unreachable database becomes a ServiceUnavailable result and a negative readiness
 * answer, not an exception that escapes the service. A real PostgreSQL store is pointed at a
 * closed port, so every storage call fails.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Service;
using MergeNest.Backend.Storage;
using MergeNest.Backend.Tests.Support;

namespace MergeNest.Backend.Tests.Library;

public sealed class StorageFailureTests
{
    [Fact]
    public async Task A_storage_that_cannot_be_reached_answers_503_and_not_ready()
    {
        // Port 1 on loopback: nothing listens, the connection is refused at once.
        await using var store = new PostgresBackendStore("Host=127.0.0.1;Port=1;Database=none;Username=none;Password=none;Timeout=2");
        var service = new BackendService(store, TestBackend.FastOptions(), new ManualTime());

        var signUp = await service.SignUpAsync(new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret()), TestBackend.Address);
        // This token was never issued, yet the answer is ServiceUnavailable: a failed lookup must
        // not be reported as a bad token.
        var read = await service.ReadDataRowsAsync(Accounts.RandomTokens.NewToken());

        Assert.Equal((BackendStatus.ServiceUnavailable, "storage unavailable"), (signUp.Status, signUp.Reason));
        Assert.Equal(BackendStatus.ServiceUnavailable, read.Status);
        Assert.False(await service.IsReadyAsync());
    }
}
