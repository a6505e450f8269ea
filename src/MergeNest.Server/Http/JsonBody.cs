using System.Buffers;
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

    /// <summary>The first buffer of a body that does not tell its length (a chunked one).</summary>
    private const int FirstReadBytes = 4096;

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

        var (buffer, length) = await ReadLimitedAsync(request.Body, limit, request.ContentLength, request.HttpContext.RequestAborted);
        try
        {
            if (length < 0)
            {
                return (null, TooLarge(limit));
            }

            var value = JsonSerializer.Deserialize(buffer.AsSpan(0, length), type);
            return value is null ? (null, Replies.Error(BackendStatus.BadRequest, "invalid JSON: null")) : (value, null);
        }
        catch (JsonException e)
        {
            var reason = "invalid JSON: " + e.Message;
            return (null, Replies.Error(BackendStatus.BadRequest, reason.Length > MaxReasonLength ? reason[..MaxReasonLength] : reason));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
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

        var (buffer, length) = await ReadLimitedAsync(request.Body, 0, 0, request.HttpContext.RequestAborted);
        ArrayPool<byte>.Shared.Return(buffer);
        return length < 0 ? Replies.Error(BackendStatus.BadRequest, "this route takes no body") : null;
    }

    private static IResult TooLarge(int limit) => Replies.Error(BackendStatus.PayloadTooLarge, $"body over {limit} bytes");

    /// <summary>
    /// The whole body in a buffer from the shared pool (the caller returns it) and its length, or -1 when it is longer
    /// than <paramref name="limit"/>. A body is read into one buffer of its declared length where it has one, so a
    /// save costs no copies and no fresh arrays.
    /// </summary>
    private static async Task<(byte[] Buffer, int Length)> ReadLimitedAsync(Stream body, int limit, long? declared, CancellationToken cancel)
    {
        // One byte past the limit tells a body that is too long.
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(declared ?? FirstReadBytes, 1, limit + 1L));
        var length = 0;
        int read;
        while ((read = await body.ReadAsync(buffer.AsMemory(length), cancel)) > 0)
        {
            length += read;
            if (length > limit)
            {
                return (buffer, -1);
            }

            if (length == buffer.Length)
            {
                var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, limit + 1));
                buffer.AsSpan(0, length).CopyTo(larger);
                ArrayPool<byte>.Shared.Return(buffer);
                buffer = larger;
            }
        }

        return (buffer, length);
    }
}
