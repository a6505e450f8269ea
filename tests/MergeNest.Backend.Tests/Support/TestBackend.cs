/*
 * Sets up the backend service directly, without HTTP, on a store from the given factory.
 * CreateAsync awaits the store, and the private constructor joins it to the options and a manual
 * clock that the tests can move. SignedInAsync then goes through the service's own sign-up and
 * log-in, so its players have real accounts and tokens.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Service;
using MergeNest.Backend.Storage;

namespace MergeNest.Backend.Tests.Support;

/// <summary>A backend service on a fresh store and a manual clock, with helpers for signed-in players.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    public const string Address = "198.51.100.7";

    private TestBackend(IBackendStore store, BackendOptions options)
    {
        Store = store;
        Options = options;
        // Time is already set here, as property initialisers run before the constructor's body;
        // the service and the test share this one clock.
        Service = new BackendService(store, options, Time);
    }

    public IBackendStore Store { get; }

    public BackendOptions Options { get; }

    public ManualTime Time { get; } = new();

    public BackendService Service { get; }

    /// <summary>The real rules, with fewer hash rounds so the suite stays quick.</summary>
    public static BackendOptions FastOptions() => new() { SecretHashIterations = 1_000, WrongGuessDelay = TimeSpan.Zero };

    public static async Task<TestBackend> CreateAsync(IStoreFactory stores, BackendOptions? options = null)
    {
        return new TestBackend(await stores.CreateAsync(), options ?? FastOptions());
    }

    public static string NewId() => "G:" + Guid.NewGuid().ToString("D");

    public static string NewSecret() => Accounts.RandomTokens.NewToken();

    public async Task<Player> SignedInAsync(string? id = null, string? name = null)
    {
        // One request serves both calls, so the log-in uses the very secret that was signed up.
        var request = new AccountRequest(id ?? NewId(), NewSecret(), name);
        var signUp = await Service.SignUpAsync(request, Address);
        Assert.Equal(BackendStatus.Created, signUp.Status);
        var logIn = await Service.LogInAsync(request, Address);
        Assert.Equal(BackendStatus.Ok, logIn.Status);
        return new Player(request.Id, request.Secret, logIn.Value!.Token);
    }

    /// <summary>
    /// Closes the store only; its file or schema belongs to the factory, which removes it later.
    /// </summary>
    public ValueTask DisposeAsync() => Store.DisposeAsync();

    public sealed record Player(string Id, string Secret, string Token);
}
