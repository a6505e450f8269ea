namespace MergeNest.Game.Platform;

/// <summary>
/// A redeemed transfer code's reply: whether the account is now this device's, and the status code
/// text of a refusal ("401" a wrong code, "410" used or expired, "429" transfers locked).
/// </summary>
public sealed record TransferRedeemResult(bool IsSuccess, string StatusCode)
{
    public const string WrongCode = "401";
    public const string UsedCode = "410";
    public const string Locked = "429";

    public static TransferRedeemResult Ok() => new(true, "200");

    public static TransferRedeemResult Fail(string statusCode) => new(false, statusCode);
}
