using MergeNest.Backend.Contracts;
using Microsoft.AspNetCore.Diagnostics;

namespace MergeNest.Server.Http;

/// <summary>The request pipeline in front of the routes.</summary>
internal static class Pipeline
{
    /// <summary>Known proxies' headers, the plain-HTTP rule, and short answers to unexpected faults.</summary>
    /// <param name="app">The application.</param>
    public static void UseBackendPipeline(this WebApplication app)
    {
        app.UseExceptionHandler(handler => handler.Run(async context =>
        {
            var fault = context.Features.Get<IExceptionHandlerFeature>()?.Error;
            var status = fault is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError;
            await Replies.Error(status, status == 500 ? "server fault" : "bad request").ExecuteAsync(context);
        }));
        app.Use(AnswerRefusedRequestsAsync);
        app.UseForwardedHeaders();
        // Before the HTTPS rule: a scraper on a private network reaches the metrics port over plain HTTP.
        app.UseMetricsEndpoint();
        app.Use(RefusePlainHttpFromAfarAsync);
        app.UseStatusCodePages(async pages =>
        {
            // Unknown routes and wrong methods answer in the same JSON form as everything else.
            var response = pages.HttpContext.Response;
            if (response.ContentLength is null && string.IsNullOrEmpty(response.ContentType))
            {
                await Replies.Error(response.StatusCode, response.StatusCode == 404 ? "no such route" : "refused").ExecuteAsync(pages.HttpContext);
            }
        });
    }

    /// <summary>
    /// Kestrel's own refusals (413 for a body over its limit, 408 for a body that trickles in) are the
    /// caller's fault, not the server's: one warning line each, no stack trace, and a short JSON answer.
    /// </summary>
    private static async Task AnswerRefusedRequestsAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException refused) when (!context.Response.HasStarted)
        {
            var log = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("MergeNest.Server.Refused");
            log.LogWarning("Refused {Method} {Path} from {Address} with {Status}: {Reason}",
                context.Request.Method, context.Request.Path.Value, RequestFacts.Address(context), refused.StatusCode, refused.Message);
            context.Response.Clear();
            await Replies.Error(refused.StatusCode, "bad request").ExecuteAsync(context);
        }
    }

    /// <summary>
    /// Plain HTTP is accepted only from this machine (or from a known proxy that says the player's leg was
    /// HTTPS); a player elsewhere must use HTTPS. The health routes carry nothing and stay open to checks.
    /// </summary>
    private static Task RefusePlainHttpFromAfarAsync(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path;
        if (context.Request.IsHttps || RequestFacts.IsLoopback(context)
            || path.Equals(BackendRoutes.Health, StringComparison.Ordinal) || path.Equals(BackendRoutes.Ready, StringComparison.Ordinal))
        {
            return next(context);
        }

        return Replies.Error(StatusCodes.Status403Forbidden, "HTTPS required from outside this machine").ExecuteAsync(context);
    }
}
