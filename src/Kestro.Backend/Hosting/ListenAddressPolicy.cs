/*
 * Parses the semicolon-separated listen addresses into endpoints that Kestrel can bind, and
 * enforces which of them may use plain http. BackendHost calls it before it opens the storage. One
 * bad entry throws and refuses the whole list.
 */
using System.Net;

namespace Kestro.Backend.Hosting;

/// <summary>Turns the configured addresses into endpoints: plain http only on loopback, https only with a certificate.</summary>
internal static class ListenAddressPolicy
{
    /// <summary>
    /// Keeps the order of the setting, duplicates included.
    /// </summary>
    public static IReadOnlyList<ListenEndpoint> Parse(string urls, bool haveCertificate)
    {
        var endpoints = new List<ListenEndpoint>();
        foreach (var text in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // "*" and "+" are not host names Uri accepts.
            var normalised = text.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
            // An address without a path has "/" as its AbsolutePath, so this refuses a longer
            // path, another scheme and anything Uri cannot parse.
            if (!Uri.TryCreate(normalised, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https")
                || uri.AbsolutePath != "/" || uri.Port < 0)
                throw new BackendConfigurationException($"'{text}' is not a listen address; write it as http://127.0.0.1:5080 or https://0.0.0.0:5443.");
            // The name localhost becomes the IPv4 loopback address only. Other names are refused
            // instead of being looked up; the brackets Uri keeps around an IPv6 address are
            // trimmed before parsing.
            var address = uri.IsLoopback && uri.Host == "localhost" ? IPAddress.Loopback
                : IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) ? ip
                : throw new BackendConfigurationException($"'{text}': give an IP address (or localhost), not a host name.");
            var https = uri.Scheme == "https";
            if (!https && !IPAddress.IsLoopback(address))
                throw new BackendConfigurationException(
                    $"Refusing to listen on '{text}': plain http is allowed only on a loopback address (127.0.0.1, [::1]). " +
                    "Use an https:// address with --certificate PATH to serve other machines.");
            if (https && !haveCertificate)
                throw new BackendConfigurationException($"'{text}' is https, but no certificate is set: give --certificate PATH (a PFX, or a PEM with --certificate-key).");
            endpoints.Add(new ListenEndpoint(address, uri.Port, https));
        }
        // Reached with an empty setting or one of only separators and spaces, since the split
        // drops empty entries.
        if (endpoints.Count == 0)
            throw new BackendConfigurationException("No listen address is set (--urls).");
        return endpoints;
    }
}
