using System.Diagnostics;
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Bench;

/// <summary>
/// The CPU side of keeping static batches up to date while scenery is revealed, without a window:
/// the scenery scene of the window bench, its batches kept in memory instead of on the GPU.
/// Reports the cost a frame and per frame that had changes, and how many merges and index
/// rewrites it took.
/// </summary>
internal static class StaticsBench
{
    private const float FixedDelta = 1f / 60f;
    // Long enough for every racer to wrap round once, so the lists have grown to their burst size.
    private const int WarmUpFrames = 2000;
    private const int Frames = 6000;

    public static int Run(string[] args)
    {
        _ = args;
        var engine = new Engine(new EngineOptions { Seed = 1, Capacities = RaceCapacities.Race });
        SceneryScene.Register(engine);
        engine.Scenes.LoadScene(SceneryScene.BuildIndex);
        var registry = engine.Rendering;
        var batches = new StaticBatches<MemoryBatch>(new MemoryBatch.Factory());
        for (var i = 0; i < WarmUpFrames; i++)
        {
            engine.Tick(FixedDelta);
            batches.Refresh(registry);
        }

        var samples = new double[Frames];
        var changedFrames = 0;
        var changedTotal = 0.0;
        var (merges, rewrites) = (batches.Merges, batches.DrawnIndexUpdates);
        long allocated = 0;
        for (var i = 0; i < Frames; i++)
        {
            engine.Tick(FixedDelta);
            var changed = registry.PendingStaticChanges > 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            batches.Refresh(registry);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (changed)
            {
                changedFrames++;
                changedTotal += samples[i];
            }
        }

        var mean = samples.Average();
        Array.Sort(samples);
        Console.WriteLine(FormattableString.Invariant(
            $"statics: {Frames} frames, {changedFrames} with changes; refresh mean {mean:F2} us a frame, {changedTotal / Math.Max(1, changedFrames):F1} us a changed frame, p99 {samples[(int)(Frames * 0.99)]:F1} us; {batches.Merges - merges} merges, {batches.DrawnIndexUpdates - rewrites} index rewrites; {allocated} bytes allocated by the refreshes"));
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"bench\":\"statics\",\"refresh_us_mean\":{mean:F2},\"refresh_us_changed_frame\":{changedTotal / Math.Max(1, changedFrames):F1},\"merges\":{batches.Merges - merges},\"index_rewrites\":{batches.DrawnIndexUpdates - rewrites},\"alloc_bytes\":{allocated}}}"));
        return 0;
    }

    /// <summary>A batch kept in memory: what the GPU mesh would hold.</summary>
    private sealed class MemoryBatch(int[] indices) : IStaticBatch
    {
        private readonly int[] _drawn = new int[indices.Length];

        public int DrawnTriangles { get; private set; } = indices.Length / 3;

        public void SetDrawnIndices(ReadOnlySpan<int> drawn)
        {
            drawn.CopyTo(_drawn);
            DrawnTriangles = drawn.Length / 3;
        }

        public void Dispose()
        {
        }

        public sealed class Factory : IMeshBatchFactory<MemoryBatch>
        {
            public MemoryBatch Create(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices) =>
                new(indices.ToArray());
        }
    }
}
