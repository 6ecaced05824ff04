using System.Text.Json;
using Kestro.Backend.Contracts;
using Microsoft.AspNetCore.Http;

namespace Kestro.Backend.Api;

/// <summary>Reads a bounded JSON body into a request object, turning every fault into a clear error.</summary>
internal static class RequestReader
{
    public static async Task<T> ReadAsync<T>(HttpRequest request, int maxBytes, CancellationToken ct) where T : class
    {
        if (request.ContentLength > maxBytes)
            throw TooLarge(maxBytes);
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(buffer, ct)) > 0)
            {
                if (body.Length + read > maxBytes)
                    throw TooLarge(maxBytes);
                body.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw TooLarge(maxBytes);
        }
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
