using System.Text.Json;
using Kestro.Backend.Contracts;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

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
        if (tooLarge)
            throw TooLarge(maxBytes);
        if (body.Length == 0)
            throw new ApiException(400, ErrorCodes.MalformedJson, "The request body is empty; send a JSON object.");
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(body.GetBuffer().AsSpan(0, (int)body.Length), BackendJson.Options);
        }
        catch (JsonException e)
        {
            throw new ApiException(400, ErrorCodes.MalformedJson, "The request body is not valid JSON for this call: " + e.Message);
        }
        return value ?? throw new ApiException(400, ErrorCodes.MalformedJson, "The request body must be a JSON object.");
    }

    private static ApiException TooLarge(int maxBytes) =>
        new(413, ErrorCodes.RequestTooLarge, $"The request body is larger than {maxBytes} bytes.");
}
