using System.Runtime.InteropServices;

namespace Raceforms.Bench;

/// <summary>
/// CPU time of the whole process (every thread, the renderer's own included), read without
/// allocating, so that two kinds of frame run in turn can each be charged their own share.
/// </summary>
internal static partial class ProcessClock
{
    private const int ProcessCpuTimeId = 2;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ProcessCpuTimeId, out var time) != 0)
        {
            return double.NaN;
        }

        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
