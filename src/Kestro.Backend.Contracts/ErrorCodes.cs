namespace Kestro.Backend.Contracts;

/// <summary>Numeric error codes the game tests for.</summary>
public static class ErrorCodes
{
    public const int InvalidTicket = 1034;
    public const int NotAuthenticated = 1074;
}
