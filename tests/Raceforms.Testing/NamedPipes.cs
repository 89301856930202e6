using System.Runtime.InteropServices;

namespace Raceforms.Testing;

/// <summary>Named pipes, for tests of readers that must refuse anything but a regular file.</summary>
public static class NamedPipes
{
    /// <summary>Makes a named pipe at <paramref name="path"/> (Linux): opening it to read waits for a writer.</summary>
    public static void Make(string path)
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
