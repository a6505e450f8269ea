namespace MergeNest.Game.Platform;

/// <summary>An achievements reply: whether it came, its status code text, and the names of the milestones reached.</summary>
public sealed record AchievementsResult(bool IsSuccess, string StatusCode, IReadOnlyCollection<string> Reached)
{
    public static AchievementsResult Ok(params string[] reached) => new(true, "200", reached);

    public static AchievementsResult Fail(string statusCode) => new(false, statusCode, Array.Empty<string>());
}
