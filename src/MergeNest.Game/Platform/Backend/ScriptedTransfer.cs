using MergeNest.Backend.Contracts;
namespace MergeNest.Game.Platform;

/// <summary>Transfer replies a test chooses; each arrives through the main-thread inbox at the next step.</summary>
public sealed class ScriptedTransfer : IAccountTransfer
{
    private readonly IMainThread _mainThread;

    public ScriptedTransfer(IMainThread mainThread) => _mainThread = mainThread;

    public TransferCodeResult Code { get; set; } = TransferCodeResult.Fail(BackendStatus.ServiceUnavailable);
    public TransferRedeemResult Redeem { get; set; } = TransferRedeemResult.Fail(BackendStatus.ServiceUnavailable);

    /// <summary>The id and code of every redeem asked for, in order.</summary>
    public List<(string Id, string Code)> Redeemed { get; } = new();
    public int CodesMade { get; private set; }

    public void MakeTransferCode(Action<TransferCodeResult> reply)
    {
        CodesMade++;
        var answer = Code;
        _mainThread.Post(() => reply(answer));
    }

    public void RedeemTransferCode(string id, string code, Action<TransferRedeemResult> reply)
    {
        Redeemed.Add((id, code));
        var answer = Redeem;
        _mainThread.Post(() => reply(answer));
    }
}
