using System.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Raceforms.Platform.Storage;

/// <summary>
/// An exclusive lock on a lock file held open: the operating system drops it when its holder dies,
/// so a killed game never leaves it stuck, and a lock file left behind is simply taken again. The
/// name is never followed when it is a link, nor waited on when it is a pipe.
/// </summary>
internal static class FileLock
{
    private const int MaxRetryDelayMs = 20;

    /// <summary>
    /// Opens <paramref name="lockPath"/> exclusively, retrying for up to <paramref name="timeout"/>
    /// (zero: one try) while another holder has it. Returns null when the lock could not be had;
    /// <paramref name="timedOut"/> tells a busy lock from a lock file that cannot be opened at all,
    /// whose reason is in <paramref name="openError"/>.
    /// </summary>
    public static SafeFileHandle? TryAcquire(string lockPath, TimeSpan timeout, out bool timedOut, out string? openError)
    {
        openError = null;
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        var delayMs = 1;
        while (true)
        {
            try
            {
                timedOut = false;
                if (TryOpenLocked(lockPath) is { } held)
                {
                    return held;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                timedOut = false;
                openError = e.Message;
                return null;
            }

            if (Stopwatch.GetTimestamp() >= deadline)
            {
                timedOut = true;
                return null;
            }

#pragma warning disable RS0030 // only start-up and exit wait for a lock; a save in a frame tries once
            Thread.Sleep(delayMs);
#pragma warning restore RS0030
            delayMs = Math.Min(delayMs * 2, MaxRetryDelayMs);
        }
    }

    /// <summary>The locked file, or null while another holder has it.</summary>
    private static SafeFileHandle? TryOpenLocked(string lockPath)
    {
        if (UnixFile.IsAvailable)
        {
            var handle = UnixFile.OpenRegular(lockPath, UnixFile.ReadWrite | UnixFile.Create);
            if (UnixFile.TryLock(handle, lockPath))
            {
                return handle;
            }

            handle.Dispose();
            return null;
        }

        try
        {
            return File.OpenHandle(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return null;
        }
    }

    // A busy lock is a plain IOException: errno EWOULDBLOCK on Unix (11 on Linux, 35 on macOS),
    // a sharing or lock violation on Windows. Other failures (missing or read-only folder) are final.
    private static bool IsHeldByAnother(IOException e) =>
        e.GetType() == typeof(IOException)
        && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
