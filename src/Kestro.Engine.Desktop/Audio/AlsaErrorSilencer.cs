using System.Runtime.InteropServices;

namespace Kestro.Engine.Desktop;

/// <summary>
/// Keeps the ALSA library quiet on Linux. When the sound library probes for a device on a machine without one, ALSA
/// prints a dozen "ALSA lib … cannot find card" lines to the terminal from its default error handler; the host says
/// what matters in one line of its own ("Audio: no sound device, playing silently"). Elsewhere this does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
            // ALSA calls its handler with a printf-style tail; the handler takes the fixed arguments and ignores the rest,
            // which the x86-64 and Arm64 calling conventions allow for a function that does not read them.
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
            set(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // no ALSA: nothing will print
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
