namespace MergeNest.Game.Platform;

/// <summary>No backend: every transfer call is refused at once, as when the service cannot be reached.</summary>
public sealed class OfflineTransfer : IAccountTransfer
{
    private static int Unreachable => BackendResult.Unreachable.Status;

    public void MakeTransferCode(Action<TransferCodeResult> reply) => reply(TransferCodeResult.Fail(Unreachable));

    public void RedeemTransferCode(string id, string code, Action<TransferRedeemResult> reply) => reply(TransferRedeemResult.Fail(Unreachable));
}
