/*
 * Builds the bench scene out of engine objects and steps only the physics system over it, counting
 * the work done. The constructor makes the engine, sets the substeps, builds the scene and then
 * keeps the active scene's physics world, which the counters are read from. A caller runs Drive
 * and then Step for each step: Drive sets the racers' speed and sends back those past the end, and
 * Step advances the physics and adds that step's contacts, overlaps and grounded wheels to running
 * totals. Work and Events can be read between steps.
 */
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Bench;

/// <summary>The bench scene in our engine, with every trigger and contact event delivered to a component on both objects.</summary>
internal sealed class OurPhysicsSide : IPhysicsSide
{
    private readonly Engine _engine;
    private readonly IEngineSystem _physics;
    private readonly PhysicsWorld _world;
    private readonly List<Rigidbody> _racers = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<EventCounter> _counters = new();
    /// <summary>
    /// These three totals grow by a per-step count, so one contact that stays active for 10 steps
    /// adds 10.
    /// </summary>
    private long _contactSteps;
    private long _groundedWheels;
    private long _overlaps;

    public OurPhysicsSide()
    {
        _engine = new Engine(new EngineOptions { Seed = 1, Capacities = RaceCapacities.Race });
        _engine.MakeCurrent();
        var system = _engine.Physics;
        system.SubstepCount = BenchTrack.Substeps;
        BuildScene();
        _physics = system;
        _world = system.WorldOf(_engine.Scenes.ActiveScene)!;
    }

    public string Name => "ours";

    /// <summary>Trigger and contact events the racers received.</summary>
    public int Events
    {
        // Sums the counters of the 8 volumes as well as those of the 4 racers, 12 in all; road and
        // obstacles carry none.
        get
        {
            var events = 0;
            foreach (var counter in _counters)
            {
                events += counter.Count;
            }

            return events;
        }
    }

    /// <summary>
    /// Rays, trigger queries and overlap tests come from the world's own counters; the other three
    /// are the totals kept by Step.
    /// </summary>
    public PhysicsWork Work => new(_world.RayCount, _groundedWheels, _contactSteps, _world.TriggerQueryCount, _world.OverlapTestCount, _overlaps);

    public void Drive()
    {
        foreach (var racer in _racers)
        {
            var position = racer.Transform.Position;
            if (position.Z > BenchTrack.LoopEnd)
            {
                // Only Z and height are reset: a racer at Z 190.3 goes to 5 and stays in its lane,
                // while one at exactly 190 drives on.
                racer.Transform.Position = new Vector3(position.X, BenchTrack.RespawnHeight, BenchTrack.LoopStart);
            }

            // Vertical speed is kept so that gravity and the suspension still act; sideways speed
            // is cleared.
            racer.Velocity = new Vector3(0f, racer.Velocity.Y, BenchTrack.Speed);
        }
    }

    public void Step()
    {
        _physics.PhysicsStep(BenchTrack.Step);
        // Read after the step, since these counts describe the state it leaves behind.
        _contactSteps += _world.Jitter.RawData.ActiveContacts.Length;
        _overlaps += _world.TriggerPairCount;
        foreach (var wheel in _wheels)
        {
            _groundedWheels += wheel.IsGrounded ? 1 : 0;
        }
    }

    public void Dispose()
    {
    }

    private void BuildScene()
    {
        for (var i = 0; i < BenchTrack.Segments; i++)
        {
            StaticBox("road", BenchTrack.RoadPosition(i), BenchTrack.RoadSize, trigger: false);
            StaticBox("obstacle", BenchTrack.ObstaclePosition(i), BenchTrack.ObstacleSize, trigger: false);
        }

        for (var i = 0; i < BenchTrack.Volumes; i++)
        {
            _counters.Add(StaticBox("volume", BenchTrack.VolumePosition(i), BenchTrack.VolumeSize, trigger: true).AddComponent<EventCounter>());
        }

        for (var i = 0; i < 3; i++)
        {
            var form = new GameObject(_engine, "form");
            form.Transform.Position = BenchTrack.Start(i);
            form.AddComponent<BoxCollider>().Center = BenchTrack.FormCenter;
            var body = form.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            _counters.Add(form.AddComponent<EventCounter>());
            _racers.Add(body);
        }

        // The car takes the fourth lane, X 2, and starts at Z 5, level with the first box.
        _racers.Add(Car(BenchTrack.Start(3)));
    }

    private Rigidbody Car(Vector3 position)
    {
        var root = new GameObject(_engine, "car");
        root.Transform.Position = position;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = BenchTrack.HullSize;
        // The hull spans 0.35 to 0.75 above the root, so it starts clear of the road, whose top is
        // at 0.
        hull.Center = BenchTrack.HullCenter;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = BenchTrack.CarMass;
        body.AngularDrag = 1f;
        _counters.Add(root.AddComponent<EventCounter>());
        foreach (var place in BenchTrack.Wheels)
        {
            var go = new GameObject(_engine, "wheel");
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = place;
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = BenchTrack.WheelRadius;
            wheel.SuspensionDistance = BenchTrack.SuspensionDistance;
            wheel.Spring = new SuspensionSpring(BenchTrack.SpringStrength, BenchTrack.SpringDamper);
            _wheels.Add(wheel);
        }

        return body;
    }

    /// <summary>
    /// Adds no Rigidbody, and returns the object so that a volume can be given its counter.
    /// </summary>
    private GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var go = new GameObject(_engine, name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>Counts the trigger and contact hooks its object receives.</summary>
    internal sealed class EventCounter : Component
    {
        public int Count;

        protected internal override void OnTriggerEnter(Collider other) => Count++;

        protected internal override void OnTriggerExit(Collider other) => Count++;

        protected internal override void OnContactBegin(Contact contact) => Count++;

        protected internal override void OnContactEnd(Contact contact) => Count++;
    }
}
