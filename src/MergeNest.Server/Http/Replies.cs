using System.Text.Json.Serialization.Metadata;
using MergeNest.Backend.Contracts;

namespace MergeNest.Server.Http;

/// <summary>Backend replies as HTTP answers: the value as JSON on success, {"error": reason} otherwise.</summary>
internal static class Replies
{
    /// <summary>The answer of <paramref name="reply"/>.</summary>
    /// <typeparam name="T">The reply shape.</typeparam>
    /// <param name="reply">The backend's reply.</param>
    /// <param name="type">The shape's JSON contract.</param>
    /// <returns>The answer.</returns>
    public static IResult From<T>(BackendReply<T> reply, JsonTypeInfo<T> type)
        where T : class
    {
        return reply.IsSuccess && reply.Value is not null
            ? Results.Json(reply.Value, type, statusCode: reply.Status)
            : Error(reply.Status, reply.Reason ?? "refused");
    }

    /// <summary>A refusal.</summary>
    /// <param name="status">The status code.</param>
    /// <param name="reason">A short reason.</param>
    /// <returns>The answer.</returns>
    public static IResult Error(int status, string reason)
    {
        return Results.Json(new ErrorReply(reason), BackendJsonContext.Wire.ErrorReply, statusCode: status);
    }
}
