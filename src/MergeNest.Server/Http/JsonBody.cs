using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using MergeNest.Backend.Contracts;

namespace MergeNest.Server.Http;

/// <summary>Reads a request body as one strict JSON value of a known shape, within a size limit.</summary>
internal static class JsonBody
{
    /// <summary>The limit of every body but the server copy's.</summary>
    public const int SmallLimit = 4 * 1024;

    /// <summary>The server copy's limit: 64 KB of save text, even if every character is sent escaped.</summary>
    public const int SaveLimit = 7 * BackendLimits.MaxSaveDataBytes;

    private const int MaxReasonLength = 200;

    /// <summary>The body as <typeparamref name="T"/>, or the refusal to answer.</summary>
    /// <typeparam name="T">The request shape.</typeparam>
    /// <param name="request">The request.</param>
    /// <param name="type">The shape's JSON contract.</param>
    /// <param name="limit">The body's limit in bytes.</param>
    /// <returns>The value, or a refusal.</returns>
    public static async Task<(T? Value, IResult? Refusal)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type, int limit)
        where T : class
    {
        if (!request.HasJsonContentType())
        {
            return (null, Replies.Error(BackendStatus.UnsupportedMediaType, "expected Content-Type: application/json"));
        }

        if (request.ContentLength > limit)
        {
            return (null, TooLarge(limit));
        }

        var body = await ReadLimitedAsync(request.Body, limit, request.HttpContext.RequestAborted);
        if (body is null)
        {
            return (null, TooLarge(limit));
        }

        try
        {
            var value = JsonSerializer.Deserialize(body, type);
            return value is null ? (null, Replies.Error(BackendStatus.BadRequest, "invalid JSON: null")) : (value, null);
        }
        catch (JsonException e)
        {
            var reason = "invalid JSON: " + e.Message;
            return (null, Replies.Error(BackendStatus.BadRequest, reason.Length > MaxReasonLength ? reason[..MaxReasonLength] : reason));
        }
    }

    /// <summary>Null when the request has no body, else the refusal of one (these routes take none).</summary>
    /// <param name="request">The request.</param>
    /// <returns>The refusal, or null.</returns>
    public static async Task<IResult?> RefuseAnyAsync(HttpRequest request)
    {
        if (request.ContentLength is > 0)
        {
            return Replies.Error(BackendStatus.BadRequest, "this route takes no body");
        }

        var body = await ReadLimitedAsync(request.Body, 0, request.HttpContext.RequestAborted);
        return body is null ? Replies.Error(BackendStatus.BadRequest, "this route takes no body") : null;
    }

    private static IResult TooLarge(int limit) => Replies.Error(BackendStatus.PayloadTooLarge, $"body over {limit} bytes");

    /// <summary>The whole body, or null when it is longer than <paramref name="limit"/>.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream body, int limit, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
