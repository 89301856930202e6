using System.Numerics;
using Jitter2.LinearMath;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>
/// The engine's rigid-body physics on Jitter2: one Jitter world per loaded scene (made with the
/// scene's first body or collider, torn down when the scene unloads), stepped single-threaded at
/// the engine's fixed step with <see cref="SubstepCount"/> substeps. Trigger and contact hooks
/// run on the main thread right after each step. Reach it through <c>engine.Physics</c>.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly Dictionary<Scene, PhysicsWorld> _worlds = new();
    private readonly List<PhysicsWorld> _worldList = new();
    private readonly int[] _collidesWith = new int[32];
    private readonly List<Collider> _colliderScratch = new(64);
    private readonly List<Rigidbody> _movingRigidbodies = new();
    private readonly List<Collider> _movingColliders = new();
    private Vector3 _gravity = Physics.DefaultGravity;
    private int _substepCount = 2;
    private int _nextColliderId;

    internal PhysicsSystem(Engine engine)
    {
        _engine = engine;
        Array.Fill(_collidesWith, ~0);
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            foreach (var world in _worldList)
            {
                world.SetGravity(value);
            }
        }
    }

    /// <summary>Jitter advises steps of at most 1/60 s; the fixed 0.02 s step is split in this many.</summary>
    public int SubstepCount
    {
        get => _substepCount;
        set
        {
            _substepCount = Math.Max(1, value);
            foreach (var world in _worldList)
            {
                world.SetSubsteps(_substepCount);
            }
        }
    }

    /// <summary>
    /// Static boxes laid side by side with their tops flush act as one surface: a dynamic body
    /// supported on them crosses a seam without catching on the next box's side face. On by
    /// default; switching it off gives Jitter's bare contacts (every box edge can snag).
    /// </summary>
    public bool SmoothStaticSeams { get; set; } = true;

    /// <summary>How many scenes have a physics world at the moment.</summary>
    public int WorldCount => _worldList.Count;

    public bool HasWorld(Scene scene) => _worlds.ContainsKey(scene);

    /// <summary>Stops (or restarts) contacts and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        var a = LayerMask.CheckedLayer(layerA);
        var b = LayerMask.CheckedLayer(layerB);
        if (ignore)
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
        else
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(LayerMask.CheckedLayer(layerA), LayerMask.CheckedLayer(layerB));

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>
    /// (<see cref="float.PositiveInfinity"/>: unlimited) on a layer of <paramref name="layerMask"/>,
    /// in every loaded scene. A collider the ray starts inside is not hit (so a probe from inside
    /// its caster passes the caster); <paramref name="ignore"/> leaves out one body altogether.
    /// Triggers are passed through unless asked for.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out RaycastHit hit,
        int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore,
        Rigidbody? ignore = null)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        var unit = direction / length;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _worldList.Count; i++)
        {
            var world = _worldList[i];
            world.Flush();
            var ignored = ignore?.Body is { } body && body.World == world ? body.Jitter : null;
            if (world.Raycast(origin, unit, best, layerMask, triggers == QueryTriggerInteraction.Collide, ignored, out var shape, out var normal, out var distance)
                && (!found || distance < best))
            {
                found = true;
                best = distance;
                hit = new RaycastHit(shape!.Collider, origin + unit * distance, normal, distance);
            }
        }

        return found;
    }

    void IEngineSystem.PhysicsStep(float fixedDeltaTime)
    {
        // By index: a hook may load a scene, which removes a world.
        for (var i = 0; i < _worldList.Count; i++)
        {
            _worldList[i].Step(fixedDeltaTime);
        }
    }

    /// <summary>
    /// The Jitter id the first body of a rebuilt world gets (<see cref="RebuildWorld"/>): a
    /// rebuilt world's ids then depend on nothing made before it in the process.
    /// </summary>
    public const ulong RebuiltWorldFirstId = 1UL << 41;

    /// <summary>The Jitter id the first part made after <see cref="RestartIds"/> gets; below the rebuilt worlds' range, so the two never meet.</summary>
    public const ulong RestartedFirstId = 1UL << 40;

    /// <summary>
    /// Jitter's ids for the bodies and shapes made from now on start again at
    /// <see cref="RestartedFirstId"/>: a scene built after it (its shapes made ahead for parts
    /// switched on later included) gets the same ids in any run. Call it just before a scene is
    /// built, once the world's live parts are numbered in the rebuilt range (<see cref="RebuildWorld"/>).
    /// </summary>
    public static void RestartIds() => JitterIds.Restart(RestartedFirstId);

    /// <summary>
    /// Builds <paramref name="scene"/>'s physics world afresh from what is attached to it: a new
    /// Jitter world, its bodies made in the order of their colliders' ids and numbered from
    /// <see cref="RebuiltWorldFirstId"/>, no parked bodies, no touches (they are reported afresh at
    /// the next step). What a world remembers of its past (bodies parked and taken again, the
    /// broad phase's tree, ids drawn by earlier worlds in the process) then no longer shapes the
    /// steps that follow: the same objects in the same places step alike in any run. Costs about
    /// as much as building the objects; call it while a scene loads.
    /// </summary>
    public void RebuildWorld(Scene scene)
    {
        if (!_worlds.Remove(scene, out var world))
        {
            return;
        }

        _worldList.Remove(world);
        _movingRigidbodies.Clear();
        _movingColliders.Clear();
        world.CollectAttached(_movingRigidbodies, _movingColliders);
        world.RememberRigidbodyStates();
        world.Dispose();
        _movingColliders.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        JitterIds.Restart(RebuiltWorldFirstId);
        foreach (var collider in _movingColliders)
        {
            if (OwnerAmong(collider.Transform, _movingRigidbodies) is { Body: null } owner)
            {
                Attach(owner);
            }

            Attach(collider);
        }

        foreach (var rigidbody in _movingRigidbodies)
        {
            Attach(rigidbody);
        }

        _movingRigidbodies.Clear();
        _movingColliders.Clear();
    }

    private static Rigidbody? OwnerAmong(Transform start, List<Rigidbody> rigidbodies)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { } rigidbody && rigidbodies.Contains(rigidbody))
            {
                return rigidbody;
            }
        }

        return null;
    }

    // Worlds are made with a scene's first body or collider, so an empty scene costs nothing.
    void IEngineSystem.SceneOpened(Scene scene)
    {
    }

    void IEngineSystem.SceneUnloaded(Scene scene)
    {
        if (!_worlds.Remove(scene, out var world))
        {
            return;
        }

        _worldList.Remove(world);

        // What is still attached lives on in another scene (kept across the load): it moves there.
        // Own lists: attaching a rigid body reuses the collider scratch list.
        _movingRigidbodies.Clear();
        _movingColliders.Clear();
        world.CollectAttached(_movingRigidbodies, _movingColliders);
        world.Dispose();
        foreach (var rigidbody in _movingRigidbodies)
        {
            Attach(rigidbody);
        }

        foreach (var collider in _movingColliders)
        {
            Attach(collider);
        }

        _movingRigidbodies.Clear();
        _movingColliders.Clear();
    }

    internal bool LayersCollide(int layerA, int layerB) => (_collidesWith[layerA] & (1 << layerB)) != 0;

    internal int CollisionMask(int layer) => _collidesWith[layer];

    internal void Attach(Collider collider)
    {
        if (collider.Body is not null || collider.GameObject.Scene is not { } scene)
        {
            return;
        }

        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }

        var owner = FindAttachedRigidbody(collider.Transform);
        var world = WorldFor(scene);
        var body = owner?.Body ?? world.CreateBody(null, collider.Transform);
        body.World.AddCollider(body, collider);
    }

    internal static void Detach(Collider collider) => collider.Body?.World.RemoveCollider(collider);

    /// <summary>
    /// Makes the collision shape of every collider under <paramref name="root"/>, switched on or
    /// not, ahead of its first use: a part switched on while the scene runs (the pieces of a
    /// broken object, a model swapped in) then joins its body without making anything new. Call
    /// it while the scene loads.
    /// </summary>
    public void PrepareShapes(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Engine != _engine)
        {
            throw new ArgumentException("the object belongs to another engine", nameof(root));
        }

        PrepareShapes(root.Transform);
    }

    private static void PrepareShapes(Transform node)
    {
        var owner = node.GameObject;
        for (var i = 0; i < owner.ComponentCount; i++)
        {
            if (owner.GetComponentAt(i) is Collider { KeptShape: null } collider)
            {
                var shape = collider.CreateShape(collider.Transform.LossyScale);
                collider.KeptShape = new ColliderShape(collider, shape, JVector.Zero, JMatrix.Identity);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            PrepareShapes(node.GetChild(i));
        }
    }

    internal void Attach(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null || rigidbody.GameObject.Scene is not { } scene)
        {
            return;
        }

        rigidbody.Body = WorldFor(scene).CreateBody(rigidbody, rigidbody.Transform);

        // Colliders below that had no nearer body join this one (a compound).
        _colliderScratch.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_colliderScratch);
        foreach (var collider in _colliderScratch)
        {
            if (collider.Body is not null && FindAttachedRigidbody(collider.Transform) == rigidbody)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        _colliderScratch.Clear();
    }

    internal void Detach(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbody.Body = null;
        _colliderScratch.Clear();
        _colliderScratch.AddRange(body.Colliders);
        foreach (var collider in _colliderScratch)
        {
            Detach(collider);
            Attach(collider);
        }

        _colliderScratch.Clear();
        body.World.ReleaseBody(body);
    }

    private static Rigidbody? FindAttachedRigidbody(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody>();
            if (rigidbody?.Body is not null)
            {
                return rigidbody;
            }
        }

        return null;
    }

    private PhysicsWorld WorldFor(Scene scene)
    {
        if (!_worlds.TryGetValue(scene, out var world))
        {
            world = new PhysicsWorld(this, scene, _engine.Capacities);
            _worlds.Add(scene, world);
            _worldList.Add(world);
        }

        return world;
    }

    internal PhysicsWorld? WorldOf(Scene scene) => _worlds.GetValueOrDefault(scene);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
