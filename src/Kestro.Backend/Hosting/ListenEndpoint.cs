/*
 * Carries one checked listen address from ListenAddressPolicy to BackendHost.
 */
using System.Net;

namespace Kestro.Backend.Hosting;

internal sealed record ListenEndpoint(IPAddress Address, int Port, bool Https);
