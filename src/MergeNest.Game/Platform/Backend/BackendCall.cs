namespace MergeNest.Game.Platform;

/// <summary>The operations of <see cref="IBackendClient"/>, for scripting and recording them.</summary>
public enum BackendCall
{
    Initialize,
    SignUp,
    LogIn,
    UserInfo,
    InsertRow,
    UpdateRow,
    ReadRows,
    InsertLog,
    DeviceAccount,
}
