using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TinkerRally.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off standard error: on a machine without a sound card it prints
/// two dozen of them while the device is looked for, and the game already says it runs silent
/// in one line. Where there is no ALSA library, nothing happens.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool done;

    public static void Quieten()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are the caller's to clean up, so a handler
    // that takes only the fixed ones may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
