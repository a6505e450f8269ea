namespace MergeNest.Game.Platform;

/// <summary>
/// Moving the account to another device with a one-time code. Every call returns at once; its reply
/// arrives later on the game's thread.
/// </summary>
public interface IAccountTransfer
{
    /// <summary>Asks the backend for a one-time code for the signed-in account.</summary>
    void MakeTransferCode(Action<TransferCodeResult> reply);

    /// <summary>
    /// Proves <paramref name="code"/> for the account <paramref name="id"/>; on success this device
    /// holds the account (the client keeps its new secret) and the old device's secret is retired.
    /// </summary>
    void RedeemTransferCode(string id, string code, Action<TransferRedeemResult> reply);
}
