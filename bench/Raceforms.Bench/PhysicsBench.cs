using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Bench;

/// <summary>
/// The physics step of a scene of our size: 40 static road segments, 40 static obstacles beside
/// the lanes, 8 trigger volumes across the road and 4 racers driven along it (three boxes that
/// cannot tip over, one car on four wheel rays), with every event delivered to a component on
/// both objects. Reports the median and p99 cost of a 0.02 s step including our bookkeeping, the
/// bytes a step allocates on this thread (the target is 0), and the same bodies in a bare Jitter
/// world for comparison.
/// </summary>
internal static class PhysicsBench
{
    private const float Step = 0.02f;
    // Two laps of the track: Jitter's pools and our tables reach their steady size.
    private const int WarmUpSteps = 2000;
    private const int Steps = 5000;
    private const int Segments = 40;
    private const float SegmentLength = 5f;
    private const float Speed = 12f;
    private const float LoopStart = 5f;
    private const float LoopEnd = 190f;

    private static readonly float[] Lanes = { -2f, -0.7f, 0.7f, 2f };

    public static int Run(string[] args)
    {
        _ = args;
        var (ours, alloc, events) = MeasureOurs();
        var bare = MeasureBare();
        Array.Sort(ours);
        Array.Sort(bare);
        var median = ours[Steps / 2];
        var p99 = ours[(int)(Steps * 0.99)];
        var bareMedian = bare[Steps / 2];
        var allocPerStep = (double)alloc / Steps;
        Console.WriteLine($"scene: {Segments} segments, 40 obstacles, 8 triggers, 4 racers; {Steps} steps of {Step} s, {events} events delivered to the racers");
        Console.WriteLine(FormattableString.Invariant($"ours: median {median:F1} us, p99 {p99:F1} us; allocated {alloc} bytes over {Steps} steps"));
        Console.WriteLine(FormattableString.Invariant($"bare Jitter2: median {bareMedian:F1} us, p99 {bare[(int)(Steps * 0.99)]:F1} us; ours / bare = {median / bareMedian:F2}"));
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"bench\":\"physics\",\"step_us_median\":{median:F1},\"step_us_p99\":{p99:F1},\"alloc_bytes_per_step\":{allocPerStep:F1},\"bare_step_us_median\":{bareMedian:F1}}}"));
        return 0;
    }

    private static (double[] Samples, long Allocated, int Events) MeasureOurs()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.MakeCurrent();
        var racers = BuildScene(engine);
        IEngineSystem physics = engine.Physics;

        for (var i = 0; i < WarmUpSteps; i++)
        {
            DriveOurs(racers);
            physics.PhysicsStep(Step);
        }

        var samples = new double[Steps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Steps; i++)
        {
            DriveOurs(racers);
            var t0 = Stopwatch.GetTimestamp();
            physics.PhysicsStep(Step);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var events = 0;
        foreach (var racer in racers)
        {
            events += racer.GetComponent<EventCounter>()!.Count;
        }

        return (samples, allocated, events);
    }

    private static List<Rigidbody> BuildScene(Engine engine)
    {
        for (var i = 0; i < Segments; i++)
        {
            StaticBox(engine, "road", new Vector3(0, -0.5f, (i + 0.5f) * SegmentLength), new Vector3(6, 1, SegmentLength), trigger: false);
            var side = i % 2 == 0 ? -4f : 4f;
            StaticBox(engine, "obstacle", new Vector3(side, 0.5f, (i + 0.5f) * SegmentLength), Vector3.One, trigger: false);
        }

        for (var i = 0; i < 8; i++)
        {
            var volume = StaticBox(engine, "volume", new Vector3(0, 1.5f, 20f + i * 22f), new Vector3(6, 3, 2), trigger: true);
            volume.AddComponent<EventCounter>();
        }

        var racers = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var form = new GameObject(engine, "form");
            form.Transform.Position = new Vector3(Lanes[i], 0, LoopStart + i * 3f);
            form.AddComponent<BoxCollider>().Center = new Vector3(0, 0.5f, 0);
            var body = form.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            form.AddComponent<EventCounter>();
            racers.Add(body);
        }

        racers.Add(Car(engine, new Vector3(Lanes[3], 0, LoopStart)));
        return racers;
    }

    private static Rigidbody Car(Engine engine, Vector3 position)
    {
        var root = new GameObject(engine, "car");
        root.Transform.Position = position;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1, 0.4f, 2);
        hull.Center = new Vector3(0, 0.55f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.AngularDrag = 1f;
        root.AddComponent<EventCounter>();
        foreach (var place in new[] { new Vector3(-0.5f, 0.45f, -0.7f), new Vector3(0.5f, 0.45f, -0.7f), new Vector3(-0.5f, 0.45f, 0.7f), new Vector3(0.5f, 0.45f, 0.7f) })
        {
            var go = new GameObject(engine, "wheel");
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = place;
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = 0.25f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = new SuspensionSpring(200f, 20f);
        }

        return body;
    }

    private static GameObject StaticBox(Engine engine, string name, Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject(engine, name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    // What the forms do every physics step: drive along the track; the bench loops them back.
    private static void DriveOurs(List<Rigidbody> racers)
    {
        foreach (var racer in racers)
        {
            var position = racer.Transform.Position;
            if (position.Z > LoopEnd)
            {
                racer.Transform.Position = new Vector3(position.X, 0.1f, LoopStart);
            }

            racer.Velocity = new Vector3(0, racer.Velocity.Y, Speed);
        }
    }

    // ----- the same bodies in a bare Jitter world -----

    private static double[] MeasureBare()
    {
        var world = new World { SubstepCount = 2, Gravity = Physics.DefaultGravity, BroadPhaseFilter = new SkipVolumes() };
        for (var i = 0; i < Segments; i++)
        {
            BareStatic(world, new Vector3(0, -0.5f, (i + 0.5f) * SegmentLength), new Vector3(6, 1, SegmentLength), volume: false);
            var side = i % 2 == 0 ? -4f : 4f;
            BareStatic(world, new Vector3(side, 0.5f, (i + 0.5f) * SegmentLength), Vector3.One, volume: false);
        }

        for (var i = 0; i < 8; i++)
        {
            BareStatic(world, new Vector3(0, 1.5f, 20f + i * 22f), new Vector3(6, 3, 2), volume: true);
        }

        var racers = new JRigidBody[4];
        for (var i = 0; i < 4; i++)
        {
            var body = world.CreateRigidBody();
            var car = i == 3;
            var size = car ? new Vector3(1, 0.4f, 2) : Vector3.One;
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.Position = new Vector3(Lanes[i], size.Y / 2f + (car ? 0.35f : 0f), LoopStart + i * 3f);
            body.SetMassInertia(car ? 4f : 1f);
            if (!car)
            {
                body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
            }

            racers[i] = body;
        }

        for (var i = 0; i < WarmUpSteps; i++)
        {
            DriveBare(racers);
            world.Step(Step, multiThread: false);
        }

        var samples = new double[Steps];
        for (var i = 0; i < Steps; i++)
        {
            DriveBare(racers);
            var t0 = Stopwatch.GetTimestamp();
            world.Step(Step, multiThread: false);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        world.Dispose();
        return samples;
    }

    private static void BareStatic(World world, Vector3 position, Vector3 size, bool volume)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = position;
        body.MotionType = MotionType.Static;
        body.Tag = volume ? SkipVolumes.Volume : null;
    }

    private static void DriveBare(JRigidBody[] racers)
    {
        foreach (var racer in racers)
        {
            Vector3 position = racer.Position;
            if (position.Z > LoopEnd)
            {
                racer.Position = new Vector3(position.X, position.Y + 0.1f, LoopStart);
            }

            Vector3 velocity = racer.Velocity;
            racer.Velocity = new Vector3(0, velocity.Y, Speed);
        }
    }

    /// <summary>Counts the trigger and contact hooks its object receives.</summary>
    private sealed class EventCounter : Component
    {
        public int Count;

        protected internal override void OnTriggerEnter(Collider other) => Count++;

        protected internal override void OnTriggerExit(Collider other) => Count++;

        protected internal override void OnContactBegin(Contact contact) => Count++;

        protected internal override void OnContactEnd(Contact contact) => Count++;
    }

    /// <summary>The bare world's stand-in for trigger volumes: bodies that make no contacts.</summary>
    private sealed class SkipVolumes : IBroadPhaseFilter
    {
        public static readonly object Volume = new();

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape { RigidBody.Tag: { } a } && a == Volume)
            && !(proxyB is RigidBodyShape { RigidBody.Tag: { } b } && b == Volume);
    }
}
