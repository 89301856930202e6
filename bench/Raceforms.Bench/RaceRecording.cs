using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Raceforms.Platform.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Bench;

/// <summary>
/// What a race handed Jitter, step by step: each body's state right before the step whenever it
/// differs from what was recorded last (every step for a moving body; a static piece when it is
/// moved, reshaped or parked) with the settings the solver reads (gravity, damping, free axes,
/// friction, bounce, mass), each body's shapes whenever they change, and the rays cast and
/// impulses given inside the step (the wheels'). Recorded through the world's step observer in a race that is not
/// measured, and replayed into a bare Jitter world.
/// </summary>
internal sealed class RaceRecording : IPhysicsStepObserver
{
    private readonly Dictionary<JRigidBody, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyState> _last = new();
    private readonly List<ShapeSpec[]> _lastShapes = new();
    private readonly Dictionary<JRigidBody, bool> _seen = new(ReferenceEqualityComparer.Instance);
    private int _substep;
    private bool _inStep;
    private int _stepsThisFrame;

    /// <summary>A body's state, and the index of its shape set in <see cref="ShapeSets"/>.</summary>
    public readonly record struct BodyState(int Id, MotionType Motion, bool Active, Vector3 Position, Quaternion Orientation, Vector3 Velocity, Vector3 AngularVelocity, int ShapeSet, bool Queried, BodySettings Settings);

    /// <summary>What the solver reads of a body besides its state.</summary>
    public readonly record struct BodySettings(bool Gravity, (float Linear, float Angular) Damping, MotionAxes Axes, float Friction, float Restitution, float InverseMass, JSymmetricMatrix InverseInertia)
    {
        public static BodySettings Of(JRigidBody body) =>
            new(body.AffectedByGravity, body.Damping, body.AllowedMotion, body.Friction, body.Restitution, 1f / body.Mass, body.InverseInertia);
    }

    /// <summary>A shape as the bare world rebuilds it.</summary>
    public readonly record struct ShapeSpec(int Kind, Vector3 Size, Vector3 Translation, JMatrix Rotation, bool Trigger, bool Wheel, int Layer);

    public readonly record struct Ray(Vector3 Origin, Vector3 Direction, float Length, int Mask, bool HitTriggers, int Ignored, int Substep);

    public readonly record struct Push(int Body, Vector3 Impulse, Vector3 At, int Substep);

    public List<BodyState> States { get; } = new();

    public List<Ray> Rays { get; } = new();

    public List<Push> Pushes { get; } = new();

    /// <summary>Per step: where its states, rays and pushes begin.</summary>
    public List<(int States, int Rays, int Pushes)> Steps { get; } = new();

    /// <summary>Per frame: how many steps it ran.</summary>
    public List<int> Frames { get; } = new();

    public List<ShapeSpec[]> ShapeSets { get; } = new() { Array.Empty<ShapeSpec>() };

    public int BodyCount => _ids.Count;

    public bool[] LayerMatrix { get; } = new bool[32 * 32];

    public void Install(PhysicsSystem system, PhysicsWorld world)
    {
        world.StepObserver = this;
        // Runs after the world's own handler, which casts the wheels' rays of the substep.
        world.Jitter.PreSubStep += _ => _substep++;
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++)
            {
                LayerMatrix[(a * 32) + b] = system.LayersCollide(a, b);
            }
        }
    }

    public void EndFrame()
    {
        Frames.Add(_stepsThisFrame);
        _stepsThisFrame = 0;
    }

    public void BeforeJitterStep(PhysicsWorld world, float step)
    {
        _stepsThisFrame++;
        Steps.Add((States.Count, Rays.Count, Pushes.Count));
        _substep = 0;
        _inStep = true;
        foreach (var key in _ids.Keys)
        {
            _seen[key] = false;
        }

        foreach (var body in world.Jitter.RigidBodies)
        {
            if (body == world.Jitter.NullBody)
            {
                continue;
            }

            _seen[body] = true;
            Record(body);
        }

        foreach (var (body, seen) in _seen)
        {
            if (!seen && _ids.TryGetValue(body, out var id) && _last[id].ShapeSet != 0)
            {
                Emit(new BodyState(id, MotionType.Static, false, new Vector3(0f, -10_000f, 0f), Quaternion.Identity, default, default, 0, false, _last[id].Settings));
            }
        }
    }

    public void AfterJitterStep(PhysicsWorld world)
    {
        _ = world;
        _inStep = false;
    }

    public void Raycast(PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, JRigidBody? ignored)
    {
        if (!_inStep)
        {
            return;
        }

        var ignoredId = ignored is not null && _ids.TryGetValue(ignored, out var id) ? id : -1;
        Rays.Add(new Ray(origin, direction, maxDistance, layerMask, hitTriggers, ignoredId, _substep));
    }

    public void Impulse(PhysicsWorld world, JRigidBody body, Vector3 impulse, Vector3 at)
    {
        if (_inStep && _ids.TryGetValue(body, out var id))
        {
            Pushes.Add(new Push(id, impulse, at, _substep));
        }
    }

    private void Record(JRigidBody body)
    {
        if (!_ids.TryGetValue(body, out var id))
        {
            id = _ids.Count;
            _ids[body] = id;
            _last.Add(new BodyState(id, MotionType.Static, false, new Vector3(float.NaN), Quaternion.Identity, default, default, -1, false, default));
            _lastShapes.Add(Array.Empty<ShapeSpec>());
        }

        var shapes = Describe(body);
        var shapeSet = _last[id].ShapeSet;
        if (shapeSet < 0 || !shapes.AsSpan().SequenceEqual(_lastShapes[id]))
        {
            shapeSet = shapes.Length == 0 ? 0 : ShapeSets.Count;
            if (shapes.Length > 0)
            {
                ShapeSets.Add(shapes);
            }

            _lastShapes[id] = shapes;
        }

        var queried = body.MotionType != MotionType.Static && shapes.Length > 0;
        var state = new BodyState(id, body.MotionType, body.IsActive, body.Position, body.Orientation, body.Velocity, body.AngularVelocity, shapeSet, queried, BodySettings.Of(body));
        if (state != _last[id])
        {
            Emit(state);
        }
    }

    private void Emit(BodyState state)
    {
        States.Add(state);
        _last[state.Id] = state;
    }

    private static ShapeSpec[] Describe(JRigidBody body)
    {
        var specs = new ShapeSpec[body.Shapes.Count];
        for (var i = 0; i < specs.Length; i++)
        {
            var shape = (ColliderShape)body.Shapes[i];
            var collider = shape.Collider;
            var (kind, size) = shape.OriginalShape switch
            {
                BoxShape box => (0, (Vector3)box.Size),
                SphereShape sphere => (1, new Vector3(sphere.Radius)),
                CapsuleShape capsule => (2, new Vector3(capsule.Radius, capsule.Length, 0f)),
                _ => throw new NotSupportedException($"no bare copy of {shape.OriginalShape.GetType().Name}"),
            };
            specs[i] = new ShapeSpec(kind, size, shape.Translation, shape.Transformation, collider.IsTriggerVolume, collider is WheelCollider, collider.GameObject.Layer);
        }

        return specs;
    }
}
