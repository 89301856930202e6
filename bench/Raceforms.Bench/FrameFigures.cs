using System.Diagnostics;
using Raceforms.Desktop.Hosting;

namespace Raceforms.Bench;

/// <summary>Wall time, process CPU, allocation on every thread and draw calls of a run of window frames.</summary>
internal sealed class FrameFigures
{
    private FrameFigures(double[] sortedMs, double cpuMs, long allocated, int[] sortedCalls, int[] sortedMeshDraws, double slowTickMs = double.NaN, double tickMedianMs = double.NaN)
    {
        SlowestTickMs = slowTickMs;
        TickMedianMs = tickMedianMs;
        Median = Percentile(sortedMs, 0.5);
        P99 = Percentile(sortedMs, 0.99);
        CpuMsPerFrame = cpuMs / sortedMs.Length;
        AllocatedBytes = allocated;
        DrawCallsMedian = sortedCalls[sortedCalls.Length / 2];
        DrawCallsMax = sortedCalls[^1];
        MeshDrawsMedian = sortedMeshDraws[sortedMeshDraws.Length / 2];
    }

    public double Median { get; }

    /// <summary>Mean engine tick of the slowest 1 % of frames (NaN where not split).</summary>
    public double SlowestTickMs { get; }

    public double TickMedianMs { get; }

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

    /// <summary>
    /// Runs our frame and then <paramref name="raw"/> (the same frame drawn again without the
    /// engine) <paramref name="count"/> times, timing each side on its own; null when the window
    /// is gone. The raw side allocates nothing, so the bytes counted are all ours.
    /// </summary>
    public static (FrameFigures Ours, FrameFigures Raw)? MeasurePairs(int count, DesktopHost host, Func<bool> ours, Action raw, FrameLog? log = null)
    {
        var ms = new double[count];
        var tickMs = new double[count];
        var rawMs = new double[count];
        var calls = new int[count];
        var meshDraws = new int[count];
        double cpu = 0, rawCpu = 0;
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < count; i++)
        {
            log?.BeforeFrame();
            var c0 = ProcessClock.Milliseconds();
            var t0 = Stopwatch.GetTimestamp();
            if (!ours())
            {
                return null;
            }

            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            log?.AfterFrame(host, ms[i]);
            tickMs[i] = host.LastTickTime.TotalMilliseconds;
            var c1 = ProcessClock.Milliseconds();
            calls[i] = host.Stats.LastFrameDrawCalls;
            meshDraws[i] = host.Stats.LastFrameMeshDraws;
            var t1 = Stopwatch.GetTimestamp();
            raw();
            rawMs[i] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            log?.AfterRaw(rawMs[i]);
            cpu += c1 - c0;
            rawCpu += ProcessClock.Milliseconds() - c1;
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        var (slowTick, tickMedian) = SlowFramesTick(ms, tickMs);
        Array.Sort(ms);
        Array.Sort(rawMs);
        Array.Sort(calls);
        Array.Sort(meshDraws);
        return (new FrameFigures(ms, cpu, allocated, calls, meshDraws, slowTick, tickMedian), new FrameFigures(rawMs, rawCpu, 0, calls, meshDraws));
    }

    /// <summary>How much of the slowest 1 % of frames the engine's tick took, on average, and the median tick.</summary>
    private static (double SlowTick, double Median) SlowFramesTick(double[] ms, double[] tickMs)
    {
        var order = new int[ms.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(ms.ToArray(), order);
        var slow = Math.Max(1, ms.Length / 100);
        var sum = 0.0;
        for (var i = order.Length - slow; i < order.Length; i++)
        {
            sum += tickMs[order[i]];
        }

        var ticks = tickMs.ToArray();
        Array.Sort(ticks);
        return (sum / slow, Percentile(ticks, 0.5));
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
