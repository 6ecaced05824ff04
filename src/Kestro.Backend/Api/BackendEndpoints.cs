/*
 * Wires HTTP routes to the service's operations when the application starts. Client operations go
 * through the local Post helper, which authenticates where needed, reads the body, runs the
 * operation and writes the result, turning exceptions into JSON errors on the way. The news,
 * health, readiness and metrics routes are mapped directly and ask for no session. JSON answers
 * share WriteJsonAsync, so headers such as Retry-After must be set before it is called.
 */
using System.Globalization;
using System.Text.Json;
using Kestro.Backend.Contracts;
using Kestro.Backend.News;
using Kestro.Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Prometheus;

namespace Kestro.Backend.Api;

/// <summary>Maps the service's addresses to its operations; every failure leaves as a BackendError in JSON: bad input as a
/// 4xx, a database that cannot serve as 503 with Retry-After, and only a fault of the service itself as 500.</summary>
internal static class BackendEndpoints
{
    /// <summary>How long a caller refused for a busy or unreachable database is asked to wait.</summary>
    public static readonly TimeSpan UnavailableRetryAfter = TimeSpan.FromSeconds(2);

    /// <summary>How long the readiness check waits for the database.</summary>
    public static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(2);

    public static void Map(WebApplication app)
    {
        // Resolved once and captured by the handlers below, so all requests share these instances
        // and they must bear concurrent use.
        var options = app.Services.GetRequiredService<BackendOptions>();
        var guard = app.Services.GetRequiredService<SessionGuard>();
        var ops = app.Services.GetRequiredService<ClientOperations>();
        var functions = app.Services.GetRequiredService<ServerFunctions>();
        var store = app.Services.GetRequiredService<IBackendStore>();
        var metrics = app.Services.GetRequiredService<ServiceMetrics>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Kestro.Backend.Api");

        // Operations return Task<object> so that one helper can serve every result type. The order
        // of the catch blocks matters: a deliberate ApiException comes first, then a caller who
        // left, then a store outage, and the general handler last.
        void Post<TRequest>(string route, bool needsSession, Func<TRequest, string, HttpContext, CancellationToken, Task<object>> operation)
            where TRequest : class =>
            app.MapPost("/" + route, async context =>
            {
                var ct = context.RequestAborted;
                try
                {
                    // Authentication comes before the body is read, so a request refused here
                    // costs no parsing. Operations without a session receive an empty caller.
                    var caller = needsSession ? await guard.AuthenticateAsync(context.Request, ct) : "";
                    var request = await RequestReader.ReadAsync<TRequest>(context.Request, options.MaxRequestBytes, ct);
                    await WriteJsonAsync(context, 200, await operation(request, caller, context, ct));
                }
                catch (ApiException e)
                {
                    // Of the errors raised on purpose, only a 408 is logged here; the others are
                    // simply sent to the caller.
                    if (e.Error.HttpCode == 408)
                        log.LogWarning("{Route}: {Message}", route, e.Message);
                    if (e.RetryAfter is { } after)
                        context.Response.Headers.RetryAfter = Seconds(after);
                    await WriteJsonAsync(context, e.Error.HttpCode, e.Error);
                }
                catch (Exception e) when (ct.IsCancellationRequested && e is OperationCanceledException or IOException)
                {
                    // The caller went away, mid-body or while waiting for the answer.
                }
                catch (Exception e) when (store.IsUnavailable(e))
                {
                    // Reached only after the cancellation filter above has declined, so a caller
                    // hanging up during a query is not counted as an outage.
                    metrics.StoreErrors.WithLabels("unavailable").Inc();
                    log.LogWarning("{Route}: the database cannot serve: {Message}", route, e.Message);
                    context.Response.Headers.RetryAfter = Seconds(UnavailableRetryAfter);
                    await WriteJsonAsync(context, 503, BackendError.Create(503, ErrorCodes.ServiceUnavailable,
                        "The service is busy or its database cannot be reached; try again shortly."));
                }
                catch (Exception e)
                {
                    metrics.StoreErrors.WithLabels("failed").Inc();
                    // Never the request itself in the log: its header holds the session ticket.
                    log.LogError(e, "{Route} failed", route);
                    // Once the response has started, its status and headers are already sent and
                    // can no longer become a 500, so the failure is only logged.
                    if (!context.Response.HasStarted)
                        await WriteJsonAsync(context, 500,
                            BackendError.Create(500, ErrorCodes.InternalError, "The service failed to answer; try again later."));
                }
            });

        // The one operation mapped without a session, since it is the call that issues the ticket.
        // The async lambda with await is needed because Task<LoginResult> does not convert to
        // Task<object>.
        Post<LoginWithAndroidDeviceIDRequest>(BackendRoutes.LoginWithAndroidDeviceID, false,
            async (r, _, context, ct) => await ops.LoginWithAndroidDeviceIDAsync(r, ClientAddress.Of(context), ct));
        Post<GetPlayerCombinedInfoRequest>(BackendRoutes.GetPlayerCombinedInfo, true,
            async (r, caller, _, ct) => await ops.GetPlayerCombinedInfoAsync(r, caller, ct));
        Post<UpdateUserDataRequest>(BackendRoutes.UpdateUserData, true,
            async (r, caller, _, ct) => await ops.UpdateUserDataAsync(r, caller, ct));
        Post<UpdateAvatarUrlRequest>(BackendRoutes.UpdateAvatarUrl, true,
            async (r, caller, _, ct) => await ops.UpdateAvatarUrlAsync(r, caller, ct));
        // A session is required, but the caller is not passed on: the answer is requested without
        // naming an account.
        Post<GetCatalogItemsRequest>(BackendRoutes.GetCatalogItems, true,
            async (r, _, _, ct) => await ops.GetCatalogItemsAsync(r, ct));
        Post<PurchaseItemRequest>(BackendRoutes.PurchaseItem, true,
            async (r, caller, _, ct) => await ops.PurchaseItemAsync(r, caller, ct));
        // Runs through ServerFunctions rather than ClientOperations, under the same session check
        // and error handling.
        Post<ExecuteCloudScriptRequest>(BackendRoutes.ExecuteCloudScript, true,
            async (r, caller, _, ct) => await functions.ExecuteAsync(r, caller, ct));

        app.MapGet("/" + BackendRoutes.NewsFeed, async context =>
        {
            var stories = await store.ListNewsAsync(options.NewsStoriesInFeed, context.RequestAborted);
            // Built from the scheme and host of the request, so the feed links to the news page
            // under the address the reader used.
            var site = $"{context.Request.Scheme}://{context.Request.Host}/{BackendRoutes.NewsPage}";
            context.Response.ContentType = "application/rss+xml; charset=utf-8";
            await context.Response.Body.WriteAsync(RssFeedWriter.Write(options.NewsTitle, site, stories), context.RequestAborted);
        });
        app.MapGet("/" + BackendRoutes.NewsPage, async context =>
        {
            var stories = await store.ListNewsAsync(options.NewsStoriesInFeed, context.RequestAborted);
            context.Response.ContentType = "text/html; charset=utf-8";
            await context.Response.Body.WriteAsync(NewsPageWriter.Write(options.NewsTitle, stories), context.RequestAborted);
        });
        // Does not touch the store, so it still answers 200 while the database is down; the
        // readiness route below covers that case.
        app.MapGet("/" + BackendRoutes.Health, context => WriteJsonAsync(context, 200, new { Status = "ok" }));
        app.MapGet("/" + BackendRoutes.Ready, async context =>
        {
            // Linking the tokens ends the check when the caller leaves or after two seconds,
            // whichever comes first.
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            timeout.CancelAfter(ReadyTimeout);
            try
            {
                await store.CheckReadyAsync(timeout.Token);
            }
            catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
            {
                // The filter tells the two cancellations apart: a timeout leaves RequestAborted
                // unset and is answered with 503, as is any other store failure, while an
                // exception after the caller left is not caught here.
                metrics.StoreErrors.WithLabels("not_ready").Inc();
                log.LogWarning("Not ready: the database does not answer: {Message}", e.Message);
                context.Response.Headers.RetryAfter = Seconds(UnavailableRetryAfter);
                await WriteJsonAsync(context, 503, new { Status = "unavailable" });
                // Without this return the handler would go on to write the "ready" answer after
                // the 503.
                return;
            }
            await WriteJsonAsync(context, 200, new { Status = "ready" });
        });
        // Serves the registry held by ServiceMetrics, so a metric registered elsewhere does not
        // appear here.
        app.MapMetrics("/" + BackendRoutes.Metrics, metrics.Registry);
        // Fallback routes have the lowest precedence, so this answers only when no other route
        // matches.
        app.MapFallback(context => WriteJsonAsync(context, 404, BackendError.Create(404, ErrorCodes.UnknownOperation,
            $"There is no operation at {TextRules.Quote(context.Request.Method + " " + context.Request.Path)}.")));
    }

    /// <summary>
    /// Retry-After takes whole seconds, so fractions round up to keep callers from returning early:
    /// 1.2 s becomes "2". The floor of 1 turns a zero or negative wait into "1".
    /// </summary>
    private static string Seconds(TimeSpan after) =>
        Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

    private static async Task WriteJsonAsync(HttpContext context, int status, object value)
    {
        try
        {
            // Status and content type must be set before serializing, because the first bytes of
            // the body send the headers.
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json; charset=utf-8";
            // Passes the runtime type because value is declared as object; the shared options keep
            // member names as written and omit nulls.
            await JsonSerializer.SerializeAsync(context.Response.Body, value, value.GetType(), BackendJson.Options, context.RequestAborted);
        }
        catch (Exception e) when (context.RequestAborted.IsCancellationRequested && e is OperationCanceledException or IOException)
        {
            // The caller hung up before hearing the answer: nothing to tell, nothing to log.
        }
    }
}
