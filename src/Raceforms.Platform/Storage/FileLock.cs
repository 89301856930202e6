using System.Diagnostics;

namespace Raceforms.Platform.Storage;

/// <summary>
/// An exclusive lock shared by every process (and every store) using one preference file: a lock
/// file held open without sharing. The operating system drops it when its holder dies, so a killed
/// game never leaves it stuck.
/// </summary>
internal static class FileLock
{
    private const int MaxRetryDelayMs = 20;

    /// <summary>
    /// Opens <paramref name="lockPath"/> exclusively, retrying while another holder has it. Returns
    /// null when the lock could not be had; <paramref name="timedOut"/> tells a busy lock from a
    /// lock file that cannot be opened at all, whose reason is in <paramref name="openError"/>.
    /// </summary>
    public static FileStream? TryAcquire(string lockPath, TimeSpan timeout, out bool timedOut, out string? openError)
    {
        openError = null;
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        var delayMs = 1;
        while (true)
        {
            try
            {
                timedOut = false;
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                if (Stopwatch.GetTimestamp() >= deadline)
                {
                    timedOut = true;
                    return null;
                }

#pragma warning disable RS0030 // another process holds the lock for a few milliseconds; a save waits it out
                Thread.Sleep(delayMs);
#pragma warning restore RS0030
                delayMs = Math.Min(delayMs * 2, MaxRetryDelayMs);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                timedOut = false;
                openError = e.Message;
                return null;
            }
        }
    }

    // A busy lock is a plain IOException: errno EWOULDBLOCK on Unix (11 on Linux, 35 on macOS),
    // a sharing or lock violation on Windows. Other failures (missing or read-only folder) are final.
    private static bool IsHeldByAnother(IOException e) =>
        e.GetType() == typeof(IOException)
        && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
