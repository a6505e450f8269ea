using MergeNest.Backend.Contracts;

namespace MergeNest.Game.Platform;

/// <summary>A public name read or change: its status (<see cref="BackendStatus.BadRequest"/>: the server refused the name) and the name as stored.</summary>
public sealed record PublicNameResult(int Status, string Name)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    public static PublicNameResult Ok(string name) => new(BackendStatus.Ok, name);

    public static PublicNameResult Fail(int status) => new(status, "");
}
