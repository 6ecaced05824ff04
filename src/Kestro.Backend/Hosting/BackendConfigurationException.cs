namespace Kestro.Backend.Hosting;

/// <summary>Settings the service cannot start with; the message says what to change.</summary>
public sealed class BackendConfigurationException(string message) : Exception(message);
