using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Raceforms.Platform.Physics;

// What the seam filter asks of the world: the option, which way is up, and the boxes beside a seam.
internal sealed partial class PhysicsWorld
{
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
