using MergeNest.Backend.Accounts;

namespace MergeNest.Backend;

/// <summary>The backend's rules that an operator may tune (configuration section "Backend").</summary>
public sealed class BackendOptions
{
    /// <summary>How long a log-in token works.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>The window in which failed attempts and sign-ups are counted.</summary>
    public TimeSpan AttemptWindow { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>Failed log-ins, sign-ups and transfer codes per account id in a window before 429.</summary>
    public int FailuresPerId { get; set; } = 10;

    /// <summary>Failed log-ins, sign-ups and transfer codes per address in a window before 429.</summary>
    public int FailuresPerAddress { get; set; } = 50;

    /// <summary>Sign-ups (made or refused) per address in a window before 429.</summary>
    public int SignUpsPerAddress { get; set; } = 50;

    /// <summary>PBKDF2 rounds of new secret hashes.</summary>
    public int SecretHashIterations { get; set; } = SecretHasher.DefaultIterations;

    /// <summary>How long a transfer code works.</summary>
    public TimeSpan TransferCodeLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Wrong transfer codes that lock an account's transfers.</summary>
    public int TransferFailuresBeforeLock { get; set; } = 10;

    /// <summary>How long such a lock lasts.</summary>
    public TimeSpan TransferLockTime { get; set; } = TimeSpan.FromHours(1);
}
