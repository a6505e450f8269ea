namespace MergeNest.Game.Platform;

/// <summary>A public name read or change: whether it went through, its status code text ("400": the server refused the name) and the name as stored.</summary>
public sealed record PublicNameResult(bool IsSuccess, string StatusCode, string Name)
{
    public static PublicNameResult Ok(string name) => new(true, "200", name);

    public static PublicNameResult Fail(string statusCode) => new(false, statusCode, "");
}
