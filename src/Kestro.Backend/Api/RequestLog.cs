using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Kestro.Backend.Api;

/// <summary>One log line a request: its id (also sent back as X-Request-Id), method, route, status and duration. Never a
/// header or the body: the ticket and the device id travel there.</summary>
internal sealed partial class RequestLog(ILogger<RequestLog> log) : IMiddleware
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
            if (log.IsEnabled(LogLevel.Information))
                Served(context.TraceIdentifier, context.Request.Method, route, context.Response.StatusCode,
                    Math.Round(Stopwatch.GetElapsedTime(started).TotalMilliseconds, 1));
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{RequestId} {Method} {Route} {Status} {DurationMs} ms")]
    private partial void Served(string requestId, string method, string route, int status, double durationMs);
}
