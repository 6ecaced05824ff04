using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Kestro.Game.Tests.Support;

/// <summary>The real network transport with every call written down (route, request body, HTTP status), so a test can
/// say what the game sent to the real service.</summary>
public sealed class RecordingTransport : DelegatingHandler
{
    public sealed record Call(string Route, JsonNode? Body, int Status);

    private readonly ConcurrentQueue<Call> calls = new();

    public RecordingTransport() : base(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
    }

    public IReadOnlyList<Call> Calls => calls.ToArray();

    public IReadOnlyList<Call> To(string route) => calls.Where(c => c.Route == route).ToList();

    /// <summary>The keys of each UpdateUserData sent, in order.</summary>
    public IReadOnlyList<string[]> UploadedKeys() =>
        To(Backend.Contracts.BackendRoutes.UpdateUserData).Select(c => c.Body!["Data"]!.AsObject().Select(p => p.Key).Order(StringComparer.Ordinal).ToArray()).ToList();

    /// <summary>Makes every later client of the game send through this transport.</summary>
    public RecordingTransport Install()
    {
        PlayFabLoginManager.transport = () => this;
        return this;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var text = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
        var reply = await base.SendAsync(request, cancellationToken);
        calls.Enqueue(new Call(request.RequestUri!.AbsolutePath.TrimStart('/'), text is null ? null : JsonNode.Parse(text), (int)reply.StatusCode));
        return reply;
    }
}
