namespace MergeNest.Backend.Contracts;

/// <summary>The status codes the backend answers (HTTP's numbers).</summary>
public static class BackendStatus
{
    /// <summary>Done.</summary>
    public const int Ok = 200;

    /// <summary>Made (an account, a row, a log entry, a transfer code).</summary>
    public const int Created = 201;

    /// <summary>The request is malformed or a value is out of range.</summary>
    public const int BadRequest = 400;

    /// <summary>No token, a forged or expired token, a wrong secret or a wrong transfer code.</summary>
    public const int Unauthorized = 401;

    /// <summary>Plain HTTP from an address that is not on the server's machine.</summary>
    public const int Forbidden = 403;

    /// <summary>No such row, achievement or route.</summary>
    public const int NotFound = 404;

    /// <summary>The id is taken, the row exists already, or the update is stale.</summary>
    public const int Conflict = 409;

    /// <summary>The transfer code was used or has expired.</summary>
    public const int Gone = 410;

    /// <summary>The body or the save text is over its limit.</summary>
    public const int PayloadTooLarge = 413;

    /// <summary>The body is not JSON.</summary>
    public const int UnsupportedMediaType = 415;

    /// <summary>Too many failed attempts: wait and try again.</summary>
    public const int TooManyRequests = 429;

    /// <summary>The storage could not be reached.</summary>
    public const int ServiceUnavailable = 503;
}
