using System.Runtime.InteropServices;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Ctrl+C and SIGTERM end the game as its own quit does: the frame in progress finishes, what is saved on quit is
/// saved, and the process exits with code 0. Without this the embedded back-end's host would take the signals for
/// itself and the game would play on without it.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    private QuitSignals(PosixSignalRegistration[] registrations) => this.registrations = registrations;

    /// <summary>Listens until disposed.</summary>
    public static QuitSignals Register() => new(
    [
        PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit),
    ]);

    private static void Quit(PosixSignalContext context)
    {
        // the game stops itself; the process is not torn down under it
        context.Cancel = true;
        Debug.Log($"Quitting on {context.Signal}");
        Application.Quit(0);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
