/*
 * Steps a fixed scene of static boxes and four moving bodies in its own physics world and counts
 * the work done. The constructor builds everything and hooks the car's suspension into the world's
 * substep event, so Step runs FloatCar from inside the world's step and looks for volume overlaps
 * only afterwards. Drive sets the speeds that the next Step moves the racers with, and Work reads
 * the running totals. One shared tag object marks the volumes for the contact filter, the ray
 * filter and the overlap search.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Raceforms.Platform.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Bench;

/// <summary>
/// The bench scene in a bare Jitter world doing the same work by hand: the car floats on the same
/// four spring rays each substep (the wheel spheres make no contacts and are not hit), volumes
/// make no contacts, and after each step every shape of a moving body queries the tree for the
/// volumes it overlaps. Only our engine's bookkeeping is missing: frames, events, pair tables.
/// </summary>
internal sealed class BarePhysicsSide : IPhysicsSide
{
    /// <summary>
    /// Compared by reference: a body is a volume only if its Tag is this very object.
    /// </summary>
    private static readonly object Volume = new();

    private readonly World _world;
    /// <summary>
    /// Slots 0 to 2 hold the boxes and slot 3 the car; FloatCar and RayPre rely on that index.
    /// </summary>
    private readonly JRigidBody[] _racers = new JRigidBody[4];
    /// <summary>
    /// From each object's origin to its body's centre: BenchTrack places origins, Jitter places
    /// bodies.
    /// </summary>
    private readonly Vector3[] _bodyOffsets = new Vector3[4];
    private readonly float[] _lastCompression = new float[4];
    private readonly bool[] _grounded = new bool[4];
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private long _rays;
    private long _groundedWheels;
    private long _contactSteps;
    private long _queries;
    private long _overlapTests;
    private long _overlaps;

    public BarePhysicsSide()
    {
        _world = new World { SubstepCount = BenchTrack.Substeps, Gravity = Physics.DefaultGravity, BroadPhaseFilter = new SolidsOnly() };
        for (var i = 0; i < BenchTrack.Segments; i++)
        {
            Static(BenchTrack.RoadPosition(i), BenchTrack.RoadSize, volume: false);
            Static(BenchTrack.ObstaclePosition(i), BenchTrack.ObstacleSize, volume: false);
        }

        for (var i = 0; i < BenchTrack.Volumes; i++)
        {
            Static(BenchTrack.VolumePosition(i), BenchTrack.VolumeSize, volume: true);
        }

        for (var i = 0; i < 3; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            _bodyOffsets[i] = BenchTrack.FormCenter;
            body.Position = BenchTrack.Start(i) + BenchTrack.FormCenter;
            // With no angular axis allowed, contacts cannot turn the box.
            body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
            _racers[i] = body;
        }

        _racers[3] = Car();
        // Both filters are kept as delegates, so casting a ray does not create new ones.
        _rayPre = RayPre;
        _rayPost = result => result.Normal != JVector.Zero;
        // A step of 0.02 in 2 substeps calls this twice, with 0.01 each time.
        _world.PreSubStep += step => FloatCar(step.SubstepDt);
    }

    public string Name => "bare Jitter2";

    /// <summary>
    /// Totals since construction; nothing resets them, so the work of one stretch is the difference
    /// of two readings.
    /// </summary>
    public PhysicsWork Work => new(_rays, _groundedWheels, _contactSteps, _queries, _overlapTests, _overlaps);

    public void Drive()
    {
        for (var i = 0; i < _racers.Length; i++)
        {
            var racer = _racers[i];
            Vector3 position = racer.Position;
            if (position.Z - _bodyOffsets[i].Z > BenchTrack.LoopEnd)
            {
                // Both offsets have an X of 0, so the racer keeps its lane; the car's body, for
                // one, returns at a height of 0.1 + 0.55 = 0.65.
                racer.Position = new Vector3(position.X, BenchTrack.RespawnHeight, BenchTrack.LoopStart) + _bodyOffsets[i];
            }

            Vector3 velocity = racer.Velocity;
            // Y is kept so that gravity and the springs still act; sideways drift is wiped out.
            racer.Velocity = new Vector3(0f, velocity.Y, BenchTrack.Speed);
        }
    }

    public void Step()
    {
        _world.Step(BenchTrack.Step, multiThread: false);
        _contactSteps += _world.RawData.ActiveContacts.Length;
        QueryVolumes();
        // The flags hold the last substep's rays only, so a step adds at most 4 here while it adds
        // 8 to the ray count.
        foreach (var grounded in _grounded)
        {
            _groundedWheels += grounded ? 1 : 0;
        }
    }

    public void Dispose() => _world.Dispose();

    private JRigidBody Car()
    {
        var body = _world.CreateRigidBody();
        // The body sits on the hull's centre; the wheels hang from it as in our car.
        body.AddShape(new BoxShape(BenchTrack.HullSize.X, BenchTrack.HullSize.Y, BenchTrack.HullSize.Z), MassInertiaUpdateMode.Preserve);
        foreach (var place in BenchTrack.Wheels)
        {
            body.AddShape(new WheelShape(new SphereShape(BenchTrack.WheelRadius), place - BenchTrack.HullCenter), MassInertiaUpdateMode.Preserve);
        }

        // The shapes were added with their mass left out of account, so this has to follow the
        // last of them.
        body.SetMassInertia(BenchTrack.CarMass);
        // Our angular drag of 1 per second, as a per-step damping.
        var angular = BenchTrack.Step / (1f + BenchTrack.Step);
        // 0.02 / 1.02 is about 0.0196, which leaves 1 / 1.02 of the spin after a step.
        body.Damping = (0f, angular);
        _bodyOffsets[3] = BenchTrack.HullCenter;
        body.Position = BenchTrack.Start(3) + BenchTrack.HullCenter;
        return body;
    }

    private void Static(Vector3 position, Vector3 size, bool volume)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = position;
        body.MotionType = MotionType.Static;
        body.Tag = volume ? Volume : null;
    }

    private void FloatCar(float step)
    {
        var car = _racers[3];
        var orientation = car.Orientation;
        var up = (Vector3)JVector.Transform(JVector.UnitY, orientation);
        // 0.2 + 0.25 = 0.45, the reach from the wheel's centre to its underside at full droop.
        var length = BenchTrack.SuspensionDistance + BenchTrack.WheelRadius;
        for (var w = 0; w < BenchTrack.Wheels.Length; w++)
        {
            var origin = (Vector3)JVector.Transform(BenchTrack.Wheels[w] - BenchTrack.HullCenter, orientation) + (Vector3)car.Position;
            _rays++;
            _grounded[w] = _world.DynamicTree.RayCast(origin, -up, length, _rayPre, _rayPost, out _, out _, out var distance);
            if (!_grounded[w])
            {
                continue;
            }

            var compression = length - distance;
            var speed = (compression - _lastCompression[w]) / step;
            _lastCompression[w] = compression;
            // At a distance of 0.40 the compression is 0.05; if it was 0.04 a substep of 0.01 ago,
            // the speed is 1 and the force 200 * 0.05 + 20 * 1 = 30. A fast rebound would turn the
            // sum negative and pull the car down, hence the floor of 0.
            var force = MathF.Max(0f, BenchTrack.SpringStrength * compression + BenchTrack.SpringDamper * speed);
            if (force > 0f)
            {
                JVector impulse = up * (force * step);
                JVector at = origin;
                car.ApplyImpulse(impulse, at, wakeup: false);
            }
        }
    }

    /// <summary>
    /// Each ray starts at the centre of one of the car's own wheel spheres, so the car's body has
    /// to be left out.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody != _racers[3] && shape.RigidBody.Tag != Volume;

    private void QueryVolumes()
    {
        foreach (var racer in _racers)
        {
            foreach (var shape in racer.Shapes)
            {
                _candidates.Clear();
                _queries++;
                // The tree compares bounding boxes only, so road, obstacles and the racer's own
                // shapes can turn up too and are sorted out below.
                _world.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody == racer || other.RigidBody.Tag != Volume)
                    {
                        continue;
                    }

                    _overlapTests++;
                    var (orientationA, orientationB) = (racer.Orientation, other.RigidBody.Orientation);
                    var (positionA, positionB) = (racer.Position, other.RigidBody.Position);
                    if (NarrowPhase.Overlap(shape, other, orientationA, orientationB, positionA, positionB))
                    {
                        // Counted per shape: a car with its hull and two wheels in one volume adds
                        // 3.
                        _overlaps++;
                    }
                }
            }
        }
    }

    /// <summary>A wheel's sphere on the car: in the tree like ours, but it makes no contacts.</summary>
    private sealed class WheelShape(RigidBodyShape shape, JVector translation) : TransformedShape(shape, translation);

    /// <summary>Contacts only between solid shapes: no volumes, no wheels.</summary>
    private sealed class SolidsOnly : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Solid(proxyA) && Solid(proxyB);

        private static bool Solid(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape shape and not WheelShape && shape.RigidBody.Tag != Volume;
    }
}
