using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The transfer codes, each reply written down (the code itself as a stand-in).</summary>
public sealed class RecordingTransfer(IAccountTransfer transfer, ReplayRecorder recorder) : IAccountTransfer
{
    public void MakeTransferCode(Action<TransferCodeResult> reply) => RecordedCall.Make(recorder, reply, transfer.MakeTransferCode);

    public void RedeemTransferCode(string id, string code, Action<TransferRedeemResult> reply) =>
        RecordedCall.Make(recorder, reply, r => transfer.RedeemTransferCode(id, code, r));
}
