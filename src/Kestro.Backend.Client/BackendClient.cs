using System.Net.Http.Headers;
using System.Text.Json;
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Client;

/// <summary>The game's client of the back-end. Every call is asynchronous and answers with exactly one of its two callbacks,
/// posted to the main thread; network failures and malformed replies arrive as errors, never as exceptions.
/// The client holds the session ticket of the last login.</summary>
public sealed class BackendClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly Action<Action> _postToMainThread;
    private readonly string _titleId;
    private readonly object _ticketLock = new();
    private readonly BackendError? _unsafeAddress;
    private string? _sessionTicket;
    private readonly int _maxAttempts;
    private readonly TimeSpan _maxRetryDelay;

    /// <summary>Calls that are not repeated after a 503: it may have come after the coins were already spent.</summary>
    private static readonly HashSet<string> NotRepeatedWhenBusy = [BackendRoutes.PurchaseItem, BackendRoutes.ExecuteCloudScript];

    /// <summary>The largest reply read; a bigger one is an error rather than the game's memory.</summary>
    public const int MaxReplyBytes = 16 * 1024 * 1024;

    /// <param name="postToMainThread">Posts a callback to the game's main thread, for example <see cref="MainThreadQueue.Post"/>.</param>
    /// <param name="handler">The transport; the system's own when none.</param>
    public BackendClient(BackendClientSettings settings, Action<Action> postToMainThread, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _postToMainThread = postToMainThread ?? throw new ArgumentNullException(nameof(postToMainThread));
        var baseAddress = settings.BaseAddress.AbsoluteUri.EndsWith('/') ? settings.BaseAddress : new Uri(settings.BaseAddress.AbsoluteUri + "/");
        // No redirects: the session header would follow one to whatever address it names.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true);
        _http.BaseAddress = baseAddress;
        _http.Timeout = settings.Timeout;
        _http.MaxResponseContentBufferSize = MaxReplyBytes;
        _titleId = settings.TitleId;
        _maxAttempts = Math.Max(1, settings.MaxAttempts);
        _maxRetryDelay = settings.MaxRetryDelay;
        // The session ticket travels with every call: over plain http only to this machine.
        if (baseAddress.Scheme != Uri.UriSchemeHttps && !(baseAddress.Scheme == Uri.UriSchemeHttp && baseAddress.IsLoopback))
            _unsafeAddress = BackendError.Create(0, ErrorCodes.ConnectionError,
                $"Refusing to call {baseAddress}: the back-end must be reached over https (plain http only on this machine).");
    }

    /// <summary>True while a session ticket is held.</summary>
    public bool IsClientLoggedIn
    {
        get { lock (_ticketLock) return _sessionTicket is not null; }
    }

    /// <summary>Drops the session ticket.</summary>
    public void ForgetAllCredentials()
    {
        lock (_ticketLock) _sessionTicket = null;
    }

    public void LoginWithAndroidDeviceID(LoginWithAndroidDeviceIDRequest request, Action<LoginResult> onResult, Action<BackendError> onError)
    {
        request.TitleId ??= _titleId;
        Send(BackendRoutes.LoginWithAndroidDeviceID, request, authenticated: false, (LoginResult result) =>
        {
            if (string.IsNullOrEmpty(result.SessionTicket) || string.IsNullOrEmpty(result.PlayFabId))
                return BackendError.Create(200, ErrorCodes.MalformedReply, "The login reply holds no session.");
            lock (_ticketLock) _sessionTicket = result.SessionTicket;
            return null;
        }, onResult, onError);
    }

    public void GetPlayerCombinedInfo(GetPlayerCombinedInfoRequest request, Action<GetPlayerCombinedInfoResult> onResult, Action<BackendError> onError) =>
        Send(BackendRoutes.GetPlayerCombinedInfo, request, true, null, onResult, onError);

    public void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult> onResult, Action<BackendError> onError) =>
        Send(BackendRoutes.UpdateUserData, request, true, null, onResult, onError);

    public void UpdateAvatarUrl(UpdateAvatarUrlRequest request, Action<EmptyResponse> onResult, Action<BackendError> onError) =>
        Send(BackendRoutes.UpdateAvatarUrl, request, true, null, onResult, onError);

    public void GetCatalogItems(GetCatalogItemsRequest request, Action<GetCatalogItemsResult> onResult, Action<BackendError> onError) =>
        Send(BackendRoutes.GetCatalogItems, request, true, null, onResult, onError);

    public void PurchaseItem(PurchaseItemRequest request, Action<PurchaseItemResult> onResult, Action<BackendError> onError) =>
        Send(BackendRoutes.PurchaseItem, request, true, null, onResult, onError);

    public void ExecuteCloudScript(ExecuteCloudScriptRequest request, Action<ExecuteCloudScriptResult> onResult, Action<BackendError> onError) =>
        Send(BackendRoutes.ExecuteCloudScript, request, true, null, onResult, onError);

    /// <param name="accept">Runs on the main thread before onResult; an error it returns goes to onError instead.</param>
    private void Send<TRequest, TResult>(string route, TRequest request, bool authenticated, Func<TResult, BackendError?>? accept,
        Action<TResult> onResult, Action<BackendError> onError) where TResult : class
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onResult);
        ArgumentNullException.ThrowIfNull(onError);
        string? ticket;
        lock (_ticketLock) ticket = _sessionTicket;
        _ = Task.Run(async () =>
        {
            TResult? result = null;
            BackendError? error = _unsafeAddress;
            if (error is null)
            {
                try
                {
                    (result, error) = await CallWithRetriesAsync<TRequest, TResult>(route, request, authenticated ? ticket : null);
                }
                catch (Exception e)
                {
                    // Whatever went wrong, the caller still hears exactly once.
                    error = BackendError.Create(0, ErrorCodes.InvalidRequest, $"The call to {route} could not be made: {e.Message}");
                }
            }
            _postToMainThread(() =>
            {
                if (result is not null && accept?.Invoke(result) is { } refused)
                    (result, error) = (null, refused);
                if (result is not null)
                    onResult(result);
                else
                    onError(error!);
            });
        });
    }

    /// <summary>One call, tried again while the service asks for it: after a 429 (refused before anything was done) and,
    /// for calls that may be repeated, after a 503, waiting as long as its Retry-After says (or backing off when it says
    /// nothing). A service still busy at the end is a connection error, as if it could not be reached.</summary>
    private async Task<(TResult? Result, BackendError? Error)> CallWithRetriesAsync<TRequest, TResult>(string route, TRequest request,
        string? ticket) where TResult : class
    {
        for (var attempt = 1; ; attempt++)
        {
            var (result, error, retryAfter) = await CallAsync<TRequest, TResult>(route, request, ticket);
            var busy = error?.HttpCode == 503;
            var retryable = error?.HttpCode == 429 || (busy && !NotRepeatedWhenBusy.Contains(route));
            var delay = retryAfter ?? TimeSpan.FromMilliseconds(250 * (1 << attempt) * (0.5 + Random.Shared.NextDouble()));
            if (retryable && attempt < _maxAttempts && delay <= _maxRetryDelay)
            {
                await Task.Delay(delay);
                continue;
            }
            if (busy)
                error = BackendError.Create(503, ErrorCodes.ConnectionError, "The back-end is busy: " + error!.ErrorMessage);
            return (result, error);
        }
    }

    private async Task<(TResult? Result, BackendError? Error, TimeSpan? RetryAfter)> CallAsync<TRequest, TResult>(string route,
        TRequest request, string? ticket) where TResult : class
    {
        HttpResponseMessage response;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, route)
            {
                Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(request, BackendJson.Options)),
            };
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            if (ticket is not null)
                message.Headers.TryAddWithoutValidation(BackendRoutes.SessionHeader, ticket);
            response = await _http.SendAsync(message);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            var what = e is HttpRequestException or IOException ? "Cannot reach the back-end: " + e.Message : "The back-end did not answer in time.";
            return (null, BackendError.Create(0, ErrorCodes.ConnectionError, what), null);
        }
        catch (ObjectDisposedException)
        {
            return (null, BackendError.Create(0, ErrorCodes.ConnectionError, "The back-end client was closed."), null);
        }
        using (response)
        {
            var status = (int)response.StatusCode;
            var retryAfter = response.Headers.RetryAfter is { } header
                ? header.Delta ?? (header.Date is { } date ? date - DateTimeOffset.UtcNow : null)
                : null;
            if (retryAfter < TimeSpan.Zero)
                retryAfter = TimeSpan.Zero;
            byte[] body;
            try
            {
                body = await response.Content.ReadAsByteArrayAsync();
            }
            catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
            {
                return (null, BackendError.Create(status, ErrorCodes.ConnectionError, "The reply was cut off: " + e.Message), null);
            }
            if (response.IsSuccessStatusCode)
            {
                return TryParse<TResult>(body) is { } result
                    ? (result, null, null)
                    : (null, BackendError.Create(status, ErrorCodes.MalformedReply, $"The back-end's reply to {route} could not be read."), null);
            }
            if (TryParse<BackendError>(body) is { ErrorCode: > 0 } error)
            {
                error.HttpCode = status;
                return (null, error, retryAfter);
            }
            return (null, BackendError.Create(status, ErrorCodes.MalformedReply, $"The back-end answered HTTP {status} to {route} without an error description."),
                retryAfter);
        }
    }

    private static T? TryParse<T>(byte[] body) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(body, BackendJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Dispose() => _http.Dispose();
}
