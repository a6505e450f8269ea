/*
 * Answers backend calls by handing them straight to a service object running in the same process,
 * with no network in between. OpenAsync has to succeed first: it prepares the folder and the
 * database file, then keeps the opened LocalBackend in _backend, and the operation methods reach
 * its service through the Service property. Tokens, requests and cancellation are passed on
 * unchanged, and the service's reply goes back to the caller as it came. DisposeAsync passes the
 * close on to the opened backend.
 */
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Service;
using Microsoft.Data.Sqlite;

namespace MergeNest.Desktop.Backend;

/// <summary>The backend library in the game's own process, on a SQLite file in the data folder: no server needed.</summary>
internal sealed class EmbeddedBackendTransport : IBackendTransport
{
    /// <summary>The database's file name in the data folder.</summary>
    public const string FileName = "backend.db";

    private readonly string _path;
    /// <summary>
    /// Stays null when a first open fails, because the assignment is reached after the awaited open
    /// has returned.
    /// </summary>
    private LocalBackend? _backend;

    public EmbeddedBackendTransport(string dataFolder) => _path = Path.Combine(dataFolder, FileName);

    public bool TellsTrustedTime => false;

    /// <summary>
    /// The methods below are not async, so using them before a successful open throws from the call
    /// itself, not through the returned task.
    /// </summary>
    private BackendService Service => _backend?.Service ?? throw new InvalidOperationException("the embedded backend is not open");

    /// <summary>
    /// The listed failures become a false result with a reason; a cancellation is not among them
    /// and goes on to the caller as an exception.
    /// </summary>
    public async Task<(bool Ready, string? Problem)> OpenAsync(CancellationToken cancel)
    {
        try
        {
            // The folder comes first, as the file is created inside it. The path ends in a file
            // name, so GetDirectoryName has a folder part to return and not null.
            Storage.OwnerOnly.CreateFolder(Path.GetDirectoryName(_path)!);
            // Made empty for its owner only before SQLite opens it, which gives its journal the same mode.
            Storage.OwnerOnly.CreateEmptyFile(_path);
            _backend = await LocalBackend.OpenAsync(_path, cancel: cancel);
            return (true, null);
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The path leads the message, so the reader learns which file could not be used.
            return (false, $"{_path}: {error.Message}");
        }
    }

    /// <summary>
    /// No connection supplies a caller's address here, so the operations without a token (sign-up,
    /// log-in and transfer redeem) give the service the fixed LocalBackend.Address.
    /// </summary>
    public Task<BackendReply<SignUpReply>> SignUpAsync(AccountRequest request, CancellationToken cancel) =>
        Service.SignUpAsync(request, LocalBackend.Address, cancel);

    public Task<BackendReply<LogInReply>> LogInAsync(AccountRequest request, CancellationToken cancel) =>
        Service.LogInAsync(request, LocalBackend.Address, cancel);

    public Task<BackendReply<UserInfoReply>> UserInfoAsync(string? token, CancellationToken cancel) =>
        Service.GetUserInfoAsync(token, cancel);

    public Task<BackendReply<PublicNameReply>> SetPublicNameAsync(string? token, PublicNameRequest request, CancellationToken cancel) =>
        Service.SetPublicNameAsync(token, request, cancel);

    public Task<BackendReply<DataWriteReply>> InsertRowAsync(string? token, DataInsertRequest request, CancellationToken cancel) =>
        Service.InsertDataRowAsync(token, request, cancel);

    public Task<BackendReply<DataWriteReply>> UpdateRowAsync(string? token, DataUpdateRequest request, CancellationToken cancel) =>
        Service.UpdateDataRowAsync(token, request, cancel);

    public Task<BackendReply<DataRowsReply>> ReadRowsAsync(string? token, CancellationToken cancel) =>
        Service.ReadDataRowsAsync(token, cancel);

    public Task<BackendReply<LogReply>> TierLogAsync(string? token, TierLogRequest request, CancellationToken cancel) =>
        Service.InsertTierLogAsync(token, request, cancel);

    public Task<BackendReply<ScoreReply>> SubmitScoreAsync(string? token, ScoreRequest request, CancellationToken cancel) =>
        Service.SubmitScoreAsync(token, request, cancel);

    public Task<BackendReply<AchievementState>> UnlockAchievementAsync(string? token, string name, CancellationToken cancel) =>
        Service.UnlockAchievementAsync(token, name, cancel);

    public Task<BackendReply<LeaderboardReply>> ReadLeaderboardAsync(string? token, int top, CancellationToken cancel) =>
        Service.GetLeaderboardAsync(token, top, cancel);

    public Task<BackendReply<AchievementsReply>> ReadAchievementsAsync(string? token, CancellationToken cancel) =>
        Service.GetAchievementsAsync(token, cancel);

    public Task<BackendReply<TransferCodeReply>> MakeTransferCodeAsync(string? token, CancellationToken cancel) =>
        Service.CreateTransferCodeAsync(token, cancel);

    public Task<BackendReply<TransferRedeemReply>> RedeemTransferAsync(TransferRedeemRequest request, CancellationToken cancel) =>
        Service.RedeemTransferAsync(request, LocalBackend.Address, cancel);

    /// <summary>
    /// With nothing opened there is nothing to close, so disposal after a failed first open
    /// completes at once.
    /// </summary>
    public ValueTask DisposeAsync() => _backend?.DisposeAsync() ?? ValueTask.CompletedTask;
}
