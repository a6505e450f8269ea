using MergeNest.Backend.Contracts;

namespace MergeNest.Desktop.Backend;

/// <summary>
/// How the backend's operations reach it: the library in this process, or a server over HTTP. Calls
/// come one at a time from the client's own worker, never from the game's thread.
/// </summary>
internal interface IBackendTransport : IAsyncDisposable
{
    /// <summary>
    /// Whether the log-in's server time is another machine's clock, which the game's calendar may follow;
    /// the embedded backend's clock is this device's own, which the player can set.
    /// </summary>
    bool TellsTrustedTime { get; }

    /// <summary>Opens the backend; false (with why) when it cannot be used.</summary>
    Task<(bool Ready, string? Problem)> OpenAsync(CancellationToken cancel);

    Task<BackendReply<SignUpReply>> SignUpAsync(AccountRequest request, CancellationToken cancel);
    Task<BackendReply<LogInReply>> LogInAsync(AccountRequest request, CancellationToken cancel);
    Task<BackendReply<UserInfoReply>> UserInfoAsync(string? token, CancellationToken cancel);

    Task<BackendReply<PublicNameReply>> SetPublicNameAsync(string? token, PublicNameRequest request, CancellationToken cancel);
    Task<BackendReply<DataWriteReply>> InsertRowAsync(string? token, DataInsertRequest request, CancellationToken cancel);
    Task<BackendReply<DataWriteReply>> UpdateRowAsync(string? token, DataUpdateRequest request, CancellationToken cancel);
    Task<BackendReply<DataRowsReply>> ReadRowsAsync(string? token, CancellationToken cancel);
    Task<BackendReply<LogReply>> TierLogAsync(string? token, TierLogRequest request, CancellationToken cancel);
    Task<BackendReply<ScoreReply>> SubmitScoreAsync(string? token, ScoreRequest request, CancellationToken cancel);
    Task<BackendReply<AchievementState>> UnlockAchievementAsync(string? token, string name, CancellationToken cancel);
    Task<BackendReply<LeaderboardReply>> ReadLeaderboardAsync(string? token, int top, CancellationToken cancel);
    Task<BackendReply<AchievementsReply>> ReadAchievementsAsync(string? token, CancellationToken cancel);
    Task<BackendReply<TransferCodeReply>> MakeTransferCodeAsync(string? token, CancellationToken cancel);
    Task<BackendReply<TransferRedeemReply>> RedeemTransferAsync(TransferRedeemRequest request, CancellationToken cancel);
}
