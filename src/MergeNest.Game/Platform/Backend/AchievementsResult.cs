using MergeNest.Backend.Contracts;

namespace MergeNest.Game.Platform;

/// <summary>An achievements reply: its status (one of <see cref="BackendStatus"/>) and the names of the milestones reached.</summary>
public sealed record AchievementsResult(int Status, IReadOnlyCollection<string> Reached)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    public static AchievementsResult Ok(params string[] reached) => new(BackendStatus.Ok, reached);

    public static AchievementsResult Fail(int status) => new(status, Array.Empty<string>());
}
