using MergeNest.Backend.Contracts;

namespace MergeNest.Game.Platform;

/// <summary>
/// A backend whose replies a test chooses, for the headless runner and tests. Every call is recorded;
/// its reply is the next one queued for that operation (else a plain success) and arrives through the
/// main-thread inbox, so at the next step, as a real service's would. A queued null holds the call
/// until <see cref="Release"/> answers it, as a slow service would.
/// </summary>
public sealed class ScriptedBackend : IBackendClient
{
    /// <summary>The reply of a read that finds no row.</summary>
    public static readonly BackendResult NoRows = BackendResult.Ok();

    /// <summary>The reply of a device that keeps no account.</summary>
    public static readonly BackendResult NoDeviceAccount = BackendResult.Fail(BackendStatus.NotFound);

    /// <summary>The reply of a device that keeps the account <paramref name="id"/>.</summary>
    public static BackendResult DeviceAccountOf(string id) => BackendResult.Ok() with { AccountId = id };

    /// <summary>The reply of a read that finds a row holding <paramref name="saveText"/>.</summary>
    public static BackendResult RowOf(string saveText) => BackendResult.Copy(saveText);

    private readonly IMainThread _mainThread;
    private readonly Dictionary<BackendCall, Queue<BackendResult?>> _replies = new();
    private readonly List<(BackendCall Call, Action<BackendResult> Reply)> _held = new();

    public ScriptedBackend(IMainThread mainThread) => _mainThread = mainThread;

    /// <summary>Every call made, in order, with the id or the value it carried.</summary>
    public List<(BackendCall Call, string Text)> Calls { get; } = new();

    /// <summary>Queues the replies of the next calls of <paramref name="call"/>; a null one holds its call.</summary>
    public ScriptedBackend Reply(BackendCall call, params BackendResult?[] replies)
    {
        if (!_replies.TryGetValue(call, out var queue))
        {
            queue = new Queue<BackendResult?>();
            _replies[call] = queue;
        }
        foreach (var reply in replies)
        {
            queue.Enqueue(reply);
        }
        return this;
    }

    /// <summary>The calls of one operation, with what each carried.</summary>
    public IEnumerable<string> Made(BackendCall call) => Calls.Where(c => c.Call == call).Select(c => c.Text);

    /// <summary>How many calls wait for <see cref="Release"/>.</summary>
    public int Held => _held.Count;

    /// <summary>Answers the oldest held call of <paramref name="call"/> with <paramref name="reply"/> (at the next step).</summary>
    public void Release(BackendCall call, BackendResult reply)
    {
        int index = _held.FindIndex(h => h.Call == call);
        if (index < 0)
        {
            throw new InvalidOperationException($"no {call} call is held");
        }
        var held = _held[index];
        _held.RemoveAt(index);
        _mainThread.Post(() => held.Reply(reply));
    }

    public void Initialize(Action<BackendResult> reply) => Answer(BackendCall.Initialize, "", reply);
    /// <summary>The public names the sign-ups carried, in order.</summary>
    public List<string> SignUpNames { get; } = new();

    public void CustomSignUp(string id, string publicName, Action<BackendResult> reply)
    {
        SignUpNames.Add(publicName);
        Answer(BackendCall.SignUp, id, reply);
    }
    public void CustomLogIn(string id, Action<BackendResult> reply) => Answer(BackendCall.LogIn, id, reply);
    public void GetUserInfo(Action<BackendResult> reply) => Answer(BackendCall.UserInfo, "", reply);
    public void InsertRow(string table, string field, string value, Action<BackendResult> reply) => Answer(BackendCall.InsertRow, table + " " + field + "=" + value, reply);
    public void UpdateRow(string table, string field, string value, Action<BackendResult> reply) => Answer(BackendCall.UpdateRow, table + " " + field + "=" + value, reply);
    public void ReadRows(string table, Action<BackendResult> reply) => Answer(BackendCall.ReadRows, table, reply);
    public void ReadDeviceAccount(Action<BackendResult> reply) => Answer(BackendCall.DeviceAccount, "", reply);
    public void InsertLog(string logType, string field, string value, Action<BackendResult> reply) => Answer(BackendCall.InsertLog, logType + " " + field + "=" + value, reply);

    /// <summary>An unscripted call succeeds (a read finds no row), except that the device keeps no account.</summary>
    private static BackendResult DefaultAnswer(BackendCall call) => call switch
    {
        BackendCall.ReadRows => NoRows,
        BackendCall.DeviceAccount => NoDeviceAccount,
        _ => BackendResult.Ok(),
    };

    private void Answer(BackendCall call, string text, Action<BackendResult> reply)
    {
        Calls.Add((call, text));
        BackendResult? answer = _replies.TryGetValue(call, out var queue) && queue.Count > 0
            ? queue.Dequeue()
            : DefaultAnswer(call);
        if (answer is null)
        {
            _held.Add((call, reply));
            return;
        }
        _mainThread.Post(() => reply(answer));
    }
}
