using System.Text.Json;
using Kestro.Backend.Contracts;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Kestro.Backend.Api;

/// <summary>Reads a bounded JSON body into a request object, turning every fault into a clear error.</summary>
internal static class RequestReader
{
    private const int DrainFactor = 4;

    public static async Task<T> ReadAsync<T>(HttpRequest request, int maxBytes, CancellationToken ct) where T : class
    {
        // A web page may post plain text to this machine's service without the browser asking first, but never JSON.
        if (!request.HasJsonContentType())
            throw new ApiException(415, ErrorCodes.UnsupportedContentType, "Send the request as application/json.");
        // The body is read as UTF-8 whatever it says; one that says otherwise would be misread.
        if (MediaTypeHeaderValue.TryParse(request.ContentType, out var mediaType) && mediaType.Charset.HasValue
            && !mediaType.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)
            && !mediaType.Charset.Equals("utf8", StringComparison.OrdinalIgnoreCase))
            throw new ApiException(415, ErrorCodes.UnsupportedContentType,
                $"Send the request in UTF-8, not {TextRules.Quote(mediaType.Charset.ToString())}.");
        // A body a little past the limit is read to its end and dropped, so that the sender, still sending, gets to read
        // the 413 rather than a closed connection; one far past it is cut off at once.
        if (request.ContentLength > (long)maxBytes * DrainFactor)
            throw TooLarge(maxBytes);
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } sizeLimit)
            sizeLimit.MaxRequestBodySize = (long)maxBytes * DrainFactor;
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        var tooLarge = false;
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(buffer, ct)) > 0)
            {
                if (tooLarge || body.Length + read > maxBytes)
                    tooLarge = true;
                else
                    body.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw TooLarge(maxBytes);
        }
        catch (BadHttpRequestException e)
        {
            // The server's own reading of the body failed: a malformed chunk, a body arriving slower than the minimum rate.
            throw new ApiException(e.StatusCode == StatusCodes.Status408RequestTimeout ? 408 : 400, ErrorCodes.MalformedBody,
                "The request body could not be read: " + e.Message);
        }
        if (tooLarge)
            throw TooLarge(maxBytes);
        if (body.Length == 0)
            throw new ApiException(400, ErrorCodes.MalformedJson, "The request body is empty; send a JSON object.");
        var json = body.GetBuffer().AsSpan(0, (int)body.Length);
        TextRules.CheckJson(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, BackendJson.Options);
        }
        catch (JsonException e)
        {
            throw new ApiException(400, ErrorCodes.MalformedJson, "The request body is not valid JSON for this call: " + TextRules.Shorten(e.Message));
        }
        return value ?? throw new ApiException(400, ErrorCodes.MalformedJson, "The request body must be a JSON object.");
    }

    private static ApiException TooLarge(int maxBytes) =>
        new(413, ErrorCodes.RequestTooLarge, $"The request body is larger than {maxBytes} bytes.");
}
