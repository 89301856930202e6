using System.Diagnostics;
using System.Globalization;
using Raceforms.Desktop;
using Raceforms.Desktop.Hosting;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;

namespace Raceforms.Bench;

/// <summary>
/// Frame time of a scene in a real window (run it under xvfb-run on a machine without a display),
/// frame rate uncapped. Every frame advances the engine by the same fixed delta, so each run
/// draws the same frames. After the warm-up it measures the scene's frames, then, in the same
/// window, the floor beneath them: frames that only clear, blit the UI target and resolve the
/// multisampled window. Reports wall time, process CPU and bytes allocated on every thread per
/// frame, with the network poll's share named apart (it runs on a timer thread and allocates).
/// <c>--scene preview</c> (the default) is the preview scene; <c>--scene scenery</c> is a level
/// whose scenery the racers reveal and hide while running.
/// </summary>
internal static class WindowBench
{
    private const float FixedDelta = 1f / 60f;
    // Fixed, not timed, so that the measured frames are the same every run; at ~10 ms a frame it
    // also outlasts the JIT's delay before its second tier.
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;
    private const int FloorFrames = 300;

    private static readonly string[] Scenes = ["preview", "scenery"];

    public static int Run(string[] args)
    {
        if (!TryReadScene(args, out var scene, out var problem))
        {
            Console.Error.WriteLine($"raceforms bench: {problem}");
            return ExitCodes.BadArgument;
        }

        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine($"raceforms bench: {DisplayCheck.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }

        var poll = new CountingNetworkProbe();
        var engine = CreateEngine(scene, poll);
        engine.Application.TargetFrameRate = 0;
        var revealer = scene == "scenery" ? engine.Scenes.FindFirstActive<SceneryScene.Revealer>() : null;
        using var host = new DesktopHost(engine, new DesktopHostOptions { Audio = false, FixedDeltaTime = FixedDelta });
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.RunFrame();
        }

        var togglesBefore = revealer?.Toggles ?? 0;
        var mergesBefore = host.StaticBatches.Merges;
        var rewritesBefore = host.StaticBatches.DrawnIndexUpdates;
        var refreshBefore = host.StaticBatches.RefreshTime;
        var pollBefore = poll.Snapshot();
        if (FrameFigures.Measure(MeasuredFrames, host, host.RunFrame) is not { } frames)
        {
            Console.Error.WriteLine("raceforms bench: the window closed during the measurement");
            return ExitCodes.Failed;
        }

        var pollAfter = poll.Snapshot();
        var polls = (Count: pollAfter.Count - pollBefore.Count, Bytes: pollAfter.Bytes - pollBefore.Bytes);
        var toggles = (revealer?.Toggles ?? 0) - togglesBefore;
        var merges = host.StaticBatches.Merges - mergesBefore;
        var rewrites = host.StaticBatches.DrawnIndexUpdates - rewritesBefore;
        var staticUs = (host.StaticBatches.RefreshTime - refreshBefore).TotalMicroseconds / MeasuredFrames;
        var floor = FrameFigures.Measure(FloorFrames, host, () =>
        {
            host.DrawEmptyFrame();
            return true;
        })!;
        engine.Services.Find<DesktopDevice>()?.Dispose();

        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        var framesAllocated = frames.AllocatedBytes - polls.Bytes;
        Console.WriteLine(Invariant($"window ({scene}): {MeasuredFrames} frames of {FixedDelta:0.######} s after {WarmUpFrames} warm-up, LP_NUM_THREADS {threads ?? "unset"}"));
        Console.WriteLine(Invariant($"  frame: median {frames.Median:0.00} ms, p99 {frames.P99:0.00} ms, process CPU {frames.CpuMsPerFrame:0.00} ms a frame; empty-pipeline floor: median {floor.Median:0.00} ms, p99 {floor.P99:0.00} ms, CPU {floor.CpuMsPerFrame:0.00} ms"));
        Console.WriteLine(Invariant($"  {frames.DrawCallsMedian} draw calls (max {frames.DrawCallsMax}), {frames.MeshDrawsMedian} mesh draws"));
        Console.WriteLine(Invariant($"  allocated on all threads: {frames.AllocatedBytes} bytes over {MeasuredFrames} frames, of which {polls.Bytes} bytes in {polls.Count} network polls of the device's timer thread; {framesAllocated / (double)MeasuredFrames:0.0} bytes a frame besides"));
        Console.WriteLine(Invariant($"  static scenery: {toggles / (double)MeasuredFrames:0.00} renderers shown or hidden a frame; keeping the batches up to date took {staticUs:0.0} us a frame; {rewrites} batch index rewrites and {merges} batch merges over the run; {host.StaticBatches.GroupCount} batch groups"));
        Console.WriteLine(
            Invariant($"{{\"bench\":\"window\",\"scene\":\"{scene}\",\"frames\":{MeasuredFrames},\"fixed_delta_s\":{FixedDelta:0.######},\"lp_num_threads\":{Json(threads)},")
            + Invariant($"\"frame_ms_median\":{frames.Median:0.000},\"frame_ms_p99\":{frames.P99:0.000},\"cpu_ms_per_frame\":{frames.CpuMsPerFrame:0.000},")
            + Invariant($"\"floor_ms_median\":{floor.Median:0.000},\"floor_ms_p99\":{floor.P99:0.000},\"draw_calls\":{frames.DrawCallsMedian},")
            + Invariant($"\"alloc_bytes_per_frame_all_threads\":{frames.AllocatedBytes / (double)MeasuredFrames:0.0},\"alloc_bytes_network_poll\":{polls.Bytes},")
            + Invariant($"\"toggles_per_frame\":{toggles / (double)MeasuredFrames:0.00},\"static_refresh_us_per_frame\":{staticUs:0.0},\"batch_merges\":{merges}}}"));
        return ExitCodes.Ok;
    }

    private static bool TryReadScene(string[] args, out string scene, out string problem)
    {
        scene = "preview";
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != "--scene" || i + 1 >= args.Length || Array.IndexOf(Scenes, args[i + 1]) < 0)
            {
                problem = $"window takes only --scene {string.Join('|', Scenes)}, not '{string.Join(' ', args)}'";
                return false;
            }

            scene = args[++i];
        }

        return true;
    }

    private static Engine CreateEngine(string scene, CountingNetworkProbe poll)
    {
        Engine engine;
        if (scene == "scenery")
        {
            engine = new Engine(new EngineOptions { StrictHooks = false, Seed = 1, LogToConsole = true });
            SceneryScene.Register(engine);
            engine.Scenes.LoadScene(SceneryScene.BuildIndex);
        }
        else
        {
            engine = GameSetup.CreateEngine(dataDirectory: null, seed: 1, preview: true);
            engine.Services.Find<DesktopDevice>()?.Dispose();
        }

        // The program's own device, polled by a probe that counts what each poll allocates.
        var device = new DesktopDevice(engine, poll.Probe);
        engine.Services.Set<IDevice>(device);
        engine.Services.Set(device);
        return engine;
    }

    private static string Json(string? text) => text is null ? "null" : $"\"{text.Replace("\\", "\\\\").Replace("\"", "\\\"")}\"";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
