using MergeNest.Backend.Contracts;

namespace MergeNest.Game.Platform;

/// <summary>
/// A redeemed transfer code's reply: whether the account is now this device's, and the status of a
/// refusal (<see cref="BackendStatus.Unauthorized"/> a wrong code, <see cref="BackendStatus.Gone"/> used
/// or expired, <see cref="BackendStatus.TooManyRequests"/> transfers locked).
/// </summary>
public sealed record TransferRedeemResult(int Status)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    public static TransferRedeemResult Ok() => new(BackendStatus.Ok);

    public static TransferRedeemResult Fail(int status) => new(status);
}
