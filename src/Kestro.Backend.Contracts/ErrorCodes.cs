/*
 * Gives each failure a number that programs can test and a name that people can read in logs.
 * BackendError.Create passes the number through NameOf, so both travel in the same reply. A new
 * constant needs its own arm in NameOf as well, or its errors are reported as "Unknown".
 */
namespace Kestro.Backend.Contracts;

/// <summary>Numeric error codes the game tests for, and the service's own codes for everything else.</summary>
public static class ErrorCodes
{
    /// <summary>
    /// This code and the next lie outside the 2000 range of the service's own codes, so the two
    /// groups cannot collide.
    /// </summary>
    public const int InvalidTicket = 1034;
    public const int NotAuthenticated = 1074;

    // The service's own codes.
    public const int InvalidRequest = 2000;
    public const int MalformedJson = 2001;
    public const int RequestTooLarge = 2002;
    public const int AccountNotFound = 2003;
    public const int InvalidTitleId = 2004;
    public const int NotAllowed = 2005;
    public const int UnsupportedContentType = 2006;
    public const int InvalidText = 2007;
    public const int MalformedBody = 2008;
    /// <summary>
    /// Codes are grouped by tens: user data from 2010, catalogue and purchases from 2020, the
    /// service as a whole from 2030.
    /// </summary>
    public const int UserDataKeyInvalid = 2010;
    public const int UserDataValueTooLarge = 2011;
    public const int UserDataTooManyKeys = 2012;
    public const int UserDataValueInvalid = 2013;
    public const int CatalogNotFound = 2020;
    public const int ItemNotFound = 2021;
    public const int WrongPrice = 2022;
    public const int WrongCurrency = 2023;
    public const int InsufficientFunds = 2024;
    /// <summary>
    /// Answered with 404 by the fallback route when no operation is mapped at the requested path.
    /// </summary>
    public const int UnknownOperation = 2030;
    /// <summary>
    /// Goes out with HTTP 503 and a Retry-After header when the store reports itself unavailable.
    /// </summary>
    public const int ServiceUnavailable = 2031;
    public const int TooManyRequests = 2032;
    /// <summary>
    /// Goes out with HTTP 500 for exceptions that no narrower handler claimed; its message leaves
    /// the cause to the log.
    /// </summary>
    public const int InternalError = 2099;

    // Raised by the client library itself, never sent by the service.
    public const int ConnectionError = 2100;
    public const int MalformedReply = 2101;

    /// <summary>The name of a code, as written in log lines ("ERROR:{name} -- {message}").</summary>
    public static string NameOf(int code) => code switch
    {
        InvalidTicket => nameof(InvalidTicket),
        NotAuthenticated => nameof(NotAuthenticated),
        InvalidRequest => nameof(InvalidRequest),
        MalformedJson => nameof(MalformedJson),
        RequestTooLarge => nameof(RequestTooLarge),
        AccountNotFound => nameof(AccountNotFound),
        InvalidTitleId => nameof(InvalidTitleId),
        NotAllowed => nameof(NotAllowed),
        UnsupportedContentType => nameof(UnsupportedContentType),
        InvalidText => nameof(InvalidText),
        MalformedBody => nameof(MalformedBody),
        UserDataKeyInvalid => nameof(UserDataKeyInvalid),
        UserDataValueTooLarge => nameof(UserDataValueTooLarge),
        UserDataTooManyKeys => nameof(UserDataTooManyKeys),
        UserDataValueInvalid => nameof(UserDataValueInvalid),
        CatalogNotFound => nameof(CatalogNotFound),
        ItemNotFound => nameof(ItemNotFound),
        WrongPrice => nameof(WrongPrice),
        WrongCurrency => nameof(WrongCurrency),
        InsufficientFunds => nameof(InsufficientFunds),
        UnknownOperation => nameof(UnknownOperation),
        ServiceUnavailable => nameof(ServiceUnavailable),
        TooManyRequests => nameof(TooManyRequests),
        InternalError => nameof(InternalError),
        ConnectionError => nameof(ConnectionError),
        MalformedReply => nameof(MalformedReply),
        _ => "Unknown",
    };
}
