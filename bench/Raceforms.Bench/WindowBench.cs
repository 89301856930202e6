/*
 * Times a scene's frames in a real window and prints the figures as text, then as one JSON line.
 * Run reads the options, checks for a display, builds the engine through CreateEngine and hands it
 * to a DesktopHost. Warm-up frames come first, then host frames paired with raw redraws of the
 * same recording, then empty frames for the floor. The totals reported for the measured stretch
 * are differences between cumulative counters read just before and just after it, so the order of
 * snapshots, measurement and floor matters. The host, the recording and the counting network probe
 * are shared by these phases.
 */
using System.Diagnostics;
using System.Globalization;
using Raceforms.Desktop;
using Raceforms.Desktop.Hosting;
using Raceforms.Desktop.Rendering;
using Raylib_cs;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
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
    /// <summary>
    /// Handed to the host as its fixed frame time, so the scene advances equally however long a
    /// frame really takes.
    /// </summary>
    private const float FixedDelta = 1f / 60f;
    // Fixed, not timed, so that the measured frames are the same every run; at ~10 ms a frame it
    // also outlasts the JIT's delay before its second tier.
    private const int WarmUpFrames = 300;
    /// <summary>
    /// Ten seconds of game time at 1/60 s. In the race scene, whose script switches forms every 60
    /// race frames, that spans ten rounds of switches. It is also the divisor of the per-frame
    /// figures, so the loop and the reports must share it.
    /// </summary>
    private const int MeasuredFrames = 600;
    private const int FloorFrames = 300;

    /// <summary>The stored level the race is run on: the one with the most kinds of hazard (cliff, stairs up and down, three obstacle roads, the container bridge, the half road).</summary>
    private const int RaceLevel = 9;

    /// <summary>
    /// Accepted values of --scene, also quoted in the usage message. A new name needs its own
    /// branch in CreateEngine as well, because what is neither race nor scenery there becomes the
    /// preview scene.
    /// </summary>
    private static readonly string[] Scenes = ["race", "preview", "scenery"];
    /// <summary>
    /// Accepted values of --msaa. A new one needs an arm in TryReadOptions too, or it is read as
    /// Auto.
    /// </summary>
    private static readonly string[] SampleCounts = ["auto", "4", "0"];

    /// <summary>
    /// Returns BadArgument for options it can't read, NoDisplay when no window can be opened,
    /// Failed when the window closes during the paired measurement, and Ok once the figures are
    /// printed.
    /// </summary>
    public static int Run(string[] args)
    {
        if (!TryReadOptions(args, out var scene, out var multisampling, out var screenshot, out var frameLogPath, out var problem))
        {
            Console.Error.WriteLine($"raceforms bench: {problem}");
            return ExitCodes.BadArgument;
        }

        // Asked before the engine and host exist, so a machine without a display gets a message
        // and its own exit code.
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"raceforms bench: {noDisplay}");
            return ExitCodes.NoDisplay;
        }

        var poll = new CountingNetworkProbe();
        var engine = CreateEngine(scene, poll);
        engine.Application.TargetFrameRate = 0;
        // Null outside the scenery scene; the toggle counts below then come out as 0.
        var revealer = scene == "scenery" ? engine.Scenes.FindFirstActive<SceneryScene.Revealer>() : null;
        using var host = new DesktopHost(engine, new DesktopHostOptions { Audio = false, FixedDeltaTime = FixedDelta, Multisampling = multisampling, FollowFocus = false });
        // Needs the host's window to exist. The msaa figure in the JSON is this sample count, what
        // the window really got, which can differ from what --msaa asked for.
        var (sampleBuffers, samples) = GlProbe.Window();
        Console.WriteLine(Invariant($"renderer {host.Renderer ?? "unknown"}; multisampling {multisampling}: the window has {sampleBuffers} sample buffers of {samples} samples"));
        var recording = new FrameRecording();
        // While this is set, the host's drawing goes into the recording, which RawFrame.Draw then
        // replays with the same material. The raw draw must therefore follow the host frame it
        // copies.
        host.Stats.Recording = recording;
        var material = host.WorldMaterial;
        // Stays null without --frame-log, and the ?. calls on it then do nothing.
        var frameLog = frameLogPath is null ? null : new FrameLog();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            // Asked for before the last warm-up frame (index 299) runs, since it applies to the
            // next frame. Saving in the warm-up keeps the file write out of the measured frames.
            if (i == WarmUpFrames - 1 && screenshot is not null)
            {
                host.SaveScreenshotOfNextFrame(screenshot);
            }

            frameLog?.BeforeFrame();
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            frameLog?.AfterFrame(host, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // Names the raw picture after the requested one: shot.png gives shot-raw.png, so the
            // two can be compared side by side.
            var rawShot = i == WarmUpFrames - 1 && screenshot is not null ? Path.ChangeExtension(screenshot, null) + "-raw.png" : null;
            var t1 = Stopwatch.GetTimestamp();
            // Run in the warm-up as well, so that the raw path is as warm as the host's when the
            // pairs are measured.
            RawFrame.Draw(recording, material, rawShot, host.Multisampled, engine.Log);
            frameLog?.AfterRaw(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
        }

        // Starting values of counters that have been running since the load and warm-up. Work
        // slipped in between these reads and the measurement would be charged to the measured
        // frames.
        var togglesBefore = revealer?.Toggles ?? 0;
        var mergesBefore = host.StaticBatches.Merges;
        var rewritesBefore = host.StaticBatches.DrawnIndexUpdates;
        var refreshBefore = host.StaticBatches.RefreshTime;
        var pollBefore = poll.Snapshot();
        var uploadsBefore = GpuMesh.Uploads;
        frameLog?.StartMeasuring();
        // The pattern fails on a null result, which is how a closed window shows up here; past
        // this block both sets of figures are present.
        if (FrameFigures.MeasurePairs(MeasuredFrames, host, host.RunFrame, () => RawFrame.Draw(recording, material), frameLog) is not var (frames, raw))
        {
            Console.Error.WriteLine("raceforms bench: the window closed during the measurement");
            return ExitCodes.Failed;
        }

        // Stops recording before the floor frames, which have nothing to replay.
        host.Stats.Recording = null;
        // Read before the floor is measured, so uploads made there would not count.
        var uploads = GpuMesh.Uploads - uploadsBefore;
        if (frameLogPath is not null)
        {
            // The log exists whenever the path does, since both depend on the same option.
            frameLog!.Write(frameLogPath);
        }

        var pollAfter = poll.Snapshot();
        var polls = (Count: pollAfter.Count - pollBefore.Count, Bytes: pollAfter.Bytes - pollBefore.Bytes);
        var toggles = (revealer?.Toggles ?? 0) - togglesBefore;
        var merges = host.StaticBatches.Merges - mergesBefore;
        var rewrites = host.StaticBatches.DrawnIndexUpdates - rewritesBefore;
        // Mean over all measured frames, including those without changes: 6 ms of refreshing over
        // 600 frames gives 10 us.
        var staticUs = (host.StaticBatches.RefreshTime - refreshBefore).TotalMicroseconds / MeasuredFrames;
        // Measured last and in the same window, so the floor has the same size, renderer and
        // sample count as the frames it is compared with.
        var floor = FrameFigures.Measure(FloorFrames, host, () =>
        {
            host.DrawEmptyFrame();
            return true;
        })!;
        // Finds the device CreateEngine registered last, the one polled through the counting
        // probe. The poll totals have already been read.
        engine.Services.Find<DesktopDevice>()?.Dispose();

        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        // Present in the race scene alone. Printing whether the race started shows if the figures
        // come from a running race or from the screen before it.
        if (engine.Scenes.FindFirstActive<RaceBenchScript>() is { } race)
        {
            Console.WriteLine(Invariant($"race: started {race.Racing}, {race.Morphs} form switches asked for"));
        }

        // Takes out the timer thread's polls, leaving what the frames allocated besides.
        var framesAllocated = frames.AllocatedBytes - polls.Bytes;
        Console.WriteLine(Invariant($"window ({scene}): {MeasuredFrames} frames of {FixedDelta:0.######} s after {WarmUpFrames} warm-up, LP_NUM_THREADS {threads ?? "unset"}"));
        Console.WriteLine(Invariant($"  frame: median {frames.Median:0.00} ms, p99 {frames.P99:0.00} ms, process CPU {frames.CpuMsPerFrame:0.00} ms a frame; empty-pipeline floor: median {floor.Median:0.00} ms, p99 {floor.P99:0.00} ms, CPU {floor.CpuMsPerFrame:0.00} ms"));
        Console.WriteLine(Invariant($"  the same frames drawn with plain library calls: median {raw.Median:0.00} ms, p99 {raw.P99:0.00} ms, process CPU {raw.CpuMsPerFrame:0.00} ms; ours / raw {frames.Median / raw.Median:0.00} (median), {frames.P99 / raw.P99:0.00} (p99)"));
        Console.WriteLine(Invariant($"  engine tick: median {frames.TickMedianMs:0.00} ms; the slowest 1 % of frames spent {frames.SlowestTickMs:0.00} ms of theirs in the tick"));
        Console.WriteLine(Invariant($"  {frames.DrawCallsMedian} draw calls (max {frames.DrawCallsMax}), {frames.MeshDrawsMedian} mesh draws"));
        Console.WriteLine(Invariant($"  allocated on all threads: {frames.AllocatedBytes} bytes over {MeasuredFrames} frames, of which {polls.Bytes} bytes in {polls.Count} network polls of the device's timer thread; {framesAllocated / (double)MeasuredFrames:0.0} bytes a frame besides"));
        Console.WriteLine(Invariant($"  meshes uploaded ahead of their first draw: {host.PreparedMeshes.Count} in {host.PreparedMeshes.Time.TotalMilliseconds:0.0} ms over the loads; GPU uploads during the measured frames: {uploads}"));
        Console.WriteLine(Invariant($"  static scenery: {toggles / (double)MeasuredFrames:0.00} renderers shown or hidden a frame; keeping the batches up to date took {staticUs:0.0} us a frame; {rewrites} batch index rewrites and {merges} batch merges over the run; {host.StaticBatches.GroupCount} batch groups"));
        // Has to remain the last output, because scripts read the final line. Doubled braces print
        // as single ones. The pieces are formatted one by one, since a sum of interpolated strings
        // is a plain string and would no longer fit Invariant's parameter.
        Console.WriteLine(
            Invariant($"{{\"bench\":\"window\",\"scene\":\"{scene}\",\"frames\":{MeasuredFrames},\"fixed_delta_s\":{FixedDelta:0.######},\"lp_num_threads\":{Json(threads)},\"window\":\"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}\",\"renderer\":{Json(host.Renderer)},\"msaa\":{samples},")
            + Invariant($"\"frame_ms_median\":{frames.Median:0.000},\"frame_ms_p99\":{frames.P99:0.000},\"cpu_ms_per_frame\":{frames.CpuMsPerFrame:0.000},")
            + Invariant($"\"raw_frame_ms_median\":{raw.Median:0.000},\"raw_frame_ms_p99\":{raw.P99:0.000},\"raw_cpu_ms_per_frame\":{raw.CpuMsPerFrame:0.000},\"ours_over_raw_median\":{frames.Median / raw.Median:0.000},\"ours_over_raw_p99\":{frames.P99 / raw.P99:0.000},\"tick_ms_median\":{frames.TickMedianMs:0.000},\"slowest_frames_tick_ms\":{frames.SlowestTickMs:0.000},")
            + Invariant($"\"floor_ms_median\":{floor.Median:0.000},\"floor_ms_p99\":{floor.P99:0.000},\"floor_frame_ms_median\":{floor.Median:0.000},\"draw_calls\":{frames.DrawCallsMedian},\"draw_calls_max\":{frames.DrawCallsMax},")
            + Invariant($"\"alloc_bytes_per_frame_all_threads\":{frames.AllocatedBytes / (double)MeasuredFrames:0.0},\"alloc_bytes_network_poll\":{polls.Bytes},")
            + Invariant($"\"toggles_per_frame\":{toggles / (double)MeasuredFrames:0.00},\"static_refresh_us_per_frame\":{staticUs:0.0},\"batch_merges\":{merges},\"gpu_uploads\":{uploads},\"meshes_prepared\":{host.PreparedMeshes.Count},\"prepare_ms\":{host.PreparedMeshes.Time.TotalMilliseconds:0.0},\"load_avg_1m\":{LoadAverage() ?? "null"}}}"));
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Reads name and value pairs, a later pair overriding an earlier one of the same name. On
    /// false, problem holds the message and the other results may be half filled, so the caller
    /// must not use them.
    /// </summary>
    private static bool TryReadOptions(string[] args, out string scene, out WindowMultisampling multisampling, out string? screenshot, out string? frameLog, out string problem)
    {
        // Used when --scene is absent.
        scene = "race";
        multisampling = WindowMultisampling.Auto;
        screenshot = null;
        frameLog = null;
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            // Null when a name comes last without a value, which makes the pair unknown and ends
            // in the usage message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var known = value is not null && args[i] switch
            {
                "--scene" => Array.IndexOf(Scenes, value) >= 0,
                "--msaa" => Array.IndexOf(SampleCounts, value) >= 0,
                "--screenshot" => value.EndsWith(".png", StringComparison.OrdinalIgnoreCase),
                "--frame-log" => value.EndsWith(".csv", StringComparison.OrdinalIgnoreCase),
                _ => false,
            };
            if (!known)
            {
                problem = $"window takes only --scene {string.Join('|', Scenes)}, --msaa {string.Join('|', SampleCounts)} and --screenshot FILE.png (the last warm-up frame), --frame-log FILE.csv (a line a frame: time, draw calls, uploads, collections), not '{string.Join(' ', args)}'";
                return false;
            }

            // Steps onto the value, so the name is now at i - 1 and the loop's own increment moves
            // to the next name. With --scene scenery, i goes from 0 to 1 here and to 2 in the
            // loop.
            i++;
            switch (args[i - 1])
            {
                case "--scene":
                    scene = value!;
                    break;
                case "--msaa":
                    multisampling = value switch
                    {
                        "4" => WindowMultisampling.Four,
                        "0" => WindowMultisampling.Off,
                        _ => WindowMultisampling.Auto,
                    };
                    break;
                case "--frame-log":
                    frameLog = Path.GetFullPath(value!);
                    break;
                // Reached by --screenshot alone, as the check above let no other name through.
                default:
                    screenshot = Path.GetFullPath(value!);
                    break;
            }
        }

        return true;
    }

    /// <summary>
    /// Builds the engine for one scene, then gives it a device that polls through the counting
    /// probe, whichever branch ran. Scene names must have been checked before.
    /// </summary>
    private static Engine CreateEngine(string scene, CountingNetworkProbe poll)
    {
        Engine engine;
        if (scene == "race")
        {
            engine = new Engine(new EngineOptions { StrictHooks = false, Seed = 1, LogToConsole = false, Capacities = RaceCapacities.Race });
            GameSetup.RegisterServices(engine, GameSetup.DefaultRemoteConfigPath, GameSetup.AdOptions(unattended: true, noFill: false));
            // Retires the device that setup may have registered, before the counted one takes its
            // place; otherwise its polls would go on uncounted.
            engine.Services.Find<DesktopDevice>()?.Dispose();
            // Set before the scenes open, so that the race starts on this level.
            UserData._currentLevel = RaceLevel;
            GameScenes.Open(engine);
            var script = new GameObject("RaceBenchScript");
            // Keeps the script through scene loads; it has to outlive the opening scene to find
            // the race's RoadView and press start.
            script.DontDestroyOnLoad();
            script.AddComponent<RaceBenchScript>();
        }
        else if (scene == "scenery")
        {
            engine = new Engine(new EngineOptions { StrictHooks = false, Seed = 1, LogToConsole = true, Capacities = RaceCapacities.Race });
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
        // Registered under the interface and the concrete type; Run looks it up by the latter to
        // dispose it.
        engine.Services.Set<IDevice>(device);
        engine.Services.Set(device);
        return engine;
    }

    /// <summary>The machine's one-minute load average as the kernel words it; null where it is not to be read. Frame times on a shared machine say little without it.</summary>
    private static string? LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            var end = text.IndexOf(' ', StringComparison.Ordinal);
            // Takes the text up to the first space: "0.52 0.58 0.59" gives "0.52". Parsing merely
            // proves it is a number, as it goes into the JSON without quotes.
            return end > 0 && double.TryParse(text.AsSpan(0, end), NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? text[..end] : null;
        }
        catch (IOException)
        {
            // A missing file or directory also lands here, as on systems without /proc.
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Backslashes are doubled before quotes are escaped; the other way round, the backslashes
    /// added for the quotes would be doubled too. Null becomes the bare word null.
    /// </summary>
    private static string Json(string? text) => text is null ? "null" : $"\"{text.Replace("\\", "\\\\").Replace("\"", "\\\"")}\"";

    /// <summary>
    /// Keeps the decimal point whatever the machine's culture: 1.5 must not become 1,5, which would
    /// break the JSON.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
