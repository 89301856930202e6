using System.Runtime.InteropServices;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Storage;

/// <summary>
/// Flushes a directory's entries to disk, so that a rename done in it survives a power cut and not
/// only a crash. .NET cannot open a directory as a stream, so this goes to libc on Unix; Windows
/// commits the rename itself.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private static bool _unavailable;

    public static void Flush(string directory)
    {
        if (OperatingSystem.IsWindows() || _unavailable)
        {
            return;
        }

        try
        {
            var descriptor = open(directory, ReadOnly);
            if (descriptor < 0)
            {
                return;
            }

            _ = fsync(descriptor);
            _ = close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Best effort only: the file's own content is already on disk.
            _unavailable = true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    [FixedName] private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    [FixedName] private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    [FixedName] private static extern int close(int descriptor);
}
