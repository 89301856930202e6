using System.Numerics;
using Jitter2.Dynamics;
using Raceforms.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Makes its object a simulated body: dynamic (moved by gravity, forces and contacts) or
/// kinematic (moved only by the game). Its colliders are those on its object and on descendants
/// that have no body of their own. After every physics step the object's transform follows the
/// body; a transform moved by game code teleports the body at the next step.
/// </summary>
public sealed class Rigidbody : Core.Component
{
    // Jitter keeps the time in float seconds and reads it back as a TimeSpan: TimeSpan.MaxValue
    // overflows there. A billion seconds survives the round trip and is never reached.
    private static readonly TimeSpan NeverSleepTime = TimeSpan.FromSeconds(1e9);

    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _sleepThreshold = 0.316f;
    private float _sleepDelay = 1f;
    private bool _neverSleep;
    private float _friction = 0.2f;
    private float _restitution;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Requests collected between steps and applied at the start of the next one.
    private Vector3 _pendingVelocityChange;
    private bool _hasMovePosition;
    private Vector3 _moveTarget;
    private bool _hasMoveRotation;
    private Quaternion _moveRotationTarget;
    private bool _moveSetVelocity;
    private Vector3 _velocityBeforeMove;
    private bool _moveSetAngularVelocity;
    private Vector3 _angularVelocityBeforeMove;

    internal PhysicsBody? Body;

    private JRigidBody? Jitter => Body?.Jitter;

