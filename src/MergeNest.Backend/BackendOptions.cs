using MergeNest.Backend.Accounts;

namespace MergeNest.Backend;

/// <summary>The backend's rules that an operator may tune (configuration section "Backend").</summary>
public sealed class BackendOptions
{
    /// <summary>How long a log-in token works.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>The window in which failed attempts and sign-ups are counted.</summary>
    public TimeSpan AttemptWindow { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>
    /// Wrong secrets per account id in a window after which each further wrong one is answered only after
    /// <see cref="WrongGuessDelay"/>; a right secret is never held back or refused for others' guesses.
    /// </summary>
    public int FailuresPerId { get; set; } = 10;

    /// <summary>How long a wrong secret for an id over <see cref="FailuresPerId"/> waits for its answer.</summary>
    public TimeSpan WrongGuessDelay { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Failed log-ins, sign-ups and transfer attempts per address in a window before 429 (counted in the database).</summary>
    public int FailuresPerAddress { get; set; } = 50;

    /// <summary>Sign-ups (made or refused) per address in a window before 429 (counted in the database).</summary>
    public int SignUpsPerAddress { get; set; } = 50;

    /// <summary>Live log-in sessions per account; a new log-in ends the oldest beyond these.</summary>
    public int SessionsPerAccount { get; set; } = 5;

    /// <summary>How often expired sessions and ended attempt counts are removed.</summary>
    public TimeSpan PurgeEvery { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Writes (scores, logs, server copies) per player in <see cref="WriteWindow"/> before 429, counted per process.</summary>
    public int WritesPerPlayer { get; set; } = 120;

    /// <summary>The window in which a player's writes are counted.</summary>
    public TimeSpan WriteWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>PBKDF2 rounds of new secret hashes.</summary>
    public int SecretHashIterations { get; set; } = SecretHasher.DefaultIterations;

    /// <summary>Slow secret hashes (sign-ups, log-ins, transfers) this process runs at once; the rest wait their turn.</summary>
    public int SecretHashesAtOnce { get; set; } = SlowHashTurns.DefaultAtOnce;

    /// <summary>How long a transfer code works.</summary>
    public TimeSpan TransferCodeLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Tries at one transfer code, right or wrong, after which it is spent and the owner makes a new one.</summary>
    public int TriesPerTransferCode { get; set; } = 10;
}
