using System.Diagnostics;
using Raceforms.Desktop.Hosting;

namespace Raceforms.Bench;

/// <summary>Wall time, process CPU, allocation on every thread and draw calls of a run of window frames.</summary>
internal sealed class FrameFigures
{
    private FrameFigures(double[] sortedMs, double cpuMs, long allocated, int[] sortedCalls, int[] sortedMeshDraws)
    {
        Median = Percentile(sortedMs, 0.5);
        P99 = Percentile(sortedMs, 0.99);
        CpuMsPerFrame = cpuMs / sortedMs.Length;
        AllocatedBytes = allocated;
        DrawCallsMedian = sortedCalls[sortedCalls.Length / 2];
        DrawCallsMax = sortedCalls[^1];
        MeshDrawsMedian = sortedMeshDraws[sortedMeshDraws.Length / 2];
    }

    public double Median { get; }

    public double P99 { get; }

    public double CpuMsPerFrame { get; }

    /// <summary>Bytes allocated on every thread of the process during the frames.</summary>
    public long AllocatedBytes { get; }

    public int DrawCallsMedian { get; }

    public int DrawCallsMax { get; }

    public int MeshDrawsMedian { get; }

    /// <summary>Runs <paramref name="frame"/> <paramref name="count"/> times; null when it reports the window gone.</summary>
    public static FrameFigures? Measure(int count, DesktopHost host, Func<bool> frame)
    {
        var ms = new double[count];
        var calls = new int[count];
        var meshDraws = new int[count];
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < count; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            if (!frame())
            {
                return null;
            }

            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            calls[i] = host.Stats.LastFrameDrawCalls;
            meshDraws[i] = host.Stats.LastFrameMeshDraws;
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        Array.Sort(ms);
        Array.Sort(calls);
        Array.Sort(meshDraws);
        return new FrameFigures(ms, cpu, allocated, calls, meshDraws);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
