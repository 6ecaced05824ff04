namespace ZPR.Feeds;

/// <summary>Fetches the feed's text over HTTP off the main thread: a short time limit, a size limit, nothing but text.</summary>
public static class FeedDownload
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout,
        MaxResponseContentBufferSize = ZPRRssFeed.MaxFeedCharacters * 4L,
    };

    /// <summary>The reply's text; an <see cref="HttpRequestException"/> or a time-out for a failed request.</summary>
    public static async Task<string> GetAsync(Uri address, CancellationToken cancel)
    {
        using var reply = await client.GetAsync(address, cancel).ConfigureAwait(false);
        reply.EnsureSuccessStatusCode();
        if (reply.Content.Headers.ContentLength is long length && length > ZPRRssFeed.MaxFeedCharacters * 4L)
            throw new HttpRequestException($"the feed is {length} bytes long");
        return await reply.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }
}
