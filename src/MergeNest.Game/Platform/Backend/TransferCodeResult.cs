using MergeNest.Backend.Contracts;

namespace MergeNest.Game.Platform;

/// <summary>A transfer code reply: its status (one of <see cref="BackendStatus"/>), the code and when it stops working.</summary>
public sealed record TransferCodeResult(int Status, string Code, DateTimeOffset ExpiresAt)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    public static TransferCodeResult Ok(string code, DateTimeOffset expiresAt) => new(BackendStatus.Created, code, expiresAt);

    public static TransferCodeResult Fail(int status) => new(status, "", default);
}
