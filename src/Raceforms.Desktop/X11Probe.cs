using System.Runtime.InteropServices;

namespace Raceforms.Desktop;

/// <summary>
/// Tries the X display before the window library does: when it cannot connect, the library takes
/// the process down inside window creation, past any check the program could make afterwards.
/// </summary>
public static unsafe class X11Probe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when <paramref name="display"/> answers; otherwise why it cannot be used.</summary>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            return $"the X client library ({X11Library}) is not installed, so the display {display} cannot be used";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return null;
            }

            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0)
                {
                    return $"cannot connect to the display {display}";
                }

                ((delegate* unmanaged<nint, int>)close)(connection);
                return null;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
