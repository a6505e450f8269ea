namespace MergeNest.Game.Persistence;

/// <summary>The settings of the start-up sign-in: test mode, its fixed account, and how long the loading screen waits.</summary>
public sealed class SignInSettings
{
    /// <summary>The built-in <c>testAccountId</c>: an id of the game-services profile form.</summary>
    public const string DefaultTestAccountId = "g04512750417623198410";

    /// <summary>Game seconds the loading screen waits for the sign-in before play goes on offline.</summary>
    public const double DefaultTimeoutSeconds = 10;

    /// <summary>Test mode: a first run plays as <see cref="TestAccountId"/> instead of a new id. Off unless a host sets it.</summary>
    public bool TestMode { get; init; }

    /// <summary>The setting <c>testAccountId</c>: the fixed player id of test mode.</summary>
    public string TestAccountId { get; init; } = DefaultTestAccountId;

    /// <summary>Game seconds before an unanswered sign-in gives up and play goes on offline.</summary>
    public double TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;
}