    /// <summary>Mass in kilograms (greater than 0); kinematic bodies ignore it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be above 0");
            ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>A kinematic body is moved only by the game (<see cref="MovePosition"/>, its velocity); contacts do not push it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            ApplySettings();
        }
    }

    /// <summary>Frozen axes of motion, in world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplySettings();
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes.</summary>
    [NotCopied]
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value
            ? _constraints | RigidbodyConstraints.FreezeRotation
            : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Below this speed (units/s and rad/s) for <see cref="SleepDelay"/> seconds a body falls asleep.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            _sleepThreshold = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    public float SleepDelay
    {
        get => _sleepDelay;
        set
        {
            _sleepDelay = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Keeps the body awake for good (kinematic sensors that must never rest).</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            ApplySettings();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Bounciness, 0 to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    /// <summary>World velocity in units per second; writes take effect at once (frozen axes are cleared).</summary>
    [NotCopied]
    public Vector3 Velocity
    {
        get => Jitter is { } body ? body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Jitter is { } body)
            {
                body.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    [NotCopied]
    public Vector3 AngularVelocity
    {
        get => Jitter is { } body ? body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Jitter is { } body)
            {
                body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The position of the body's object (its pivot); setting it teleports the body and its object at once.</summary>
    [NotCopied]
    public Vector3 Position
    {
        get => Body is { Jitter: not null } body ? body.FramePosition : Transform.Position;
        set
        {
            Transform.Position = value;
            Body?.TeleportToFrame();
        }
    }

    /// <summary>The body's rotation; setting it teleports the body and its object at once.</summary>
    [NotCopied]
    public Quaternion Rotation
    {
        get => Jitter is { } body ? body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Body?.TeleportToFrame();
        }
    }

    /// <summary>The centre of mass of the solid colliders in world space: what the body turns about.</summary>
    public Vector3 WorldCenterOfMass => Jitter is { } body ? body.Position : Transform.Position;

    /// <summary>True while the solver has put the body to rest.</summary>
    public bool IsSleeping => Jitter is { IsActive: false };

    public void Sleep() => Jitter?.SetActivationState(false);

    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>
    /// Moves the body to <paramref name="position"/> in the next physics step: a kinematic body
    /// travels there (pushing what is in the way and sweeping through triggers), a dynamic one
    /// is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        _hasMovePosition = true;
        _moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _hasMoveRotation = true;
        _moveRotationTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change; applied at the next physics step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            return;
        }

        var step = Engine.Time.FixedDeltaTime;
        _pendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> with a strength that falls linearly
    /// from <paramref name="force"/> at the centre to 0 at <paramref name="radius"/> (0: no
    /// fall-off); a body farther than the radius gets nothing. The distance is measured to the
    /// body's centre of mass. <paramref name="upwardsModifier"/> lowers the apparent centre, which
    /// lifts what it pushes.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = WorldCenterOfMass;
        var distance = (centre - position).Length();
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var apparentCentre = position - Vector3.UnitY * upwardsModifier;
        var direction = centre - apparentCentre;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var strength = radius > 0f ? force * (1f - distance / radius) : force;
        AddForce(direction * strength, mode);
    }

    protected internal override void OnEnable() => Engine.Physics.Attach(this);

    protected internal override void OnDisable() => Engine.Physics.Detach(this);

    internal void InitialiseBody(JRigidBody body)
    {
        ApplySettings(body);
        if (!_isKinematic || _velocity != Vector3.Zero)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    internal void ApplySettings()
    {
        if (Jitter is { } body)
        {
            ApplySettings(body);
        }
    }

    // Only changed values are written: some Jitter setters wake the body or drop solver state.
    private void ApplySettings(JRigidBody body)
    {
        var step = Engine.Time.FixedDeltaTime;
        var motion = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
        }

        if (body.AffectedByGravity != _useGravity)
        {
            body.AffectedByGravity = _useGravity;
        }

        var axes = ToMotionAxes(_constraints);
        if (body.AllowedMotion != axes)
        {
            body.AllowedMotion = axes;
        }

        var damping = (PerStepDamping(_drag, step), PerStepDamping(_angularDrag, step));
        if (body.Damping != damping)
        {
            body.Damping = damping;
        }

        var threshold = (_sleepThreshold, _sleepThreshold);
        if (body.DeactivationThreshold != threshold)
        {
            body.DeactivationThreshold = threshold;
        }

        var sleepTime = _neverSleep ? NeverSleepTime : TimeSpan.FromSeconds(_sleepDelay);
        if (body.DeactivationTime != sleepTime)
        {
            body.DeactivationTime = sleepTime;
        }

        body.Friction = _friction;
        body.Restitution = _restitution;
        if (MathF.Abs(body.Mass - _mass) > 1e-6f * _mass)
        {
            MassProperties.Apply(Body!, body, _mass);
        }
    }

    /// <summary>Start of a step: teleports, forces and the kinematic moves asked for since the last one.</summary>
    internal void ApplyRequests(JRigidBody body, float step)
    {
        if (_pendingVelocityChange != Vector3.Zero)
        {
            if (!_isKinematic)
            {
                body.Velocity = (Vector3)body.Velocity + _pendingVelocityChange;
            }

            _pendingVelocityChange = Vector3.Zero;
        }

        if (!_hasMovePosition && !_hasMoveRotation)
        {
            return;
        }

        if (_isKinematic)
        {
            TravelToMoveTarget(body, step);
        }
        else
        {
            if (_hasMovePosition)
            {
                Transform.Position = _moveTarget;
            }

            if (_hasMoveRotation)
            {
                Transform.Rotation = _moveRotationTarget;
            }

            Body!.TeleportToFrame();
        }

        _hasMovePosition = false;
        _hasMoveRotation = false;
    }

    // The velocities that carry the centre of mass and the orientation to the target pose in one
    // step; a turn about an off-centre pivot moves the centre too.
    private void TravelToMoveTarget(JRigidBody body, float step)
    {
        var physicsBody = Body!;
        Quaternion orientation = body.Orientation;
        var targetRotation = _hasMoveRotation ? _moveRotationTarget : orientation;
        var targetPivot = _hasMovePosition ? _moveTarget : physicsBody.FramePosition;
        var targetCentre = targetPivot + Vector3.Transform(physicsBody.CenterOfMass, targetRotation);
        if (_hasMovePosition || physicsBody.CenterOfMass != Vector3.Zero)
        {
            _velocityBeforeMove = body.Velocity;
            _moveSetVelocity = true;
            body.Velocity = (targetCentre - (Vector3)body.Position) / step;
        }

        if (_hasMoveRotation)
        {
            _angularVelocityBeforeMove = body.AngularVelocity;
            _moveSetAngularVelocity = true;
            body.AngularVelocity = AngularVelocityTowards(orientation, targetRotation, step);
        }
    }

    /// <summary>End of a step: a kinematic move lasts one step; the body's own velocity comes back.</summary>
    internal bool FinishMoves(JRigidBody body)
    {
        var moved = _moveSetVelocity || _moveSetAngularVelocity;
        if (_moveSetVelocity)
        {
            _moveSetVelocity = false;
            body.Velocity = _velocityBeforeMove;
        }

        if (_moveSetAngularVelocity)
        {
            _moveSetAngularVelocity = false;
            body.AngularVelocity = _angularVelocityBeforeMove;
        }

        return moved;
    }

    /// <summary>Keeps the velocities while the body is rebuilt or moved to another world.</summary>
    internal void RememberState(JRigidBody body)
    {
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float step)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / step);
    }

    // Drag per second as the per-step factor Jitter takes (v *= 1 - factor each step).
    private static float PerStepDamping(float drag, float step) => drag * step / (1f + drag * step);

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
