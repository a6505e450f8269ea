/*
 * Sends each leaderboard, milestone and name request through RecordedCall.Make, which numbers it
 * and records the reply before passing it on.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The leaderboard, milestones and public name, each reply written down with the call it answers.</summary>
public sealed class RecordingRankings(IPlayerRankings rankings, ReplayRecorder recorder) : IPlayerRankings
{
    /// <summary>
    /// The lambda carries top along, since Make supplies only the reply callback; requests without
    /// arguments pass their method directly.
    /// </summary>
    public void ReadLeaderboard(int top, Action<LeaderboardResult> reply) => RecordedCall.Make(recorder, reply, r => rankings.ReadLeaderboard(top, r));

    public void ReadAchievements(Action<AchievementsResult> reply) => RecordedCall.Make(recorder, reply, rankings.ReadAchievements);

    public void ReadPublicName(Action<PublicNameResult> reply) => RecordedCall.Make(recorder, reply, rankings.ReadPublicName);

    public void SavePublicName(string name, Action<PublicNameResult> reply) => RecordedCall.Make(recorder, reply, r => rankings.SavePublicName(name, r));
}
