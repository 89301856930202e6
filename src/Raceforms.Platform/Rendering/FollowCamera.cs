using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// A virtual camera that places a real <see cref="Camera"/> each late frame: at
/// <see cref="Follow"/>'s position plus <see cref="FollowOffset"/> (world axes), approached with
/// per-axis <see cref="Damping"/>, turned towards <see cref="LookAt"/>, then shaken by
/// <see cref="Noise"/>. It drives <see cref="Output"/> when set, otherwise the engine's active 3D
/// camera, and then only while it is the live follow camera (highest <see cref="Priority"/>).
/// Switching it off leaves the view where it is.
/// </summary>
/// <remarks>
/// Damping is, per axis, about the time in seconds the camera takes to catch up: the gap to the
/// target shrinks exponentially and is down to 1 % after that time (each frame by the factor
/// e^(−Δt·ln 100/damping)), so the motion is the same at any frame rate, and a target moving at a
/// steady speed v is trailed by v·damping/ln 100. 0 jumps straight there. Damping runs on scaled
/// time: a paused game holds the camera still.
/// The desktop program needs nothing from this class: it draws the driven camera.
/// </remarks>
public sealed class FollowCamera : Component
{
    private RenderRegistry? _registry;
    private Vector3 _damping = Vector3.One;
    private Vector3 _position;
    private bool _hasPosition;
    private float _noiseTime;

    /// <summary>Whose position the camera keeps <see cref="FollowOffset"/> from; null holds it still.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the camera turns to face; null keeps its current rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 6f, -10f);

    /// <summary>Time constant in seconds per world axis; 0 snaps; negatives and NaN count as 0.</summary>
    public Vector3 Damping
    {
        get => _damping;
        set => _damping = new Vector3(NonNegative(value.X), NonNegative(value.Y), NonNegative(value.Z));
    }

    /// <summary>
    /// How far the damped position may stray from its target on each axis: the position minus
    /// the target is kept inside these bounds, so that a target that speeds, climbs or drops
    /// away is never trailed further than this. Null: no limit.
    /// </summary>
    public Bounds? LagLimits { get; set; }

    /// <summary>
    /// Layers of the colliders the camera keeps out of: one lying between the look-at target and
    /// the camera pulls the camera in front of it, but never closer than <see cref="ClosestPull"/>
    /// of the way. 0: none.
    /// </summary>
    public int CollisionLayers { get; set; }

    /// <summary>The shortest part of the way from the look-at target out to the camera that a collider can pull it in to.</summary>
    public float ClosestPull { get; set; } = 0.5f;

    /// <summary>Where, from the look-at target (world axes), the way out to the camera is looked along for colliders.</summary>
    public Vector3 CollisionFrom { get; set; }

    /// <summary>How far in front of a collider in the way the camera stays.</summary>
    public float CollisionGap { get; set; } = 0.4f;

    /// <summary>The shake channel; its amplitude starts at 0.</summary>
    public CameraNoise Noise { get; private set; } = null!;

    /// <summary>Of several live follow cameras on the active camera, the highest priority drives it.</summary>
    public int Priority { get; set; }

    /// <summary>The camera this one drives; null: the engine's active 3D camera.</summary>
    public Camera? Output { get; set; }

    /// <summary>Where the camera is headed before the shake: the damped follow position.</summary>
    public Vector3 DampedPosition => _position;

    /// <summary>The position the camera approaches: the follow target's plus the offset.</summary>
    public Vector3 TargetPosition => Follow is null ? _position : Follow.Position + FollowOffset;

    /// <summary>Puts the camera on its target now, whatever the damping (a cut).</summary>
    public void SnapToTarget()
    {
        _position = Follow is null ? CurrentCameraPosition() : Follow.Position + FollowOffset;
        _hasPosition = true;
    }

    protected internal override void OnCreate()
    {
        _registry = Engine.Rendering;
        Noise = new CameraNoise(_registry.NextSeed());
    }

    protected internal override void OnEnable()
    {
        // Take over from wherever the view is now rather than from a stale position.
        _hasPosition = false;
        _registry?.Enabled(this);
    }

    protected internal override void OnDisable() => _registry?.Disabled(this);

    protected internal override void OnLateFrame()
    {
        var camera = DrivenCamera();
        if (!_hasPosition)
        {
            _position = camera?.Transform.Position ?? Transform.Position;
            _hasPosition = true;
        }

        var dt = Time.DeltaTime;
        _noiseTime += dt;
        if (Follow is not null && Follow.GameObject.IsAlive)
        {
            var target = Follow.Position + FollowOffset;
            _position = Approach(_position, target, _damping, dt);
            if (LagLimits is { } limits)
            {
                _position = target + Vector3.Clamp(_position - target, limits.Min, limits.Max);
            }
        }

        var placed = KeptOutOfColliders(_position);
        var rotation = AimFrom(placed, camera);
        var shaken = placed + Vector3.Transform(Noise.OffsetAt(_noiseTime), rotation);
        Place(Transform, shaken, rotation);
        if (camera is not null && camera.Transform != Transform)
        {
            Place(camera.Transform, shaken, rotation);
        }
    }

    /// <summary>ln 100: a damping of d seconds is a time constant of d / ln 100, leaving 1 % of the gap after d.</summary>
    internal const float CatchUpFactor = 4.6051702f;

    /// <summary>Moves each axis of <paramref name="current"/> towards <paramref name="target"/> with its own damping.</summary>
    internal static Vector3 Approach(Vector3 current, Vector3 target, Vector3 damping, float dt) => new(
        ApproachAxis(current.X, target.X, damping.X, dt),
        ApproachAxis(current.Y, target.Y, damping.Y, dt),
        ApproachAxis(current.Z, target.Z, damping.Z, dt));

    private static float ApproachAxis(float current, float target, float damping, float dt)
    {
        if (damping <= 0f)
        {
            return target;
        }

        return target + (current - target) * MathF.Exp(-dt * CatchUpFactor / damping);
    }

    private static float NonNegative(float value) => value > 0f && float.IsFinite(value) ? value : 0f;

    private static void Place(Transform transform, Vector3 position, Quaternion rotation)
    {
        transform.Position = position;
        transform.Rotation = rotation;
    }

    private Quaternion AimFrom(Vector3 position, Camera? camera)
    {
        var current = camera?.Transform.Rotation ?? Transform.Rotation;
        if (LookAt is null || !LookAt.GameObject.IsAlive)
        {
            return current;
        }

        var direction = LookAt.Position - position;
        return direction.LengthSquared() < 1e-10f ? current : Euler.LookRotation(direction, Vector3.UnitY);
    }

    // The damped position itself stays where it is, so the camera glides out again once the way is clear.
    private Vector3 KeptOutOfColliders(Vector3 position)
    {
        if (CollisionLayers == 0 || LookAt is null || !LookAt.GameObject.IsAlive)
        {
            return position;
        }

        var from = LookAt.Position + CollisionFrom;
        var way = position - from;
        var length = way.Length();
        if (!(length > 1e-4f) || !Engine.Physics.Raycast(from, way, length, out var hit, CollisionLayers))
        {
            return position;
        }

        var reach = MathF.Max(hit.Distance - CollisionGap, length * ClosestPull);
        return from + way * (reach / length);
    }

    private Camera? DrivenCamera()
    {
        if (Output is not null)
        {
            return Output.IsAlive ? Output : null;
        }

        if (_registry is null || _registry.LiveFollowCamera != this)
        {
            return null;
        }

        return _registry.ActiveCamera;
    }

    private Vector3 CurrentCameraPosition() => DrivenCamera()?.Transform.Position ?? Transform.Position;
}
