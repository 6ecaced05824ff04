/*
 * Turns an answer of the service into assertions: Ok demands a result and shows the service's
 * error report if there is none, while Failed demands an error with a given status and code. Both
 * return what they checked, so a test can go on to inspect it.
 */
using Kestro.Backend.Contracts;

namespace Kestro.Backend.Tests;

/// <summary>One answer of the service: the status and either the result or the error.</summary>
internal sealed record Reply<T>(int Status, T? Result, BackendError? Error) where T : class
{
    public T Ok()
    {
        Assert.True(Result is not null, $"Expected success, got HTTP {Status}: {Error?.GenerateErrorReport()}");
        return Result!;
    }

    public BackendError Failed(int status, int errorCode)
    {
        Assert.True(Error is not null, $"Expected an error, got HTTP {Status}");
        Assert.Equal(status, Status);
        // The error body repeats the HTTP status, and the two must agree.
        Assert.Equal(status, Error!.HttpCode);
        Assert.Equal(errorCode, Error.ErrorCode);
        Assert.False(string.IsNullOrWhiteSpace(Error.ErrorMessage));
        return Error;
    }
}
