using System.Diagnostics;
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Bench;

/// <summary>
/// A steady-state frame of a scene of our size: 500 objects (50 roots of 10), each with a frame
/// hook, 50 running routines and 50 running tweens. Reports the median cost of a frame and the
/// bytes one frame allocates (the target is 0).
/// </summary>
internal static class EngineBench
{
    private const int Roots = 50;
    private const int ChildrenPerRoot = 9;
    private const int Frames = 3000;

    public static int Run(string[] args)
    {
        _ = args;
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var spinners = BuildScene(engine);
        StartRoutines(spinners);
        BenchTweens.Start(engine, spinners);

        // Warm up for a whole second, not a frame count: the JIT's second tier only takes over
        // hot methods after a delay, and measuring before that reports tier-0 code.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < TimeSpan.FromSeconds(1) || engine.Time.FrameCount < 300)
        {
            engine.Tick(1f / 60f);
        }

        var samples = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        var median = samples[Frames / 2];
        var p99 = samples[(int)(Frames * 0.99)];
        var objects = Roots * (ChildrenPerRoot + 1);
        Console.WriteLine($"objects {objects}, routines {engine.Routines.RunningCount}, tweens {engine.Tweens.Count}");
        Console.WriteLine($"frame: median {median:F1} us, p99 {p99:F1} us; allocated {allocated} bytes over {Frames} frames");
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"bench\":\"engine\",\"objects\":{objects},\"us_per_frame_median\":{median:F1},\"alloc_bytes_per_frame\":{(double)allocated / Frames:F1}}}"));
        return 0;
    }

    private static List<Spinner> BuildScene(Engine engine)
    {
        var spinners = new List<Spinner>();
        for (var r = 0; r < Roots; r++)
        {
            var root = new GameObject(engine, $"root{r}");
            root.Transform.Position = new Vector3(r % 10, 0, r / 10 * 2f);
            spinners.Add(root.AddComponent<Spinner>());
            for (var c = 0; c < ChildrenPerRoot; c++)
            {
                var child = new GameObject(engine, $"child{r}.{c}");
                child.Transform.SetParent(root.Transform, worldPositionStays: false);
                child.Transform.LocalPosition = new Vector3(0, c * 0.5f, 0);
                spinners.Add(child.AddComponent<Spinner>());
            }
        }

        return spinners;
    }

    private static void StartRoutines(List<Spinner> spinners)
    {
        for (var i = 0; i < 50; i++)
        {
            spinners[i * 10].StartRoutine(Pulse(spinners[i * 10], 0.05f + i * 0.001f));
        }
    }

    private static IEnumerator<Wait> Pulse(Spinner spinner, float period)
    {
        while (true)
        {
            yield return Wait.Seconds(period);
            spinner.Pulses++;
            yield return Wait.Frame;
            yield return Wait.PhysicsStep;
        }
    }

    internal sealed class Spinner : Component
    {
        public int Pulses;

        protected internal override void OnFrame()
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
            _ = Transform.Position;
        }
    }
}
