/*
 * Starts a real backend inside the test process and talks to it over HTTP as a client would.
 * OptionsFor builds the settings, StartAsync starts the host and wraps it, and the helpers log in,
 * post requests and read balances or metrics. Typed requests go through PostAsync to PostRawAsync,
 * which sends the message and sorts the answer into a Reply. Tests can also reach the store
 * directly, for cases that HTTP cannot set up. DisposeAsync stops the service and any further
 * instances started over the same storage.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Kestro.Backend.Contracts;
using Kestro.Backend.Hosting;
using Kestro.Backend.Storage;

namespace Kestro.Backend.Tests;

/// <summary>One real service on a loopback port over one storage, with helpers that speak its JSON.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    public const int StartingCoins = 10_000;
    /// <summary>
    /// Instances from StartInstanceAsync belong to this object, which stops them in DisposeAsync.
    /// </summary>
    private readonly List<RunningBackend> _extra = [];

    private TestBackend(string kind, BackendOptions options, RunningBackend running)
    {
        Kind = kind;
        Options = options;
        Running = running;
        // The address comes from the running host because the configured port is 0, which lets the
        // system pick a free one.
        Http = new HttpClient { BaseAddress = running.BaseAddress };
    }

    public string Kind { get; }
    public BackendOptions Options { get; }
    internal RunningBackend Running { get; }
    internal IBackendStore Store => Running.Store;
    public HttpClient Http { get; }
    public Uri BaseAddress => Running.BaseAddress;

    /// <summary>
    /// The storage kind follows from postgres: null means SQLite at sqlitePath. Limits are kept
    /// small so that tests can reach them with little data, and tests read them back from Options
    /// instead of repeating the numbers.
    /// </summary>
    public static BackendOptions OptionsFor(string sqlitePath, string? postgres) => new()
    {
        Urls = "http://127.0.0.1:0",
        Storage = postgres is null ? "sqlite" : "postgres",
        SqlitePath = sqlitePath,
        PostgresConnectionString = postgres,
        StartingCoins = StartingCoins,
        MaxRequestBytes = 256 * 1024,
        MaxUserDataKeyLength = 64,
        MaxUserDataValueBytes = 16 * 1024,
        MaxUserDataKeys = 10,
        RewardedVideo = new PrizeLimits { MaxAmount = 100, DailyCap = 250 },
        OfferWall = new PrizeLimits { MaxAmount = 1000, DailyCap = 1500 },
        // The suite makes thousands of accounts from one address; the limits' own tests turn them on.
        RateLimits = new RateLimits { AccountsPerAddressPerHour = 0, LoginsPerDevicePerMinute = 0, FailedTicketsPerAddressPerMinute = 0 },
        LogToConsole = false,
    };

    /// <summary>
    /// A factory is needed because the host starts asynchronously, which a constructor cannot
    /// await.
    /// </summary>
    internal static async Task<TestBackend> StartAsync(string kind, BackendOptions options)
    {
        var running = await BackendHost.StartAsync(options, CancellationToken.None);
        return new TestBackend(kind, options, running);
    }

    /// <summary>A second service instance over the same storage, with its own clock.</summary>
    internal async Task<Uri> StartInstanceAsync(TimeProvider clock)
    {
        // The same Options give the same storage, and port 0 gives this instance an address of its
        // own. Pass the returned address as the instance argument of PostAsync to reach it.
        var running = await BackendHost.StartAsync(Options, clock, CancellationToken.None);
        _extra.Add(running);
        return running.BaseAddress;
    }

    /// <summary>
    /// Without a deviceId each call makes up a new device and so a new account, which keeps tests
    /// on a shared backend out of each other's way.
    /// </summary>
    public async Task<LoginResult> LoginAsync(string? deviceId = null) =>
        (await PostAsync<LoginResult>(BackendRoutes.LoginWithAndroidDeviceID, new LoginWithAndroidDeviceIDRequest
        {
            AndroidDeviceId = deviceId ?? NewDeviceId(),
            OS = "Linux",
            AndroidDevice = "Test rig",
            TitleId = BackendConstants.DefaultTitleId,
            CreateAccount = true,
        })).Ok();

    public static string NewDeviceId() => "device-" + Guid.NewGuid().ToString("N");

    internal Task<Reply<T>> PostAsync<T>(string route, object request, string? ticket = null, Uri? instance = null) where T : class =>
        PostRawAsync<T>(route, new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(request, request.GetType(), BackendJson.Options)), ticket, instance);

    internal async Task<Reply<T>> PostRawAsync<T>(string route, HttpContent content, string? ticket = null, Uri? instance = null,
        string contentType = "application/json") where T : class
    {
        // The absolute address lets one HttpClient reach any instance, whatever its BaseAddress.
        // Disposing the message also disposes the content, so a content object can be posted only
        // once.
        using var message = new HttpRequestMessage(HttpMethod.Post, new Uri(instance ?? BaseAddress, route)) { Content = content };
        // Replaces whatever type the content was created with, including its charset.
        content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        if (ticket is not null)
            message.Headers.Add(BackendRoutes.SessionHeader, ticket);
        using var response = await Http.SendAsync(message);
        var body = await response.Content.ReadAsByteArrayAsync();
        var status = (int)response.StatusCode;
        // Errors must be JSON as well. Checking this before parsing makes a plain text or HTML
        // page fail here with a clear message.
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.MediaType ?? "");
        // The status alone decides how the body is read: 2xx as T, anything else as a
        // BackendError.
        if (response.IsSuccessStatusCode)
            return new Reply<T>(status, JsonSerializer.Deserialize<T>(body, BackendJson.Options), null);
        return new Reply<T>(status, null, JsonSerializer.Deserialize<BackendError>(body, BackendJson.Options));
    }

    internal static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    public async Task<int> BalanceAsync(string ticket) =>
        (await PostAsync<GetPlayerCombinedInfoResult>(BackendRoutes.GetPlayerCombinedInfo, new GetPlayerCombinedInfoRequest
        {
            InfoRequestParameters = new InfoRequestParameters { GetUserVirtualCurrency = true },
        }, ticket)).Ok().InfoResultPayload!.UserVirtualCurrency![BackendConstants.CoinCurrency];

    /// <summary>A value of the service's /metrics page (a metric with its labels, as written there); 0 when absent.</summary>
    public async Task<double> MetricAsync(string series)
    {
        var page = await Http.GetStringAsync(BackendRoutes.Metrics);
        // The space after the series stops it from matching a longer name that begins the same
        // way. For the series "a" and the line "a 3", the text from index 2 on, "3", is parsed.
        var line = page.Split('\n').FirstOrDefault(l => l.StartsWith(series + " ", StringComparison.Ordinal));
        return line is null ? 0 : double.Parse(line[(series.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Requests the service failed with a 500 so far.</summary>
    public Task<double> FailuresAsync() => MetricAsync("kestro_store_errors_total{kind=\"failed\"}");

    /// <summary>
    /// The client goes first, then the further instances, and the main service last.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        foreach (var extra in _extra)
            await extra.DisposeAsync();
        await Running.DisposeAsync();
    }
}
