/*
 * Serves a picture over real HTTP from inside the test process. The constructor picks a port,
 * starts the listener and leaves Serve running in the background, where it answers one request at
 * a time. Dispose closes the listener, which also ends that loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Kestro.Game.Tests.Support;

/// <summary>A tiny web server on loopback that serves one PNG picture at /picture.png (and 404 elsewhere).</summary>
public sealed class PictureServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly byte[] png;

    public Uri PictureAddress { get; }

    public PictureServer(byte[] png)
    {
        this.png = png;
        // Binding to port 0 makes the system choose a free port. The probe must stop before the
        // HttpListener can take that port, because its prefix needs a definite number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        PictureAddress = new Uri($"http://127.0.0.1:{port}/picture.png");
        _ = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the normal way
                // out.
                return;
            }
            if (context.Request.Url!.AbsolutePath == "/picture.png")
            {
                context.Response.ContentType = "image/png";
                await context.Response.OutputStream.WriteAsync(png);
            }
            else
            {
                context.Response.StatusCode = 404;
            }
            context.Response.Close();
        }
    }

    public void Dispose() => listener.Close();
}
