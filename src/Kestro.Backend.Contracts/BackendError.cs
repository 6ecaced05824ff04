namespace Kestro.Backend.Contracts;

/// <summary>A failed call: the HTTP status, the numeric error code with its name, and a message.</summary>
public sealed class BackendError
{
    /// <summary>The HTTP status code; 0 when no reply arrived.</summary>
    public int HttpCode { get; set; }
    public string HttpStatus { get; set; } = "";
    /// <summary>The name of <see cref="ErrorCode"/>.</summary>
    public string Error { get; set; } = "";
    public int ErrorCode { get; set; }
    public string ErrorMessage { get; set; } = "";
    public Dictionary<string, List<string>>? ErrorDetails { get; set; }

    public static BackendError Create(int httpCode, int errorCode, string message) => new()
    {
        HttpCode = httpCode,
        HttpStatus = HttpStatusName(httpCode),
        Error = ErrorCodes.NameOf(errorCode),
        ErrorCode = errorCode,
        ErrorMessage = message,
    };

    /// <summary>The error's full text, for log lines.</summary>
    public string GenerateErrorReport()
    {
        var text = $"HTTP {HttpCode} {HttpStatus}, {Error} ({ErrorCode}): {ErrorMessage}";
        if (ErrorDetails is { Count: > 0 })
            text += " " + string.Join("; ", ErrorDetails.Select(d => d.Key + ": " + string.Join(", ", d.Value)));
        return text;
    }

    public override string ToString() => GenerateErrorReport();

    private static string HttpStatusName(int code) => code switch
    {
        0 => "NoReply",
        400 => "BadRequest",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "NotFound",
        408 => "RequestTimeout",
        409 => "Conflict",
        413 => "RequestEntityTooLarge",
        415 => "UnsupportedMediaType",
        429 => "TooManyRequests",
        500 => "InternalServerError",
        503 => "ServiceUnavailable",
        _ => code.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
