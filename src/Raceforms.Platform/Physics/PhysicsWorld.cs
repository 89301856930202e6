using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Raceforms.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

/// <summary>
/// The Jitter world of one loaded scene and our bookkeeping around it: which Jitter body and
/// shape stands for which component, which pairs touch, and the events of a step.
/// </summary>
/// <remarks>
/// Jitter answers every geometric question (contacts, overlaps, rays). Contacts come from its
/// arbiters (begin / end callbacks, once per collider pair). Jitter has no triggers: after each
/// step every shape of a non-static body asks the broad-phase tree for what its bounds touch,
/// and an exact Jitter overlap test decides the trigger pairs; this finds static–kinematic and
/// sleeping pairs too, which Jitter's own pair list skips. A pair that ends because a collider
/// was disabled, deactivated or destroyed ends silently, on both sides.
/// </remarks>
internal sealed class PhysicsWorld : IDisposable
{
    private readonly PhysicsSystem _system;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _dirty = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly Dictionary<long, ContactPair> _contacts = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RigidBodyShape> _removedShapes = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _stamp;
    private bool _disposed;

    // The ray cast in progress (the filters are cached delegates, so they read it from here).
    private int _rayMask;
    private bool _rayHitsTriggers;
    private JRigidBody? _rayIgnored;

    public PhysicsWorld(PhysicsSystem system, Scene scene)
    {
        _system = system;
        Scene = scene;
        _world = new World
        {
            SubstepCount = system.SubstepCount,
            Gravity = system.Gravity,
            BroadPhaseFilter = new ContactFilter(system),
        };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;

        // Springs act inside the step, beside gravity, so that a velocity the game sets before
        // the step (a car driven along its forward) does not wipe out the suspension's push.
        _world.PreSubStep += OnPreSubStep;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    public Scene Scene { get; }

    public World Jitter => _world;

    public int BodyCount => _bodies.Count;

    public int TriggerPairCount => _triggerPairs.Count;

    public int ContactPairCount => _contacts.Count;

    /// <summary>Work done so far, for the bench to set beside a bare world's: rays cast, trigger queries of the tree, overlap tests.</summary>
    public long RayCount { get; private set; }

    public long TriggerQueryCount { get; private set; }

    public long OverlapTestCount { get; private set; }

    public void SetGravity(Vector3 gravity) => _world.Gravity = gravity;

    public void SetSubsteps(int count) => _world.SubstepCount = count;

    // ----- membership -----

    public PhysicsBody CreateBody(Rigidbody? rigidbody, Transform frame)
    {
        var body = new PhysicsBody(this, rigidbody, frame);
        _bodies.Add(body);
        MarkDirty(body);
        return body;
    }

    public void AddCollider(PhysicsBody body, Collider collider)
    {
        body.Colliders.Add(collider);
        collider.Body = body;
        collider.Shape = null;
        if (collider is WheelCollider wheel)
        {
            _wheels.Add(wheel);
        }

        MarkDirty(body);
    }

    public void RemoveCollider(Collider collider)
    {
        var body = collider.Body!;
        DropTouches(collider, includeTriggers: true);
        body.Colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
        if (collider is WheelCollider wheel)
        {
            _wheels.Remove(wheel);
            wheel.ClearGround();
        }

        MarkDirty(body);
    }

    /// <summary>The component left; its colliders were moved away by the caller.</summary>
    public void ReleaseBody(PhysicsBody body)
    {
        if (body.Jitter is { } jitter)
        {
            body.Rigidbody?.RememberState(jitter);
        }

        body.Rigidbody = null;
        MarkDirty(body);
    }

    /// <summary>A live collider became a trigger or solid: its shape is rebuilt at the next flush.</summary>
    public void ColliderRoleChanged(Collider collider)
    {
        // A new Jitter shape loses its arbiters without end callbacks; drop the touches with it.
        DropTouches(collider, includeTriggers: true);
        collider.Shape = null;
        MarkDirty(collider.Body!);
    }

    /// <summary>A live collider's size, centre or scale changed: its shape is resized in place at the next flush.</summary>
    public void ColliderReshaped(Collider collider)
    {
        if (collider.Shape is null)
        {
            return;
        }

        collider.Reshaped = true;
        MarkDirty(collider.Body!);
    }

    /// <summary>Every component still attached here (their objects moved to another scene), for re-attaching elsewhere.</summary>
    public void CollectAttached(List<Rigidbody> rigidbodies, List<Collider> colliders)
    {
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is { } rigidbody)
            {
                rigidbodies.Add(rigidbody);
            }

            colliders.AddRange(body.Colliders);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is { } rigidbody)
            {
                rigidbody.Body = null;
            }

