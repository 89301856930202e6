using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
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
/// was disabled, deactivated or destroyed ends silently, on both sides. The concerns live in
/// their own files: membership, shapes, the step, triggers, contacts, delivery and ray casts.
/// </remarks>
internal sealed partial class PhysicsWorld : IDisposable
{
    // Jitter's own friction of a new body.
    private const float DefaultFriction = 0.2f;

    // Room made when a Jitter body is built: the touches, shapes and moving neighbours of one
    // body (a parked Jitter body may come back with more shapes than it had). The room of the
    // world's own tables comes from the engine's capacities.
    private const int ContactsPerBody = 8;
    private const int ShapesPerBody = 8;
    private const int ConnectionsPerBody = 4;

    private readonly PhysicsSystem _system;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies;
    private readonly Stack<PhysicsBody> _parked;
    private readonly Stack<PhysicsBody> _parkedBare;
    private readonly List<PhysicsBody> _dirty;
    private readonly List<WheelCollider> _wheels;
    private readonly Dictionary<ulong, ColliderShape> _shapes;
    private readonly Dictionary<long, TriggerPair> _triggerPairs;
    private readonly Dictionary<long, ContactPair> _contacts;
    private readonly List<PhysicsEvent> _events;
    private readonly List<IDynamicTreeProxy> _candidates;
    private readonly List<RigidBodyShape> _removedShapes = new(ShapesPerBody * 8);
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

    public PhysicsWorld(PhysicsSystem system, Scene scene, EngineCapacities room)
    {
        _system = system;
        Scene = scene;
        _bodies = new List<PhysicsBody>(room.Bodies);
        _shapes = new Dictionary<ulong, ColliderShape>(room.Bodies);
        _parked = new Stack<PhysicsBody>(room.ParkedBodies);
        _parkedBare = new Stack<PhysicsBody>(room.ParkedBodies);
        _dirty = new List<PhysicsBody>(room.ParkedBodies);
        _wheels = new List<WheelCollider>(room.Wheels);
        _triggerPairs = new Dictionary<long, TriggerPair>(room.Pairs);
        _contacts = new Dictionary<long, ContactPair>(room.Pairs);
        _candidates = new List<IDynamicTreeProxy>(room.Pairs);
        _events = new List<PhysicsEvent>(room.EventsPerStep);
        _world = new World
        {
            SubstepCount = system.SubstepCount,
            Gravity = system.Gravity,
            BroadPhaseFilter = new ContactFilter(system),

            // The regular solver's order follows Jitter's pair table, hashed differently in
            // every process; islands solved in id order make a seeded run repeat exactly.
            SolveMode = SolveMode.Deterministic,
        };
        _world.NarrowPhaseFilter = new SeamFilter(this, _world.NarrowPhaseFilter);
        _world.DynamicTree.Filter = ColliderShape.MayTouch;
        JitterWorldSizer.Reserve(_world, room);
        JitterWorldSizer.FitPairTable(_world, room.PairTableSlots);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;

        // Springs act inside the step, beside gravity, so that a velocity the game sets before
        // the step (a body driven along its forward) does not wipe out the suspension's push.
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

    /// <summary>Off unless a measuring tool records the world's work.</summary>
    public IPhysicsStepObserver? StepObserver { get; set; }

    public void SetGravity(Vector3 gravity) => _world.Gravity = gravity;

    public void SetSubsteps(int count) => _world.SubstepCount = count;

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
        StepObserver?.Raycast(this, origin, direction, maxDistance, layerMask, hitTriggers, ignored);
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

    public bool SmoothsStaticSeams => _system.SmoothStaticSeams;

    /// <summary>Against gravity; straight up in a world without it.</summary>
    public JVector Up
    {
        get
        {
            var gravity = _world.Gravity;
            var length = gravity.Length();
            return length > 1e-6f ? gravity * (-1f / length) : JVector.UnitY;
        }
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies inside a solid static box other than
    /// <paramref name="except"/> that <paramref name="toucher"/> collides with.
    /// </summary>
    public bool IsInsideOtherStaticBox(in JVector point, ColliderShape except, Collider toucher)
    {
        var sink = new StaticBoxProbe(point, except, toucher.GameObject.Layer, _system);
        var reach = new JVector(1e-3f);
        _world.DynamicTree.Query(ref sink, new JBoundingBox(point - reach, point + reach));
        return sink.Found;
    }

    // Collects nothing: it only remembers whether a candidate of the query holds the point.
    private struct StaticBoxProbe : ISink<IDynamicTreeProxy>
    {
        private readonly JVector _point;
        private readonly ColliderShape _except;
        private readonly int _layer;
        private readonly PhysicsSystem _system;

        public StaticBoxProbe(in JVector point, ColliderShape except, int layer, PhysicsSystem system)
        {
            _point = point;
            _except = except;
            _layer = layer;
            _system = system;
            Found = false;
        }

        public bool Found { get; private set; }

        public void Add(in IDynamicTreeProxy item)
        {
            if (Found || item is not ColliderShape shape || shape == _except)
            {
                return;
            }

            var collider = shape.Collider;
            if (collider is BoxCollider && collider.MakesContacts && shape.RigidBody!.MotionType == MotionType.Static
                && _system.LayersCollide(_layer, collider.GameObject.Layer) && SeamFilter.Contains(shape, _point))
            {
                Found = true;
            }
        }
    }
}
