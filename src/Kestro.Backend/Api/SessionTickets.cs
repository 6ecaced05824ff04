using System.Security.Cryptography;
using System.Text;

namespace Kestro.Backend.Api;

/// <summary>Session tickets: 32 random bytes from the system's CSPRNG, given to the player once and kept only as a SHA-256 hash.</summary>
internal static class SessionTickets
{
    public const int MaxTicketLength = 128;

    public static (string Ticket, byte[] Hash) Create()
    {
        var ticket = Base64Url(RandomNumberGenerator.GetBytes(32));
        return (ticket, Hash(ticket));
    }

    public static byte[] Hash(string ticket) => SHA256.HashData(Encoding.UTF8.GetBytes(ticket));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
