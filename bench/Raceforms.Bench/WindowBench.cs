using System.Diagnostics;
using System.Globalization;
using Raceforms.Desktop;
using Raceforms.Desktop.Hosting;

namespace Raceforms.Bench;

/// <summary>
/// Frame time of the preview scene in a real window (run it under xvfb-run on a machine without a
/// display): warm-up frames, then 600 measured frames with the frame rate uncapped. Prints the
/// median and 99th percentile frame time and the draw calls of a frame.
/// </summary>
internal static class WindowBench
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        _ = args;
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine($"raceforms bench: {DisplayCheck.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }

        var engine = GameSetup.CreateEngine(dataDirectory: null, seed: 1, preview: true);
        engine.Application.TargetFrameRate = 0;
        using var host = new DesktopHost(engine, new DesktopHostOptions { Audio = false });
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.RunFrame();
        }

        var frameMs = new double[MeasuredFrames];
        var drawCalls = new int[MeasuredFrames];
        var clock = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            clock.Restart();
            if (!host.RunFrame())
            {
                Console.Error.WriteLine("raceforms bench: the window closed during the measurement");
                return ExitCodes.Failed;
            }

            frameMs[i] = clock.Elapsed.TotalMilliseconds;
            drawCalls[i] = host.Stats.LastFrameDrawCalls;
        }

        var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames;
        Array.Sort(frameMs);
        Array.Sort(drawCalls);
        var median = Percentile(frameMs, 0.5);
        var p99 = Percentile(frameMs, 0.99);
        var calls = drawCalls[MeasuredFrames / 2];
        Console.WriteLine($"window: {MeasuredFrames} frames after {WarmUpFrames} warm-up, median {median:0.00} ms, p99 {p99:0.00} ms, {calls} draw calls (max {drawCalls[^1]}), {host.Stats.LastFrameMeshDraws} mesh draws, {allocatedPerFrame:0} bytes allocated a frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"window\",\"frame_ms_median\":{median:0.000},\"frame_ms_p99\":{p99:0.000},\"draw_calls\":{calls}}}"));
        return ExitCodes.Ok;
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
