using System.Diagnostics;

namespace Raceforms.Bench;

/// <summary>
/// The cost of a 0.02 s physics step of a race-sized scene (<see cref="BenchTrack"/>) in our
/// engine, beside a bare Jitter world given the same work. Both sides warm up for at least
/// 1.5 s of wall time each (the JIT's second tier takes over hot code only after a delay), then
/// run in alternating blocks, so neither inherits code compiled or caches warmed by the other.
/// Prints each side's median and p99, the ratios, the bytes our step allocates on this thread and
/// on all threads and the gen-0 collections meanwhile (the target is 0 for all three), and the
/// rays, contacts and trigger queries each side did.
/// </summary>
internal static class PhysicsBench
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1.5);
    private const int Blocks = 20;
    private const int StepsPerBlock = 250;
    private const int Steps = Blocks * StepsPerBlock;

    public static int Run(string[] args)
    {
        _ = args;
        using var ours = new OurPhysicsSide();
        using var bare = new BarePhysicsSide();
        WarmUpAlternately(ours, bare);

        var oursSamples = new double[Steps];
        var bareSamples = new double[Steps];
        var oursBefore = ours.Work;
        var bareBefore = bare.Work;
        var eventsBefore = ours.Events;
        var allocated = new Allocation();
        for (var block = 0; block < Blocks; block++)
        {
            // Each side goes first in every other block.
            if (block % 2 == 0)
            {
                allocated += RunBlock(ours, oursSamples, block);
                RunBlock(bare, bareSamples, block);
            }
            else
            {
                RunBlock(bare, bareSamples, block);
                allocated += RunBlock(ours, oursSamples, block);
            }
        }

        var oursWork = ours.Work - oursBefore;
        var bareWork = bare.Work - bareBefore;
        var events = ours.Events - eventsBefore;
        Report(oursSamples, bareSamples, oursWork, bareWork, allocated, events);
        return 0;
    }

    /// <summary>Bytes allocated on this thread and on all threads, and gen-0 collections, while our side's blocks ran.</summary>
    private readonly record struct Allocation(long ThisThread, long AllThreads, int Gen0Collections)
    {
        public static Allocation operator +(Allocation a, Allocation b) =>
            new(a.ThisThread + b.ThisThread, a.AllThreads + b.AllThreads, a.Gen0Collections + b.Gen0Collections);
    }

    private static void WarmUpAlternately(IPhysicsSide a, IPhysicsSide b)
    {
        var warmA = TimeSpan.Zero;
        var warmB = TimeSpan.Zero;
        while (warmA < WarmUp || warmB < WarmUp)
        {
            warmA += RunFor(a, StepsPerBlock);
            warmB += RunFor(b, StepsPerBlock);
        }
    }

    private static TimeSpan RunFor(IPhysicsSide side, int steps)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
        {
            side.Drive();
            side.Step();
        }

        return Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Times each step of one block into its place in <paramref name="samples"/>; returns what the block allocated.</summary>
    private static Allocation RunBlock(IPhysicsSide side, double[] samples, int block)
    {
        var gen0Before = GC.CollectionCount(0);
        var allBefore = GC.GetTotalAllocatedBytes(precise: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < StepsPerBlock; i++)
        {
            side.Drive();
            var t0 = Stopwatch.GetTimestamp();
            side.Step();
            samples[block * StepsPerBlock + i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var thisThread = GC.GetAllocatedBytesForCurrentThread() - before;
        var allThreads = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        return new Allocation(thisThread, allThreads, GC.CollectionCount(0) - gen0Before);
    }

    private static void Report(double[] ours, double[] bare, PhysicsWork oursWork, PhysicsWork bareWork, Allocation allocated, int events)
    {
        Array.Sort(ours);
        Array.Sort(bare);
        var (median, p99) = (Percentile(ours, 0.5), Percentile(ours, 0.99));
        var (bareMedian, bareP99) = (Percentile(bare, 0.5), Percentile(bare, 0.99));
        Console.WriteLine(FormattableString.Invariant(
            $"scene: {BenchTrack.Segments} segments, {BenchTrack.Segments} obstacles, {BenchTrack.Volumes} triggers, 4 racers; {Steps} steps of {BenchTrack.Step} s each side in {Blocks} alternating blocks after >= {WarmUp.TotalSeconds} s warm-up each"));
        Console.WriteLine(FormattableString.Invariant(
            $"ours:         median {median:F1} us, p99 {p99:F1} us; allocated {allocated.ThisThread} bytes on this thread ({allocated.AllThreads} on all threads, {allocated.Gen0Collections} gen-0 collections) over {Steps} steps; {events} events delivered"));
        Console.WriteLine(FormattableString.Invariant($"bare Jitter2: median {bareMedian:F1} us, p99 {bareP99:F1} us"));
        Console.WriteLine(FormattableString.Invariant($"ours / bare:  median {median / bareMedian:F2}, p99 {p99 / bareP99:F2}"));
        Console.WriteLine($"work, ours: {oursWork.Describe(Steps)}");
        Console.WriteLine($"work, bare: {bareWork.Describe(Steps)}");
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"bench\":\"physics\",\"step_us_median\":{median:F1},\"step_us_p99\":{p99:F1},\"alloc_bytes_per_step\":{(double)allocated.ThisThread / Steps:F1},\"alloc_bytes_per_step_all_threads\":{(double)allocated.AllThreads / Steps:F1},\"gen0_collections\":{allocated.Gen0Collections},\"bare_step_us_median\":{bareMedian:F1},\"bare_step_us_p99\":{bareP99:F1},\"ratio_median\":{median / bareMedian:F2},\"ratio_p99\":{p99 / bareP99:F2},\"rays\":[{oursWork.Rays},{bareWork.Rays}],\"contacts\":[{oursWork.ContactSteps},{bareWork.ContactSteps}],\"trigger_queries\":[{oursWork.TriggerQueries},{bareWork.TriggerQueries}]}}"));
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
