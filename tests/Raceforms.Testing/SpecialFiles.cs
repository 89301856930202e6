using System.Runtime.InteropServices;

namespace Raceforms.Testing;

/// <summary>Names that hold something other than a regular file, for tests of readers that must refuse them.</summary>
public static class SpecialFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/> (Linux): opening it to read waits for a writer.</summary>
    public static void MakePipe(string path)
    {
        if (mkfifo(path, 0x1B6) != 0)
        {
            throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeErrorMessage()})");
        }
    }

#pragma warning disable SYSLIB1054 // a test's one call; the marshalling generator would need unsafe code here
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore SYSLIB1054
}
