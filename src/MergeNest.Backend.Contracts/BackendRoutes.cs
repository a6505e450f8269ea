namespace MergeNest.Backend.Contracts;

/// <summary>The backend's HTTP routes, shared by the server and the game's HTTP client.</summary>
public static class BackendRoutes
{
    /// <summary>GET: the process is up (no storage check).</summary>
    public const string Health = "/health";

    /// <summary>GET: the storage answers; a load balancer sends players here only when it is 200.</summary>
    public const string Ready = "/ready";

    /// <summary>POST <see cref="AccountRequest"/>: creates an account (201, 409 when the id is taken).</summary>
    public const string SignUp = "/v1/accounts/sign-up";

    /// <summary>POST <see cref="AccountRequest"/>: answers a <see cref="LogInReply"/> with the token later calls carry.</summary>
    public const string LogIn = "/v1/accounts/log-in";

    /// <summary>GET: the signed-in account's <see cref="UserInfoReply"/>.</summary>
    public const string UserInfo = "/v1/accounts/me";

    /// <summary>PUT <see cref="PublicNameRequest"/>: changes the public name (400 with the reason when the rules refuse it).</summary>
    public const string PublicName = "/v1/accounts/me/name";

    /// <summary>POST (no body): makes a one-time <see cref="TransferCodeReply"/> for moving the account to another device.</summary>
    public const string TransferCode = "/v1/accounts/transfer-code";

    /// <summary>POST <see cref="TransferRedeemRequest"/>: the new device proves the code and gets a new secret.</summary>
    public const string TransferRedeem = "/v1/accounts/transfer";

    /// <summary>The player's own row of the game-data table "Data": POST inserts, PUT updates, GET reads.</summary>
    public const string DataRow = "/v1/tables/" + BackendNames.DataTable + "/row";

    /// <summary>POST <see cref="TierLogRequest"/>: one "Tier_Log" entry.</summary>
    public const string TierLog = "/v1/logs/" + BackendNames.TierLogType;

    /// <summary>GET ?top=N: the leaderboard's best scores and the player's own rank.</summary>
    public const string Leaderboard = "/v1/leaderboards/" + BackendNames.MaxLevelLeaderboard;

    /// <summary>POST <see cref="ScoreRequest"/>: reports a score; the board keeps each player's best.</summary>
    public const string LeaderboardScore = Leaderboard + "/scores";

    /// <summary>GET: every achievement with the player's state.</summary>
    public const string Achievements = "/v1/achievements";

    /// <summary>POST (no body) to <c>/v1/achievements/{name}</c>: unlocks one achievement.</summary>
    public static string Achievement(string name) => Achievements + "/" + Uri.EscapeDataString(name);

    /// <summary>The header that carries the log-in token: <c>Authorization: Bearer TOKEN</c>.</summary>
    public const string AuthorizationScheme = "Bearer";
}
