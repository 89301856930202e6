/*
 * Runs races of RaceScene one after another and adds what a single StepProfile sees of them into
 * sums, which are printed once at the end as averages. Run attaches the profile to each measured
 * race's world as step observer and to its substep events. During a frame the world calls
 * BeforeJitterStep, then the substep handlers, then AfterJitterStep, which closes the clock and
 * reads Jitter's counters. Print divides by the steps and frames gathered, so it belongs after the
 * last race and needs at least one measured one.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Raceforms.Platform.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Bench;

/// <summary>
/// Where a race frame's time goes: whole races of the bench level with Jitter's own phase timings
/// summed over every step, the world's work around Jitter's step, the game's share of the frame,
/// and what Jitter holds (active bodies and proxies, islands, arbiters, broad-phase pairs).
/// Two unmeasured races warm up first. Every 16th step it also walks the broad phase's pairs on
/// its own, timed, and counts the ones that reach the narrow phase (work that adds to the frame
/// figures here); with --census it lists the awake bodies now and then.
/// </summary>
internal static class RaceProfile
{
    public static int Run(int races, bool census)
    {
        var profile = new StepProfile { Census = census };
        // With races at 3 the loop runs five times: 0 and 1 only warm up, 2 to 4 are measured.
        const int warmUp = 2;
        for (var race = 0; race < races + warmUp; race++)
        {
            var scene = RaceScene.Start();
            var measured = race >= warmUp;
            // Start has already run the frame that makes the physics world, so that frame is in
            // neither the step sums nor the frame count.
            scene.World.StepObserver = measured ? profile : null;
            if (measured)
            {
                // Each race has a fresh engine and world, so these handlers are added once per
                // world and do not pile up over the races.
                scene.World.Jitter.PreSubStep += profile.SubstepBegins;
                scene.World.Jitter.PostSubStep += profile.SubstepEnds;
            }

            var frames = 0;
            var start = Stopwatch.GetTimestamp();
            // The cap is 10,800 frames, 180 seconds of race at 60 frames a second, so a racer that
            // never finishes cannot keep the loop going.
            while (frames < 180 * 60 && scene.Finished < scene.Racers.Length)
            {
                scene.RunFrame();
                frames++;
            }

            if (measured)
            {
                profile.Frames += frames;
                profile.FrameSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
            }

            scene.World.StepObserver = null;
        }

        profile.Print();
        return 0;
    }

    private sealed class StepProfile : IPhysicsStepObserver
    {
        /// <summary>
        /// Last serves as the length, so each index below it is one phase; Print casts the index
        /// back to the enum to get the name.
        /// </summary>
        private readonly double[] _world = new double[(int)World.Timings.Last];
        private readonly double[] _tree = new double[(int)DynamicTree.Timings.Last];
        private long _jitterStart;
        /// <summary>
        /// In Stopwatch ticks, like the other tick sums; only Print turns them into time.
        /// </summary>
        private long _jitterTicks;
        private long _steps;
        private long _activeBodies;
        private long _bodies;
        private long _activeProxies;
        private long _proxies;
        private long _islands;
        private long _activeIslands;
        private long _arbiters;
        private long _pairSlots;
        private long _pairs;
        private long _contacts;
        private long _movingShapes;
        private long _sleepingShapes;
        private long _scanTicks;
        private int _maxPairs;
        private long _overlapping;
        private long _detectable;
        /// <summary>
        /// Does nothing, so that a timed scan costs little besides the walk over the pairs.
        /// </summary>
        private readonly Action<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy> _noop = (_, _) => { };
        /// <summary>
        /// Made on first use and kept, because a field initializer cannot refer to the instance
        /// method Count, and a new delegate for each sample would allocate.
        /// </summary>
        private Action<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy>? _count;
        /// <summary>
        /// The world being sampled. Count is handed only the two proxies and finds the filter
        /// through this, so it has to be set before the scan.
        /// </summary>
        private PhysicsWorld? _current;

        private long _substepStart;
        private long _substepTicks;

        public long Frames { get; set; }

        // After the world's own handler (the wheels' rays): the rest of the substep is Jitter's solver.
        public void SubstepBegins(TimeStep step) => _substepStart = Stopwatch.GetTimestamp();

        public void SubstepEnds(TimeStep step) => _substepTicks += Stopwatch.GetTimestamp() - _substepStart;

        public double FrameSeconds { get; set; }

        public void BeforeJitterStep(PhysicsWorld world, float step) => _jitterStart = Stopwatch.GetTimestamp();

        public void AfterJitterStep(PhysicsWorld world)
        {
            // The clock is read before anything else here, so that the bookkeeping below does not
            // count as Jitter's time.
            _jitterTicks += Stopwatch.GetTimestamp() - _jitterStart;
            var jitter = world.Jitter;
            _steps++;
            var timings = jitter.DebugTimings;
            for (var i = 0; i < _world.Length; i++)
            {
                // Jitter's figures for the step are added up as they come; Print treats them as
                // milliseconds.
                _world[i] += timings[i];
            }

            var tree = jitter.DynamicTree.DebugTimings;
            for (var i = 0; i < _tree.Length; i++)
            {
                _tree[i] += tree[i];
            }

            _activeBodies += jitter.RigidBodies.ActiveCount;
            _bodies += jitter.RigidBodies.Count;
            _activeProxies += jitter.DynamicTree.Proxies.ActiveCount;
            _proxies += jitter.DynamicTree.Proxies.Count;
            _islands += jitter.Islands.Count;
            _activeIslands += jitter.Islands.ActiveCount;
            _arbiters += jitter.RawData.ActiveContacts.Length;
            var (slots, pairs) = jitter.DynamicTree.HashSetInfo;
            _pairSlots += slots;
            _pairs += pairs;
            _contacts += world.ContactPairCount;
            foreach (var body in jitter.RigidBodies)
            {
                // Sleep is a matter of the whole body: a sleeping body with three shapes adds 3 to
                // both sums, an awake one only to the first.
                if (body.MotionType != Jitter2.Dynamics.MotionType.Static && body.Shapes.Count > 0)
                {
                    _movingShapes += body.Shapes.Count;
                    _sleepingShapes += body.IsActive ? 0 : body.Shapes.Count;
                }
            }
            // Steps run on across the measured races, so there are at most five censuses in a
            // whole run, at steps 500, 1000, 1500, 2000 and 2500, and not five per race.
            if (Census && _steps % 500 == 0 && _steps <= 2500)
            {
                TakeCensus(jitter);
            }

            _maxPairs = Math.Max(_maxPairs, pairs);
            if (_steps % 16 == 0)
            {
                // Now and then: what the pair scan costs alone, and how many of its pairs reach the narrow phase.
                jitter.DynamicTree.EnumerateOverlaps(_noop);
                // The clock starts after one untimed scan. Sixteen timed scans on every 16th step
                // come to about one per step, so Print can divide by all steps: 160 steps give 10
                // samples of 16 scans, 160 in all.
                var t0 = Stopwatch.GetTimestamp();
                for (var r = 0; r < 16; r++)
                {
                    jitter.DynamicTree.EnumerateOverlaps(_noop);
                }

                _scanTicks += Stopwatch.GetTimestamp() - t0;
                _current = world;
                _count ??= Count;
                // Scanned once per sample, unlike the timed scans, so Print has to multiply these
                // counts by 16.
                jitter.DynamicTree.EnumerateOverlaps(_count);
            }
        }

        public bool Census { get; set; }

        /// <summary>
        /// Bodies whose tag is not a PhysicsBody are left out, since the line takes its name from
        /// the game object behind the tag.
        /// </summary>
        private static void TakeCensus(World jitter)
        {
            Console.WriteLine($"step census:");
            foreach (var body in jitter.RigidBodies)
            {
                if (!body.IsActive || body.Tag is not PhysicsBody physicsBody)
                {
                    continue;
                }

                Console.WriteLine(FormattableString.Invariant($"   {physicsBody.Frame.GameObject.Name} {body.MotionType} shapes {body.Shapes.Count} v {body.Velocity.Length():F2} at {(Vector3)body.Position} contacts {body.Contacts.Count} sleep {body.DeactivationTime.TotalSeconds}"));
            }
        }

        /// <summary>
        /// Repeats the choice of pairs without colliding anything: every overlapping pair is
        /// counted, then those the filter refuses drop out. No filter lets all pass. The filter is
        /// called here in addition to Jitter's own calls, so one that keeps state would notice.
        /// </summary>
        private void Count(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            _overlapping++;
            var filter = _current!.Jitter.BroadPhaseFilter;
            if (filter is not null && !filter.Filter(a, b))
            {
                return;
            }

            if (a is Jitter2.Collision.Shapes.RigidBodyShape sa && b is Jitter2.Collision.Shapes.RigidBodyShape sb)
            {
                var ba = sa.RigidBody;
                var bb = sb.RigidBody;
                // A pair needs one awake body and one dynamic body, not necessarily the same: a
                // sleeping dynamic body touched by an awake kinematic one counts, a kinematic one
                // against a static one does not.
                if ((!ba.IsActive && !bb.IsActive) || (ba.MotionType != Jitter2.Dynamics.MotionType.Dynamic && bb.MotionType != Jitter2.Dynamics.MotionType.Dynamic))
                {
                    return;
                }

                _detectable++;
            }
        }

        /// <summary>
        /// Rays are not counted; their time shows up in Print as the part of the solve phase
        /// outside the solver.
        /// </summary>
        public void Raycast(PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, JRigidBody? ignored)
        {
        }

        public void Print()
        {
            // A double, so that the divisions of the long sums below keep their fractions.
            double steps = _steps;
            var frameUs = FrameSeconds * 1e6 / Frames;
            // Elapsed time from 0 to the sum converts raw ticks by the Stopwatch's frequency.
            var jitterUs = Stopwatch.GetElapsedTime(0, _jitterTicks).TotalMicroseconds / steps;
            // Race time over measured time: 6000 frames are 100 seconds of race, so if they took 2
            // seconds this prints 50x.
            Console.WriteLine(FormattableString.Invariant($"{Frames} frames, {_steps} steps: {frameUs:F1} us a frame, {Frames * RaceScene.Frame / FrameSeconds:F0}x real time"));
            // Steps and frames need not be equal in number, hence the conversion: 300 us a step
            // over 5000 steps in 6000 frames is 250 us a frame.
            Console.WriteLine(FormattableString.Invariant($"Jitter step {jitterUs:F1} us a step ({jitterUs * steps / Frames:F1} us a frame); the rest of the frame {frameUs - (jitterUs * steps / Frames):F1} us"));
            for (var i = 0; i < _world.Length; i++)
            {
                Console.WriteLine(FormattableString.Invariant($"  {(World.Timings)i,-18} {_world[i] * 1000 / steps,8:F2} us"));
            }

            Console.WriteLine("  broad phase (tree update):");
            for (var i = 0; i < _tree.Length; i++)
            {
                Console.WriteLine(FormattableString.Invariant($"    {(DynamicTree.Timings)i,-20} {_tree[i] * 1000 / steps,8:F2} us"));
            }

            var solverUs = Stopwatch.GetElapsedTime(0, _substepTicks).TotalMicroseconds / steps;
            // The solve phase spans whole substeps, while the solver's clock starts only after the
            // world's own handler; the difference is that handler's share.
            Console.WriteLine(FormattableString.Invariant($"solve: substeps' solver {solverUs:F2} us a step, the wheels' rays and springs {(_world[(int)World.Timings.Solve] * 1000 / steps) - solverUs:F2} us"));
            // Ten samples of 50 pairs in 160 steps give 500 * 16 / 160, again 50 a step.
            Console.WriteLine(FormattableString.Invariant(
                $"pair scan alone {Stopwatch.GetElapsedTime(0, _scanTicks).TotalMicroseconds / steps:F2} us a step; pairs whose boxes overlap {_overlapping * 16 / steps:F1}, of them through the filters to the narrow phase {_detectable * 16 / steps:F1}; at most {_maxPairs} broad-phase pairs"));
            Console.WriteLine(FormattableString.Invariant(
                $"per step: bodies {_activeBodies / steps:F1} active of {_bodies / steps:F1}; proxies {_activeProxies / steps:F1} active of {_proxies / steps:F1}; islands {_activeIslands / steps:F1} active of {_islands / steps:F1}; contacts {_arbiters / steps:F1}; broad-phase pairs {_pairs / steps:F1} in {_pairSlots / steps:F0} slots; our contact pairs {_contacts / steps:F1}; shapes of non-static bodies {_movingShapes / steps:F1}, of them asleep {_sleepingShapes / steps:F1}"));
        }
    }
}
