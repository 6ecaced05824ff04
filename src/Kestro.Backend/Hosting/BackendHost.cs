/*
 * Turns a BackendOptions into a listening web service and hands it back as a RunningBackend.
 * StartAsync loads the certificate, checks the listen addresses, opens the store, then has Build
 * wire logging, Kestrel, the singletons and the middleware around that store before the server
 * starts. The order matters: settings that cannot work are refused before a store is opened. Until
 * RunningBackend takes the store over, a failure closes it here. OpenStoreAsync also serves the
 * news command, which needs the storage but no web server.
 */
using System.Data.Common;
using System.Security.Cryptography.X509Certificates;
using Kestro.Backend.Api;
using Kestro.Backend.Catalog;
using Kestro.Backend.News;
using Kestro.Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Prometheus;

namespace Kestro.Backend.Hosting;

/// <summary>Builds and starts the service from its settings.</summary>
public static class BackendHost
{
    public static Task<RunningBackend> StartAsync(BackendOptions options, CancellationToken ct) =>
        StartAsync(options, TimeProvider.System, ct);

    /// <summary>
    /// Takes the clock as a parameter so that everything resolving TimeProvider from the container
    /// runs on the same one, the session purger included.
    /// </summary>
    internal static async Task<RunningBackend> StartAsync(BackendOptions options, TimeProvider clock, CancellationToken ct)
    {
        var certificate = LoadCertificate(options);
        // Parse needs to know only whether there is a certificate: an https address without one is
        // refused here, before the storage is touched.
        var endpoints = ListenAddressPolicy.Parse(options.Urls, certificate is not null);
        var store = await OpenStoreAsync(options, ct);
        try
        {
            var app = Build(options, clock, store, endpoints, certificate);
            await app.StartAsync(ct);
            // Read only after the start, because an address configured with port 0, as the
            // embedded service uses, gets its real port when Kestrel binds it. The ending slash is
            // added where it is missing, which RunningBackend.BaseAddress promises.
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
                .Addresses.Select(a => new Uri(a.EndsWith('/') ? a : a + "/")).ToList();
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Kestro.Backend")
                .LogInformation("Kestro back-end listening on {Addresses}; storage: {Storage}",
                    string.Join(", ", addresses), BackendStoreFactory.Describe(options));
            // From here the RunningBackend owns the store and closes it after stopping the app;
            // the catch below covers only the steps before.
            return new RunningBackend(app, store, addresses);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>The storage, ready; a file or server that cannot be used is a clear error and is left as it was.</summary>
    internal static async Task<IBackendStore> OpenStoreAsync(BackendOptions options, CancellationToken ct)
    {
        // Declared outside the try so that both catch blocks can close a store that was created
        // but failed to initialise; it is still null when Create itself throws.
        IBackendStore? store = null;
        try
        {
            store = BackendStoreFactory.Create(options);
            // Initialisation gets the shipped catalogue and news with each opening, so callers
            // receive a store that is ready for use.
            await store.InitializeAsync(CatalogSeed.Load(), NewsSeed.Load(), ct);
            return store;
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or TimeoutException)
        {
            if (store is not null)
                await store.DisposeAsync();
            // Only the failures listed in the filter become a settings error with a readable
            // message; others, cancellation among them, pass through the next catch with their own
            // type.
            throw new BackendConfigurationException($"Cannot use the storage ({BackendStoreFactory.Describe(options)}): {e.Message}");
        }
        catch
        {
            // A database newer than this service, for one: refused, and closed untouched.
            if (store is not null)
                await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Only wires things together: nothing listens until StartAsync starts the returned app. The
    /// endpoints must come from ListenAddressPolicy, as the https branch relies on its check.
    /// </summary>
    private static WebApplication Build(BackendOptions options, TimeProvider clock, IBackendStore store,
        IReadOnlyList<ListenEndpoint> endpoints, X509Certificate2? certificate)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        // Without LogToConsole no provider is added after this, so the embedded service writes no
        // log lines at all.
        builder.Logging.ClearProviders();
        if (options.LogToConsole)
        {
            const string timestamp = "yyyy-MM-ddTHH:mm:ss.fffZ ";
            if (options.LogFormat.Equals("json", StringComparison.OrdinalIgnoreCase))
            {
                builder.Logging.AddJsonConsole(c =>
                {
                    // The space at the end of the format parts time from text on a plain line; in
                    // JSON the time is a field of its own, so it is trimmed.
                    c.TimestampFormat = timestamp.TrimEnd();
                    c.UseUtcTimestamp = true;
                });
            }
            else
            {
                builder.Logging.AddSimpleConsole(c =>
                {
                    c.SingleLine = true;
                    c.TimestampFormat = timestamp;
                    c.UseUtcTimestamp = true;
                });
            }
            builder.Logging.SetMinimumLevel(LogLevel.Information);
            // The longest matching category prefix wins: Kestrel's own categories follow the
            // stricter filter below, the rest of Microsoft logs from Warning, and the service
            // itself from Information.
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            // A client's malformed request is the client's fault, told to it; the server's own line about it is noise.
            builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error);
        }
        // The slim builder leaves out Kestrel's HTTPS configuration; this adds it back for the
        // https endpoints.
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Kestrel enforces this while the body is read; the default of 1024 * 1024 lets
            // 1,048,576 bytes through.
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBytes;
            foreach (var endpoint in endpoints)
            {
                kestrel.Listen(endpoint.Address, endpoint.Port, listen =>
                {
                    // The certificate cannot be null here: ListenAddressPolicy.Parse refuses an
                    // https address when there is none.
                    if (endpoint.Https)
                        listen.UseHttps(certificate!);
                });
            }
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock);
        // The container does not dispose an instance it was handed ready-made, so closing the
        // store stays with StartAsync and RunningBackend.
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton<RequestLimits>();
        builder.Services.AddSingleton<SessionGuard>();
        builder.Services.AddSingleton<ClientOperations>();
        builder.Services.AddSingleton<ServerFunctions>();
        builder.Services.AddSingleton<ServiceMetrics>();
        builder.Services.AddSingleton<RequestLog>();
        builder.Services.AddHostedService<SessionPurger>();
        var app = builder.Build();
        // Middleware runs in the order it is added: the request log comes first and so surrounds
        // routing, metrics and the endpoints.
        app.UseMiddleware<RequestLog>();
        app.UseRouting();
        // Must follow UseRouting, so that the metrics can be labelled with the endpoint that
        // routing has chosen.
        app.UseHttpMetrics(metrics =>
        {
            // Uses the registry of this app's ServiceMetrics instead of the library's default,
            // which the whole process shares.
            metrics.SetMetricFactory(Metrics.WithCustomRegistry(app.Services.GetRequiredService<ServiceMetrics>().Registry));
        });
        BackendEndpoints.Map(app);
        return app;
    }

    /// <summary>
    /// Returns null when no path is set, which limits the service to http on loopback. A key path
    /// selects PEM; without one the file is read as a PFX, and only then is the password used.
    /// </summary>
    private static X509Certificate2? LoadCertificate(BackendOptions options)
    {
        if (string.IsNullOrEmpty(options.CertificatePath))
            return null;
        try
        {
            if (!string.IsNullOrEmpty(options.CertificateKeyPath))
                return X509Certificate2.CreateFromPemFile(options.CertificatePath, options.CertificateKeyPath);
            return X509CertificateLoader.LoadPkcs12FromFile(options.CertificatePath, options.CertificatePassword);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            throw new BackendConfigurationException($"Cannot load the certificate '{options.CertificatePath}': {e.Message}");
        }
    }
}
