/*
 * Checks what the backend host refuses at startup and what it keeps between runs. Most tests take
 * options from TestBackend, set the address, certificate or store under test, then either expect
 * BackendHost.StartAsync to throw BackendConfigurationException or call the running host over
 * HTTP. The shared servers object only hands out file paths here, so each host belongs to the test
 * that starts it and is disposed there. The address rules are checked on ListenAddressPolicy.Parse
 * alone, with no host started.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Kestro.Backend.Contracts;
using Kestro.Backend.Hosting;

namespace Kestro.Backend.Tests;

[Collection(BackendCollection.Name)]
public sealed class HostingTests(BackendServers servers)
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", false, true)]
    [InlineData("http://localhost:5080", false, true)]
    [InlineData("http://[::1]:5080", false, true)]
    [InlineData("http://127.0.0.2:0", false, true)]
    [InlineData("http://0.0.0.0:5080", true, false)]
    [InlineData("http://*:5080", true, false)]
    [InlineData("http://192.168.1.10:5080", true, false)]
    [InlineData("https://0.0.0.0:5443", false, false)]
    [InlineData("https://0.0.0.0:5443", true, true)]
    [InlineData("https://[::]:5443;http://127.0.0.1:5080", true, true)]
    [InlineData("http://example.org:80", true, false)]
    [InlineData("ftp://127.0.0.1:21", true, false)]
    [InlineData("", true, false)]
    public void Plain_http_is_allowed_only_on_loopback_and_https_only_with_a_certificate(string urls, bool certificate, bool allowed)
    {
        if (allowed)
            Assert.NotEmpty(ListenAddressPolicy.Parse(urls, certificate));
        else
            Assert.False(string.IsNullOrWhiteSpace(Assert.Throws<BackendConfigurationException>(() => ListenAddressPolicy.Parse(urls, certificate)).Message));
    }

    [Fact]
    public async Task The_service_refuses_to_start_on_an_open_plain_http_address()
    {
        var options = TestBackend.OptionsFor(servers.NewSqlitePath(), null);
        // Port 0 lets the system pick a free port, so the refusal cannot come from a port already
        // in use.
        options.Urls = "http://0.0.0.0:0";
        var refusal = await Assert.ThrowsAsync<BackendConfigurationException>(() => BackendHost.StartAsync(options, CancellationToken.None));
        Assert.Contains("loopback", refusal.Message);
    }

    [Fact]
    public async Task The_service_serves_https_with_a_configured_certificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = servers.NewSqlitePath() + ".pfx";
        // The export password must equal CertificatePassword below, or the host could not open the
        // file.
        await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "secret"));

        var options = TestBackend.OptionsFor(servers.NewSqlitePath(), null);
        options.Urls = "https://127.0.0.1:0";
        options.CertificatePath = pfx;
        options.CertificatePassword = "secret";
        await using var backend = await BackendHost.StartAsync(options, CancellationToken.None);
        Assert.Equal("https", backend.BaseAddress.Scheme);
        // A self-signed certificate fails normal chain validation. The callback replaces that
        // verdict and accepts only the thumbprint made above, so a successful call also proves
        // that the host presents the configured certificate.
        using var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
        };
        using var http = new HttpClient(handler) { BaseAddress = backend.BaseAddress };
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(BackendRoutes.Health)).StatusCode);
    }

    [Fact]
    public async Task The_embedded_service_keeps_its_accounts_in_the_data_folder_across_restarts()
    {
        // A fresh folder name for each run, since the first login must find no account there.
        var dataDir = Path.Combine(Path.GetTempPath(), "kestro-embedded-" + Guid.NewGuid().ToString("N"));
        try
        {
            string firstId;
            // This block disposes the first host before the second opens the same folder, so the
            // second login can only find the account through what reached the disk.
            await using (var first = await EmbeddedBackend.StartAsync(dataDir, CancellationToken.None))
            {
                Assert.True(IPAddress.IsLoopback(IPAddress.Parse(first.BaseAddress.Host)));
                firstId = await LoginAsync(first.BaseAddress, expectNew: true);
            }
            Assert.True(File.Exists(Path.Combine(dataDir, EmbeddedBackend.DatabaseFileName)));
            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder it uses.
            await using var second = await EmbeddedBackend.StartAsync(dataDir, CancellationToken.None);
            Assert.Equal(firstId, await LoginAsync(second.BaseAddress, expectNew: false));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task A_database_file_that_is_not_sqlite_is_a_clear_error_and_is_left_untouched()
    {
        var path = servers.NewSqlitePath();
        // SQLite takes an empty file for a new database, so the file needs real content to be
        // rejected.
        var junk = System.Text.Encoding.UTF8.GetBytes("These are my notes, not a database. " + new string('x', 5000));
        await File.WriteAllBytesAsync(path, junk);
        var options = TestBackend.OptionsFor(path, null);

        var refusal = await Assert.ThrowsAsync<BackendConfigurationException>(() => BackendHost.StartAsync(options, CancellationToken.None));
        Assert.Contains(path, refusal.Message);
        Assert.Equal(junk, await File.ReadAllBytesAsync(path));
    }

    [Fact]
    public async Task A_postgresql_server_that_cannot_be_reached_is_a_clear_error()
    {
        // Binding to port 0 yields a free port. Stopping the listener releases it again, which
        // leaves a port number where a connection is refused.
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var options = TestBackend.OptionsFor("", $"Host=127.0.0.1;Port={port};Username=kestro;Password=hunter2;Timeout=3");

        var refusal = await Assert.ThrowsAsync<BackendConfigurationException>(() => BackendHost.StartAsync(options, CancellationToken.None));
        Assert.Contains($"127.0.0.1:{port}", refusal.Message);
        // The message has to name the server but must not repeat the password from the connection
        // string.
        Assert.DoesNotContain("hunter2", refusal.Message);
    }

    /// <summary>
    /// Both calls send the same device id with CreateAccount true, so NewlyCreated is what tells a
    /// found account from a second one.
    /// </summary>
    private static async Task<string> LoginAsync(Uri baseAddress, bool expectNew)
    {
        using var http = new HttpClient { BaseAddress = baseAddress };
        using var response = await http.PostAsync(BackendRoutes.LoginWithAndroidDeviceID, TestBackend.Json(
            "{\"AndroidDeviceId\":\"this-machine\",\"TitleId\":\"KESTRO\",\"CreateAccount\":true}"));
        var login = System.Text.Json.JsonSerializer.Deserialize<LoginResult>(await response.Content.ReadAsStringAsync(), BackendJson.Options)!;
        Assert.Equal(expectNew, login.NewlyCreated);
        return login.PlayFabId;
    }
}
