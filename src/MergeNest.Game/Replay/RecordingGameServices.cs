/*
 * Records what the game services answer, namely sign-in state, profile id and the authentication
 * result, while reports and screens pass straight through. Each property read adds its own event,
 * so a replay has to read them in the same order.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The game services, with the sign-in's answers written down.</summary>
public sealed class RecordingGameServices(IGameServices services, ReplayRecorder recorder) : IGameServices
{
    public bool IsSignedIn
    {
        get
        {
            bool signedIn = services.IsSignedIn;
            recorder.Flag(ReplayEventKind.SignedIn, signedIn);
            return signedIn;
        }
    }

    public string? ProfileId
    {
        get
        {
            string? id = services.ProfileId;
            recorder.Text(ReplayEventKind.ProfileId, id);
            return id;
        }
    }

    /// <summary>
    /// The answer may come during the call or later; its call number ties it to this request.
    /// </summary>
    public void Authenticate(Action<bool> done) => RecordedCall.Make(recorder, done, services.Authenticate);

    /// <summary>
    /// Nothing comes back to the game from here, so nothing is recorded.
    /// </summary>
    public void ReportAchievement(string achievementId, double progress) => services.ReportAchievement(achievementId, progress);

    public void ReportScore(string leaderboardId, long score) => services.ReportScore(leaderboardId, score);

    public void ShowLeaderboard() => services.ShowLeaderboard();

    public void ShowAchievements() => services.ShowAchievements();
}
