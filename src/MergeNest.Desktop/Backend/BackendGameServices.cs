using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Backend;

/// <summary>
/// The desktop's game services are the backend's own: the player is signed in once the backend account
/// is logged in, the level goes to its leaderboard and the tier milestones to its achievements. There is
/// no separate game-services profile, so a first run's sign-in answers no and the player id is made anew.
/// </summary>
internal sealed class BackendGameServices : IGameServices
{
    private readonly BackendClient _client;
    private readonly IMainThread _mainThread;

    public BackendGameServices(BackendClient client, IMainThread mainThread)
    {
        _client = client;
        _mainThread = mainThread;
    }

    public bool IsSignedIn => _client.IsLoggedIn;

    public string? ProfileId => null;

    public void Authenticate(Action<bool> done) => _mainThread.Post(static d => d(false), done);

    public void ReportAchievement(string achievementId, double progress)
    {
        if (IsSignedIn && progress >= 100)
        {
            _client.UnlockAchievement(achievementId);
        }
    }

    public void ReportScore(string leaderboardId, long score)
    {
        if (IsSignedIn)
        {
            _client.ReportScore(leaderboardId, score);
        }
    }

    // The leaderboard and achievements are the game's own popups, which the options open directly from
    // the backend's boards (the scene is the game's, not this service's to reach into); these calls
    // come only from a scene without those popups, and there is nothing else to show.
    public void ShowLeaderboard() { }

    public void ShowAchievements() { }
}
