using System.Runtime.InteropServices;

namespace Raceforms.Desktop.Audio;

/// <summary>
/// On Linux the sound library's ALSA back end prints a screenful of errors to the terminal when
/// the machine has no sound card. The game says that itself, once, so those are switched off by
/// giving ALSA an error handler that drops them.
/// </summary>
public static unsafe class AlsaErrorSilencer
{
    private const string AlsaLibrary = "libasound.so.2";
    private static bool _installed;

    /// <summary>Installs the handler if ALSA is there; does nothing elsewhere.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(AlsaLibrary, out var library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
            set(&Ignore);
            _installed = true;
        }
    }

    // ALSA calls this as a C variadic function; the extra arguments are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
