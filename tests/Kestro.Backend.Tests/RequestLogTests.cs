/*
 * Runs the RequestLog middleware on a hand-built HttpContext, without a server, and checks the
 * line it logs and the response header it sets. The ticket header and the device id in the body
 * both contain the word secret, so one search of the captured lines finds a leak of either.
 * LinesLogger collects the formatted messages for these checks.
 */
using Kestro.Backend.Api;
using Kestro.Backend.Contracts;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Routing.Patterns;
using Microsoft.Extensions.Logging;

namespace Kestro.Backend.Tests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task A_request_leaves_one_line_with_its_id_route_status_and_duration_and_never_its_ticket_or_device()
    {
        var log = new LinesLogger();
        var context = new DefaultHttpContext { TraceIdentifier = "conn:0001" };
        context.Request.Method = "POST";
        context.Request.Path = "/" + BackendRoutes.LoginWithAndroidDeviceID;
        context.Request.Headers[BackendRoutes.SessionHeader] = "secret-ticket";
        context.Request.Body = new MemoryStream("{\"AndroidDeviceId\":\"secret-device\"}"u8.ToArray());
        // No routing runs here, so the matched endpoint has to be attached by hand.
        context.SetEndpoint(new RouteEndpoint(_ => Task.CompletedTask, RoutePatternFactory.Parse("/" + BackendRoutes.LoginWithAndroidDeviceID),
            0, null, "login"));

        // The 404 is set inside the next delegate, so the line can show it only if it is written
        // after that delegate has run.
        await new RequestLog(log).InvokeAsync(context, c =>
        {
            c.Response.StatusCode = 404;
            return Task.CompletedTask;
        });

        var line = Assert.Single(log.Lines);
        // The duration may have one decimal or none, as in "12 ms" or "0.4 ms".
        Assert.Matches(@"^conn:0001 POST /Client/LoginWithAndroidDeviceID 404 \d+(\.\d)? ms$", line);
        Assert.Equal("conn:0001", context.Response.Headers["X-Request-Id"]);
        Assert.DoesNotContain("secret", string.Concat(log.Lines));
    }

    private sealed class LinesLogger : ILogger<RequestLog>
    {
        public List<string> Lines { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Add(formatter(state, exception));
    }
}
