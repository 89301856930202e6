/*
 * Times whole races of the game against a bare physics replay of the same inputs. Record plays one
 * race and fixes the frame count that the rest relies on; its recording feeds the bare side. Run
 * then warms up both sides and lets RunGame and RunBare fill one sample array each, block by
 * block, before Report sorts the samples and prints the figures. Two command-line switches lead to
 * the allocation and profile runs instead.
 */
using System.Diagnostics;

namespace Raceforms.Bench;

/// <summary>
/// A whole race of the bench level (<see cref="RaceScene"/>) frame by frame, beside a bare Jitter
/// world replaying the physics inputs recorded from the same race (<see cref="BareRaceSide"/>).
/// One unmeasured race is recorded; then both sides warm up for at least 1.5 s of wall time each
/// and run whole races in alternating blocks. Allocation is counted on all threads over the
/// measured races' frames (their builds are not part of a frame), and a collection is forced
/// before each measured race, so the gen-0 count is that of its frames alone.
/// </summary>
internal static class RaceBench
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1.5);
    /// <summary>
    /// Each block is one whole race on each side. An even count lets each side go first equally
    /// often.
    /// </summary>
    private const int Blocks = 4;

    // A race that does not end stops at the level simulator's limit.
    private const int FrameLimit = 180 * 60;

    public static int Run(string[] args)
    {
        // The two switches count only as the first argument, while --census may stand anywhere
        // after --profile.
        if (args.Length > 0 && args[0] == "--allocations")
        {
            return RaceAllocations.Run(races: 10);
        }

        if (args.Length > 0 && args[0] == "--profile")
        {
            return RaceProfile.Run(races: 4, census: args.Contains("--census"));
        }

        var (recording, frames, recordedChecksum, finishers) = Record();
        using var bare = new BareRaceSide(recording);
        Console.WriteLine(FormattableString.Invariant(
            $"race: level {RaceScene.Level}, seed {RaceScene.Seed}, 4 racers (3 bots, 1 driven by the bots' rules); {frames} frames of 1/60 s ({frames * RaceScene.Frame:0.0} s), {finishers} finished; {recording.Steps.Count} steps, {recording.BodyCount} bodies"));

        var warmGame = TimeSpan.Zero;
        var warmBare = TimeSpan.Zero;
        // Both sides run in each pass until the slower one to gather time has its 1.5 s, so the
        // other gets more than that. With null samples nothing is stored.
        while (warmGame < WarmUp || warmBare < WarmUp)
        {
            warmGame += RunGame(frames, null, 0, out _, out _);
            warmBare += RunBare(bare, null, 0, out _);
        }

        // The bare side's counts run on from one replay to the next, so those of the warm-up are
        // dropped here. The game needs no such step, as RunGame takes differences within its own
        // race.
        bare.ClearCounts();
        // Each block owns the stretch that starts at block * frames: with 3000 frames, block 2
        // fills 6000 to 8999. RunBare goes by bare.FrameCount, which must therefore equal frames.
        var game = new double[Blocks * frames];
        var bareFrames = new double[Blocks * frames];
        var figures = default(RaceFigures);
        var bareWork = default(PhysicsWork);
        var gameWall = TimeSpan.Zero;
        // Each block overwrites both checksums, so the report shows those of the last one.
        long gameChecksum = 0;
        long bareChecksum = 0;
        for (var block = 0; block < Blocks; block++)
        {
            if (block % 2 == 0)
            {
                gameWall += RunGame(frames, game, block * frames, out var race, out gameChecksum);
                figures += race;
                RunBare(bare, bareFrames, block * frames, out bareChecksum);
            }
            else
            {
                RunBare(bare, bareFrames, block * frames, out bareChecksum);
                gameWall += RunGame(frames, game, block * frames, out var race, out gameChecksum);
                figures += race;
            }
        }

        // Read once, after all blocks, so it covers every measured replay. The two zeros are
        // grounded wheels and overlaps, which are not counted here and which Report does not
        // print.
        bareWork = new PhysicsWork(bare.Rays, 0, bare.ContactSteps, bare.TriggerQueries, bare.OverlapTests, 0);
        Report(game, bareFrames, gameWall, figures, bareWork, recording.Rays.Count / (double)frames, recordedChecksum, gameChecksum, bareChecksum);
        return 0;
    }

    /// <summary>
    /// Plays the race until all racers finish or the frame limit is reached. EndFrame must follow
    /// each RunFrame, since it marks which recorded inputs belong to which frame.
    /// </summary>
    private static (RaceRecording Recording, int Frames, long Checksum, int Finishers) Record()
    {
        var race = RaceScene.Start();
        var recording = new RaceRecording();
        recording.Install(race.Engine.Physics, race.World);
        var frames = 0;
        while (frames < FrameLimit && race.Finished < race.Racers.Length)
        {
            race.RunFrame();
            recording.EndFrame();
            frames++;
        }

        // Detaches the observer, so nothing more is recorded once the race is over.
        race.World.StepObserver = null;
        return (recording, frames, race.Checksum(), race.Finished);
    }

    /// <summary>What the measured game races did: frames, bytes on all threads, gen-0 collections, work.</summary>
    private readonly record struct RaceFigures(long Frames, long Allocated, int Gen0, long Rays, long ContactSteps, long TriggerQueries, long OverlapTests)
    {
        public static RaceFigures operator +(RaceFigures a, RaceFigures b) => new(
            a.Frames + b.Frames, a.Allocated + b.Allocated, a.Gen0 + b.Gen0, a.Rays + b.Rays,
            a.ContactSteps + b.ContactSteps, a.TriggerQueries + b.TriggerQueries, a.OverlapTests + b.OverlapTests);
    }

    /// <summary>
    /// Builds a fresh race and runs exactly the given number of frames, without asking who has
    /// finished, so that each race is as long as the recorded one. The returned time leaves out the
    /// build and the forced collections.
    /// </summary>
    private static TimeSpan RunGame(int frames, double[]? samples, int offset, out RaceFigures figures, out long checksum)
    {
        var race = RaceScene.Start();
        var world = race.World;
        // The build may already have moved these counters, so the figures below are differences
        // from here.
        var (rays, queries, tests) = (world.RayCount, world.TriggerQueryCount, world.OverlapTestCount);
        var contacts = new ContactCounter();
        world.StepObserver = contacts;
        // The second collection frees what the finalizers of the first let go. The gen-0 count is
        // read only afterwards, because forced collections raise it too.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0 = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            race.RunFrame();
            if (samples is not null)
            {
                samples[offset + i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
        }

        var wall = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        figures = new RaceFigures(frames, bytes, GC.CollectionCount(0) - gen0, world.RayCount - rays, contacts.ContactSteps, world.TriggerQueryCount - queries, world.OverlapTestCount - tests);
        // Taken after the time and bytes have been read, so its own cost is in neither.
        checksum = race.Checksum();
        return wall;
    }

    /// <summary>
    /// Puts the bare world back to its start and replays each recorded frame. The returned time
    /// includes the checksum but not the reset; only the warm-up uses it.
    /// </summary>
    private static TimeSpan RunBare(BareRaceSide bare, double[]? samples, int offset, out long checksum)
    {
        bare.Reset();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < bare.FrameCount; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            bare.RunFrame(i);
            if (samples is not null)
            {
                samples[offset + i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
        }

        checksum = bare.Checksum();
        return Stopwatch.GetElapsedTime(start);
    }

    private static void Report(double[] game, double[] bare, TimeSpan gameWall, RaceFigures figures, PhysicsWork bareWork, double wheelRaysPerFrame, long recorded, long gameChecksum, long bareChecksum)
    {
        // Sorts in place, as Percentile needs, so the frame order of the caller's arrays is lost.
        Array.Sort(game);
        Array.Sort(bare);
        var (median, p99) = (Percentile(game, 0.5), Percentile(game, 0.99));
        var (bareMedian, bareP99) = (Percentile(bare, 0.5), Percentile(bare, 0.99));
        // Simulated seconds per second of wall time: 12000 frames of 1/60 s are 200 s, and run in
        // 0.5 s they give 400x.
        var speed = figures.Frames * RaceScene.Frame / gameWall.TotalSeconds;
        var perFrame = (double)figures.Allocated / figures.Frames;
        // A double, so that the divisions of whole counts below keep their fractions.
        var bareFrames = (double)bare.Length;
        // The two numbers are the blocks in which the game went first and those in which it went
        // second: 2+2 for 4 blocks, 3+2 for 5.
        Console.WriteLine(FormattableString.Invariant(
            $"game: {figures.Frames} frames in {Blocks / 2 + Blocks % 2}+{Blocks / 2} alternating races after >= {WarmUp.TotalSeconds} s warm-up each; median {median:F1} us, p99 {p99:F1} us; {speed:F0}x real time; {figures.Allocated} bytes on all threads ({perFrame:F1} a frame), {figures.Gen0} gen-0 collections"));
        Console.WriteLine(FormattableString.Invariant($"bare Jitter2 replay: median {bareMedian:F1} us, p99 {bareP99:F1} us; game / bare median {median / bareMedian:F2}"));
        Console.WriteLine(FormattableString.Invariant(
            $"work, game: per frame {figures.Rays / (double)figures.Frames:0.00} rays ({wheelRaysPerFrame:0.00} the wheels', the rest the game's own probes), {figures.ContactSteps / (double)figures.Frames:0.00} contacts, {figures.TriggerQueries / (double)figures.Frames:0.00} trigger queries, {figures.OverlapTests / (double)figures.Frames:0.00} overlap tests"));
        Console.WriteLine(FormattableString.Invariant(
            $"work, bare: per frame {bareWork.Rays / bareFrames:0.00} rays (the wheels'), {bareWork.ContactSteps / bareFrames:0.00} contacts, {bareWork.TriggerQueries / bareFrames:0.00} trigger queries, {bareWork.OverlapTests / bareFrames:0.00} overlap tests"));
        // Only the game's checksum is compared: a difference means the measured race did not end
        // as the recorded one did, so its frames are not the same work. The bare one is printed
        // for reading only.
        Console.WriteLine($"end state checksum: recorded race {recorded}, measured game race {gameChecksum} ({(gameChecksum == recorded ? "same" : "DIFFERENT")}), bare replay {bareChecksum}");
        // Must stay the last line printed, as scripts read it; the invariant format keeps the
        // decimal point whatever the system's culture.
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"bench\":\"race\",\"sim_speed_x\":{speed:F0},\"frame_us_median\":{median:F1},\"frame_us_p99\":{p99:F1},\"alloc_bytes_per_frame\":{perFrame:F1},\"gen0_collections\":{figures.Gen0},\"bare_physics_frame_us_median\":{bareMedian:F1}}}"));
    }

    /// <summary>Adds up Jitter's contacts after each step, as the bare side does.</summary>
    private sealed class ContactCounter : Raceforms.Platform.Physics.IPhysicsStepObserver
    {
        public long ContactSteps { get; private set; }

        public void BeforeJitterStep(Raceforms.Platform.Physics.PhysicsWorld world, float step)
        {
        }

        /// <summary>
        /// Adds the contacts active after each Jitter step, so one that lasts over several steps
        /// counts once in each. The other two hooks are there only because the interface asks for
        /// them.
        /// </summary>
        public void AfterJitterStep(Raceforms.Platform.Physics.PhysicsWorld world) => ContactSteps += world.Jitter.RawData.ActiveContacts.Length;

        public void Raycast(Raceforms.Platform.Physics.PhysicsWorld world, System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Jitter2.Dynamics.RigidBody? ignored)
        {
        }
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        // For 5 values and 0.5 the rank is ceil(2.5) - 1 = 2, the middle one; for 4 values it is
        // 1, the lower of the middle two, with no averaging. The clamp turns the -1 of fraction 0
        // into 0. The array must hold at least one value, as Math.Clamp throws when its upper
        // bound is below its lower.
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
