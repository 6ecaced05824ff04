using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Kestro.Backend.Api;

/// <summary>One log line a request: its id (also sent back as X-Request-Id), method, route, status and duration. Never a
/// header or the body: the ticket and the device id travel there.</summary>
internal sealed class RequestLog(ILogger<RequestLog> log) : IMiddleware
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var started = Stopwatch.GetTimestamp();
        context.Response.Headers["X-Request-Id"] = context.TraceIdentifier;
        try
        {
            await next(context);
        }
        finally
        {
            // The route's pattern, not the path: a path is whatever the caller sent.
            var route = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(none)";
            log.LogInformation("{RequestId} {Method} {Route} {Status} {DurationMs:F1} ms", context.TraceIdentifier,
                context.Request.Method, route, context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }
}
