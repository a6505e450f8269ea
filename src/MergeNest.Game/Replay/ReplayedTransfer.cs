using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The transfer codes as the recorded run heard of them (the code a stand-in).</summary>
public sealed class ReplayedTransfer(ReplayCursor cursor) : IAccountTransfer
{
    public void MakeTransferCode(Action<TransferCodeResult> reply) => cursor.Call(reply);

    public void RedeemTransferCode(string id, string code, Action<TransferRedeemResult> reply) => cursor.Call(reply);
}