            foreach (var collider in body.Colliders)
            {
                collider.Body = null;
                collider.Shape = null;
                if (collider is WheelCollider wheel)
                {
                    wheel.ClearGround();
                }
            }
        }

        _bodies.Clear();
        _dirty.Clear();
        _wheels.Clear();
        _shapes.Clear();
        _triggerPairs.Clear();
        _contacts.Clear();
        _events.Clear();
        _world.Dispose();
    }

    private void MarkDirty(PhysicsBody body)
    {
        if (!body.IsDirty)
        {
            body.IsDirty = true;
            _dirty.Add(body);
        }
    }

    private void DropTouches(Collider collider, bool includeTriggers)
    {
        foreach (var (key, pair) in _contacts)
        {
            if (pair.A == collider || pair.B == collider)
            {
                _contacts.Remove(key);
            }
        }

        foreach (var wheel in _wheels)
        {
            if (wheel == collider || wheel.GroundHit.Collider == collider)
            {
                wheel.ClearGround();
            }
        }

        if (!includeTriggers)
        {
            return;
        }

        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                _triggerPairs.Remove(key);
            }
        }
    }

    // ----- building Jitter bodies -----

    /// <summary>Brings the Jitter bodies and shapes up to date with the components (before a step or a query).</summary>
    public void Flush()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            body.IsDirty = false;
            if (body.IsEmpty)
            {
                RemoveJitterBody(body);
                _bodies.Remove(body);
                continue;
            }

            var jitter = EnsureJitterBody(body);
            SyncShapes(body, jitter);
            if (body.Rigidbody is { } rigidbody)
            {
                MassProperties.Apply(body, jitter, rigidbody.Mass);
            }
        }

        _dirty.Clear();
    }

    private JRigidBody EnsureJitterBody(PhysicsBody body)
    {
        if (body.Jitter is { } existing)
        {
            return existing;
        }

        var jitter = _world.CreateRigidBody();
        jitter.Tag = body;
        jitter.BeginCollide += _onBeginCollide;
        jitter.EndCollide += _onEndCollide;
        body.Jitter = jitter;
        body.SyncedScale = body.Frame.LossyScale;
        body.TeleportToFrame();
        if (body.Rigidbody is { } rigidbody)
        {
            rigidbody.InitialiseBody(jitter);
        }
        else
        {
            jitter.MotionType = MotionType.Static;
        }

        return jitter;
    }

    private void RemoveJitterBody(PhysicsBody body)
    {
        if (body.Jitter is not { } jitter)
        {
            return;
        }

        for (var i = 0; i < jitter.Shapes.Count; i++)
        {
            _shapes.Remove(jitter.Shapes[i].ShapeId);
        }

        _world.Remove(jitter);
        body.Jitter = null;
    }

    private void SyncShapes(PhysicsBody body, JRigidBody jitter)
    {
        _removedShapes.Clear();
        for (var i = 0; i < jitter.Shapes.Count; i++)
        {
            var shape = (ColliderShape)jitter.Shapes[i];
            if (shape.Collider.Body != body || shape.Collider.Shape != shape)
            {
                _removedShapes.Add(shape);
            }
        }

        foreach (var shape in _removedShapes)
        {
            _shapes.Remove(shape.ShapeId);
            jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        _removedShapes.Clear();
        var reshaped = false;
        foreach (var collider in body.Colliders)
        {
            if (collider.Shape is { } existing)
            {
                if (collider.Reshaped)
                {
                    // Same shape, so Jitter keeps its arbiters: no contact ends or begins for a resize.
                    collider.Reshaped = false;
                    PlaceInBody(body, collider, out var translation, out var rotation);
                    existing.Translation = translation;
                    existing.Transformation = rotation;
                    collider.ResizeShape(existing.OriginalShape, collider.Transform.LossyScale);
                    reshaped = true;
                }

                continue;
            }

            var shape = BuildShape(body, collider);
            jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Shape = shape;
            collider.Reshaped = false;
            _shapes[shape.ShapeId] = shape;
        }

        if (reshaped)
        {
            // Setting the pose makes Jitter refresh the shapes' bounds.
            body.PlaceBodyAtFrame();
        }
    }

    private static ColliderShape BuildShape(PhysicsBody body, Collider collider)
    {
        PlaceInBody(body, collider, out var translation, out var rotation);
        var inner = collider.CreateShape(collider.Transform.LossyScale);
        return new ColliderShape(collider, inner, translation, rotation);
    }

    // The collider's shape in the Jitter body's space: its centre and axes relative to the frame,
    // less the body's centre of mass.
    private static void PlaceInBody(PhysicsBody body, Collider collider, out JVector translation, out JMatrix rotation)
    {
        var frame = body.Frame;
        var own = collider.Transform;
        var toFrame = Quaternion.Inverse(frame.Rotation);
        translation = Vector3.Transform(own.TransformPoint(collider.Center) - frame.Position, toFrame) - body.CenterOfMass;
        rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(toFrame * own.Rotation * collider.ShapeRotation));
    }

    // ----- the step -----

    public void Step(float step)
    {
        Flush();
        ReadFrames(step);
        Flush();
        _world.Step(step, multiThread: false);
        WriteFrames();
        UpdateTriggers();
        Deliver();
    }

    // Before the step: frames game code moved teleport their bodies; forces and moves are applied.
    private void ReadFrames(float step)
    {
        foreach (var body in _bodies)
        {
            if (body.Jitter is not { } jitter)
            {
                continue;
            }

            var frame = body.Frame;
            if (frame.Position != body.SyncedPosition || frame.Rotation != body.SyncedRotation)
            {
                body.TeleportToFrame();
            }

            var scale = frame.LossyScale;
            if (scale != body.SyncedScale)
            {
                body.SyncedScale = scale;
                foreach (var collider in body.Colliders)
                {
                    ColliderReshaped(collider);
                }
            }

            body.Rigidbody?.ApplyRequests(jitter, step);
        }
    }

    // After the step: moved bodies carry their objects along.
    private void WriteFrames()
    {
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is not { } rigidbody || body.Jitter is not { } jitter)
            {
                continue;
            }

            var moved = rigidbody.FinishMoves(jitter);
            if (jitter.IsActive || moved)
            {
                body.FollowBody();
            }
        }
    }

    private void OnPreSubStep(TimeStep timeStep) => UpdateWheels(timeStep.SubstepDt);

    private void UpdateWheels(float step)
    {
        foreach (var wheel in _wheels)
        {
            var body = wheel.Body!;
            if (body.Jitter is not { } jitter || wheel.Shape is not { } wheelShape)
            {
                continue;
            }

            // From the body's pose in this substep (the transforms follow only after the step).
            var previous = wheel.IsGrounded ? wheel.GroundHit.Collider : null;
            var jitterOrientation = jitter.Orientation;
            var origin = (Vector3)JVector.Transform(wheelShape.Translation, jitterOrientation) + jitter.Position;
            var up = (Vector3)JVector.Transform(JVector.Transform(JVector.UnitY, wheelShape.Transformation), jitterOrientation);
            var length = wheel.SuspensionDistance + wheel.WorldRadius;
            var mask = Physics.DefaultRaycastLayers & _system.CollisionMask(wheel.GameObject.Layer);
            if (Raycast(origin, -up, length, mask, hitTriggers: false, jitter, out var shape, out var normal, out var distance))
            {
                var compression = length - distance;
                var compressionSpeed = (compression - wheel.LastCompression) / step;
                wheel.LastCompression = compression;
                var force = MathF.Max(0f, wheel.Spring.Spring * compression + wheel.Spring.Damper * compressionSpeed);
                if (force > 0f && jitter.MotionType == MotionType.Dynamic)
                {
                    JVector impulse = up * (force * step);
                    JVector at = origin;
                    jitter.ApplyImpulse(impulse, at, wakeup: false);
                }

                var point = origin - up * distance;
                var ground = shape!.Collider;
                wheel.SetGround(new WheelHit(ground, point, normal, distance, force));
                if (ground != previous)
                {
                    if (previous is not null)
                    {
                        _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, wheel, previous, point, normal));
                    }

                    _events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, wheel, ground, point, normal));
                }
            }
            else if (previous is not null)
            {
                var last = wheel.GroundHit;
                wheel.ClearGround();
                _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, wheel, previous, last.Point, last.Normal));
            }
        }
    }

    private void UpdateTriggers()
    {
        _stamp++;
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is null || body.Jitter is not { } jitter)
            {
                continue;
            }

            for (var i = 0; i < jitter.Shapes.Count; i++)
            {
                FindTriggerPairs((ColliderShape)jitter.Shapes[i], jitter);
            }
        }

        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp != _stamp)
            {
                _triggerPairs.Remove(key);
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default));
            }
        }
    }

    private void FindTriggerPairs(ColliderShape shape, JRigidBody own)
    {
        var collider = shape.Collider;
        _candidates.Clear();
        var bounds = shape.WorldBoundingBox;
        TriggerQueryCount++;
        _world.DynamicTree.Query(_candidates, bounds);
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape other || other.RigidBody == own)
            {
                continue;
            }

            var otherCollider = other.Collider;
            if (!collider.IsTriggerVolume && !otherCollider.IsTriggerVolume)
            {
                continue;
            }

            if (!_system.LayersCollide(collider.GameObject.Layer, otherCollider.GameObject.Layer))
            {
                continue;
            }

            var key = PairKey(collider, otherCollider);
            if (_triggerPairs.TryGetValue(key, out var seen) && seen.Stamp == _stamp)
            {
                continue;
            }

            OverlapTestCount++;
            if (!Overlaps(shape, other))
            {
                continue;
            }

            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out var existed);
            if (!existed)
            {
                pair.A = collider;
                pair.B = otherCollider;
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, collider, otherCollider, default, default));
            }

            pair.Stamp = _stamp;
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody!;
        var bodyB = b.RigidBody!;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private static long PairKey(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    // ----- contacts (Jitter calls these from inside the step, on this thread) -----

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!TryGetColliders(arbiter, out var first, out var second))
        {
            return;
        }

        var key = PairKey(first.Collider, second.Collider);
        if (_contacts.ContainsKey(key))
        {
            // Both bodies report the same arbiter.
            return;
        }

        ReadContact(arbiter, first, out var point, out var normalTowardsFirst);
        _contacts[key] = new ContactPair(first.Collider, second.Collider, point, normalTowardsFirst);
        _events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, first.Collider, second.Collider, point, normalTowardsFirst));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!TryGetColliders(arbiter, out var first, out var second))
        {
            return;
        }

        if (_contacts.Remove(PairKey(first.Collider, second.Collider), out var pair))
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, pair.A, pair.B, pair.Point, pair.NormalTowardsA));
        }
    }

    private bool TryGetColliders(Arbiter arbiter, out ColliderShape first, out ColliderShape second)
    {
        var key = arbiter.Handle.Data.Key;
        if (_shapes.TryGetValue(key.Key1, out first!) && _shapes.TryGetValue(key.Key2, out second!))
        {
            return true;
        }

        second = null!;
        return false;
    }

    // The first live contact point; Jitter's normal pushes body 2 along it (and body 1 against it).
    private static void ReadContact(Arbiter arbiter, ColliderShape first, out Vector3 point, out Vector3 normalTowardsFirst)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var sign = first.RigidBody == body1 ? -1f : 1f;
        var usage = data.UsageMask;
        if ((usage & ContactData.MaskContact0) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact0.RelativePosition1, data.Contact0.Normal * sign);
        }
        else if ((usage & ContactData.MaskContact1) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact1.RelativePosition1, data.Contact1.Normal * sign);
        }
        else if ((usage & ContactData.MaskContact2) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact2.RelativePosition1, data.Contact2.Normal * sign);
        }
        else if ((usage & ContactData.MaskContact3) != 0)
        {
            (point, normalTowardsFirst) = (body1.Position + data.Contact3.RelativePosition1, data.Contact3.Normal * sign);
        }
        else
        {
            // A predicted contact with no point yet: between the bodies will do.
            Vector3 a = first.RigidBody!.Position;
            Vector3 b = (first.RigidBody == body1 ? arbiter.Body2 : body1).Position;
            point = (a + b) * 0.5f;
            var apart = a - b;
            normalTowardsFirst = apart.LengthSquared() > 1e-12f ? Vector3.Normalize(apart) : Vector3.UnitY;
        }
    }

    // ----- delivery -----

    private void Deliver()
    {
        // Hooks may load a scene (which disposes this world) or touch physics; they never add events.
        for (var i = 0; i < _events.Count && !_disposed; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    SendTriggerEnter(e.A, e.BodyObjectA, e.B);
                    SendTriggerEnter(e.B, e.BodyObjectB, e.A);
                    break;
                case PhysicsEventKind.TriggerExit:
                    SendTriggerExit(e.A, e.BodyObjectA, e.B);
                    SendTriggerExit(e.B, e.BodyObjectB, e.A);
                    break;
                case PhysicsEventKind.ContactBegin:
                    SendContactBegin(e.A, e.BodyObjectA, new Contact(e.B, e.Point, e.NormalTowardsA));
                    SendContactBegin(e.B, e.BodyObjectB, new Contact(e.A, e.Point, -e.NormalTowardsA));
                    break;
                case PhysicsEventKind.ContactEnd:
                    SendContactEnd(e.A, e.BodyObjectA, new Contact(e.B, e.Point, e.NormalTowardsA));
                    SendContactEnd(e.B, e.BodyObjectB, new Contact(e.A, e.Point, -e.NormalTowardsA));
                    break;
            }
        }

        _events.Clear();
    }

    private static void SendTriggerEnter(Collider receiver, GameObject? bodyObject, Collider other)
    {
        receiver.GameObject.SendTriggerEnter(other);
        bodyObject?.SendTriggerEnter(other);
    }

    private static void SendTriggerExit(Collider receiver, GameObject? bodyObject, Collider other)
    {
        receiver.GameObject.SendTriggerExit(other);
        bodyObject?.SendTriggerExit(other);
    }

    private static void SendContactBegin(Collider receiver, GameObject? bodyObject, Contact contact)
    {
        receiver.GameObject.SendContactBegin(contact);
        bodyObject?.SendContactBegin(contact);
    }

    private static void SendContactEnd(Collider receiver, GameObject? bodyObject, Contact contact)
    {
        receiver.GameObject.SendContactEnd(contact);
        bodyObject?.SendContactEnd(contact);
    }

    // ----- ray casts -----

    /// <summary>The nearest accepted hit; <paramref name="direction"/> is a unit vector.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        int layerMask,
        bool hitTriggers,
        JRigidBody? ignored,
        out ColliderShape? shape,
        out Vector3 normal,
        out float distance)
    {
        RayCount++;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnored = ignored;
        var tree = _world.DynamicTree;
        bool hit;
        IDynamicTreeProxy? proxy;
        JVector jNormal;
        if (float.IsPositiveInfinity(maxDistance))
        {
            hit = tree.RayCast(origin, direction, _rayPre, _rayPost, out proxy, out jNormal, out distance);
        }
        else
        {
            hit = tree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out jNormal, out distance);
        }

        _rayIgnored = null;
        shape = hit ? proxy as ColliderShape : null;
        normal = jNormal;
        return shape is not null;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || shape.RigidBody == _rayIgnored)
        {
            return false;
        }

        var collider = shape.Collider;
        if (collider is WheelCollider || (collider.IsTriggerVolume && !_rayHitsTriggers))
        {
            return false;
        }

        return (_rayMask & (1 << collider.GameObject.Layer)) != 0;
    }

    // A ray that starts inside a shape hits it at once with no normal: that shape is the caster's, not a hit.
    private bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
