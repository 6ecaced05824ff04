using System.Text.Json;
using Kestro.Backend.Contracts;
using Kestro.Backend.News;
using Kestro.Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kestro.Backend.Api;

/// <summary>Maps the service's addresses to its operations; every failure leaves as a BackendError in JSON.</summary>
internal static class BackendEndpoints
{
    public static void Map(WebApplication app)
    {
        var options = app.Services.GetRequiredService<BackendOptions>();
        var guard = app.Services.GetRequiredService<SessionGuard>();
        var ops = app.Services.GetRequiredService<ClientOperations>();
        var functions = app.Services.GetRequiredService<ServerFunctions>();
        var store = app.Services.GetRequiredService<IBackendStore>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Kestro.Backend.Api");

        void Post<TRequest>(string route, bool needsSession, Func<TRequest, string, CancellationToken, Task<object>> operation)
            where TRequest : class =>
            app.MapPost("/" + route, async context =>
            {
                var ct = context.RequestAborted;
                try
                {
                    var caller = needsSession ? await guard.AuthenticateAsync(context.Request, ct) : "";
                    var request = await RequestReader.ReadAsync<TRequest>(context.Request, options.MaxRequestBytes, ct);
                    await WriteJsonAsync(context, 200, await operation(request, caller, ct));
                }
                catch (ApiException e)
                {
                    await WriteJsonAsync(context, e.Error.HttpCode, e.Error);
                }
                catch (OperationCanceledException) when (ct.IsCancellationRequested)
                {
                    // The caller went away.
                }
                catch (Exception e)
                {
                    // Never the request itself in the log: its header holds the session ticket.
                    log.LogError(e, "{Route} failed", route);
                    if (!context.Response.HasStarted)
                        await WriteJsonAsync(context, 500,
                            BackendError.Create(500, ErrorCodes.InternalError, "The service failed to answer; try again later."));
                }
            });

        Post<LoginWithAndroidDeviceIDRequest>(BackendRoutes.LoginWithAndroidDeviceID, false,
            async (r, _, ct) => await ops.LoginWithAndroidDeviceIDAsync(r, ct));
        Post<GetPlayerCombinedInfoRequest>(BackendRoutes.GetPlayerCombinedInfo, true,
            async (r, caller, ct) => await ops.GetPlayerCombinedInfoAsync(r, caller, ct));
        Post<UpdateUserDataRequest>(BackendRoutes.UpdateUserData, true,
            async (r, caller, ct) => await ops.UpdateUserDataAsync(r, caller, ct));
        Post<UpdateAvatarUrlRequest>(BackendRoutes.UpdateAvatarUrl, true,
            async (r, caller, ct) => await ops.UpdateAvatarUrlAsync(r, caller, ct));
        Post<GetCatalogItemsRequest>(BackendRoutes.GetCatalogItems, true,
            async (r, _, ct) => await ops.GetCatalogItemsAsync(r, ct));
        Post<PurchaseItemRequest>(BackendRoutes.PurchaseItem, true,
            async (r, caller, ct) => await ops.PurchaseItemAsync(r, caller, ct));
        Post<ExecuteCloudScriptRequest>(BackendRoutes.ExecuteCloudScript, true,
            async (r, caller, ct) => await functions.ExecuteAsync(r, caller, ct));

        app.MapGet("/" + BackendRoutes.NewsFeed, async context =>
        {
            var stories = await store.ListNewsAsync(options.NewsStoriesInFeed, context.RequestAborted);
            var site = $"{context.Request.Scheme}://{context.Request.Host}/news";
            context.Response.ContentType = "application/rss+xml; charset=utf-8";
            await context.Response.Body.WriteAsync(RssFeedWriter.Write(options.NewsTitle, site, stories), context.RequestAborted);
        });
        app.MapGet("/" + BackendRoutes.Health, context => WriteJsonAsync(context, 200, new { Status = "ok" }));
        app.MapFallback(context => WriteJsonAsync(context, 404,
            BackendError.Create(404, ErrorCodes.UnknownOperation, $"There is no operation at '{context.Request.Method} {context.Request.Path}'.")));
    }

    private static async Task WriteJsonAsync(HttpContext context, int status, object value)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(context.Response.Body, value, value.GetType(), BackendJson.Options, context.RequestAborted);
    }
}
