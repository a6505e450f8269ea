using MergeNest.Backend.Contracts;
namespace MergeNest.Game.Platform;

/// <summary>
/// Boards whose replies a test chooses. Each reply arrives through the main-thread inbox, at the next
/// step, as a real service's would; with <see cref="Hold"/> set, calls wait for <see cref="ReleaseAll"/>.
/// </summary>
public sealed class ScriptedRankings : IPlayerRankings
{
    private readonly IMainThread _mainThread;
    private readonly List<Action> _held = new();

    public ScriptedRankings(IMainThread mainThread) => _mainThread = mainThread;

    public LeaderboardResult Leaderboard { get; set; } = LeaderboardResult.Ok(Array.Empty<LeaderboardRow>(), null);
    public AchievementsResult Achievements { get; set; } = AchievementsResult.Ok();

    /// <summary>While set, replies wait (a slow service).</summary>
    public bool Hold { get; set; }

    /// <summary>The sizes of the leaderboard reads asked for, in order.</summary>
    public List<int> LeaderboardReads { get; } = new();
    public int AchievementReads { get; private set; }

    public void ReadLeaderboard(int top, Action<LeaderboardResult> reply)
    {
        LeaderboardReads.Add(top);
        var answer = Leaderboard;
        Answer(() => reply(answer));
    }

    public void ReadAchievements(Action<AchievementsResult> reply)
    {
        AchievementReads++;
        var answer = Achievements;
        Answer(() => reply(answer));
    }

    /// <summary>The name the scripted server holds; a save that is not refused replaces it.</summary>
    public string PublicName { get; set; } = "Brave Otter 42";

    /// <summary>When set, a save is answered with this status and changes nothing (e.g. <see cref="BackendStatus.BadRequest"/>, <see cref="BackendStatus.ServiceUnavailable"/>).</summary>
    public int? RefuseSaveWith { get; set; }

    /// <summary>The names the game asked to save, in order.</summary>
    public List<string> SavedNames { get; } = new();

    public void ReadPublicName(Action<PublicNameResult> reply)
    {
        var answer = PublicNameResult.Ok(PublicName);
        Answer(() => reply(answer));
    }

    public void SavePublicName(string name, Action<PublicNameResult> reply)
    {
        SavedNames.Add(name);
        PublicNameResult answer;
        if (RefuseSaveWith is int status)
        {
            answer = PublicNameResult.Fail(status);
        }
        else
        {
            PublicName = name;
            answer = PublicNameResult.Ok(name);
        }
        Answer(() => reply(answer));
    }

    /// <summary>Sends every held reply (at the next step).</summary>
    public void ReleaseAll()
    {
        foreach (var held in _held)
        {
            _mainThread.Post(held);
        }
        _held.Clear();
    }

    private void Answer(Action reply)
    {
        if (Hold)
        {
            _held.Add(reply);
            return;
        }
        _mainThread.Post(reply);
    }
}
