namespace MergeNest.Game.Platform;

/// <summary>A transfer code reply: whether it came, its status code text, the code and when it stops working.</summary>
public sealed record TransferCodeResult(bool IsSuccess, string StatusCode, string Code, DateTimeOffset ExpiresAt)
{
    public static TransferCodeResult Ok(string code, DateTimeOffset expiresAt) => new(true, "201", code, expiresAt);

    public static TransferCodeResult Fail(string statusCode) => new(false, statusCode, "", default);
}
