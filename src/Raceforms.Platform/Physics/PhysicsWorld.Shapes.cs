using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Raceforms.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

// Jitter bodies and shapes built, rebuilt and placed from the components before a step or a query.
internal sealed partial class PhysicsWorld
{
    /// <summary>Brings the Jitter bodies and shapes up to date with the components (before a step or a query).</summary>
    public void Flush()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        // Bodies left empty park first, so that the bodies joining in the same flush find their Jitter bodies.
        for (var i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            if (body.IsEmpty)
            {
                body.IsDirty = false;
                Park(body);
            }
        }

        for (var i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            if (!body.IsDirty)
            {
                continue;
            }

            body.IsDirty = false;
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
        var jitter = body.KeptJitter;
        if (jitter is null && _parked.TryPop(out var donor))
        {
            // A parked body gives up its Jitter body and waits bare.
            jitter = donor.KeptJitter!;
            donor.KeptJitter = null;
            _parkedBare.Push(donor);
            jitter.Tag = body;
            body.KeptJitter = jitter;
        }

        if (jitter is null)
        {
            jitter = _world.CreateRigidBody();
            jitter.Tag = body;
            jitter.BeginCollide += _onBeginCollide;
            jitter.EndCollide += _onEndCollide;
            JitterContacts(jitter).EnsureCapacity(ContactsPerBody);
            JitterShapes(jitter).EnsureCapacity(ShapesPerBody);
            JitterConnections(jitter).EnsureCapacity(ConnectionsPerBody);
            body.KeptJitter = jitter;
        }

        if (body.NeedsSetup)
        {
            body.NeedsSetup = false;
            body.SyncedScale = body.Frame.LossyScale;
            body.TeleportToFrame();
            if (body.Rigidbody is { } rigidbody)
            {
                rigidbody.InitialiseBody(jitter);
            }
            else
            {
                MakeStatic(jitter);
            }
        }

        return jitter;
    }

    // Jitter makes each body's lists of arbiters, shapes and connected bodies small and grows
    // them with the body's first contacts, in the middle of a running scene; they are made roomy
    // here, while the scene loads. (Jitter 2.13's fields; a test fails if they go.)
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> JitterContacts(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> JitterShapes(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> JitterConnections(JRigidBody body);

    // A parked body may have been a rigid body's: what a static body uses goes back to Jitter's defaults.
    private static void MakeStatic(JRigidBody jitter)
    {
        jitter.MotionType = MotionType.Static;
        jitter.Friction = DefaultFriction;
        jitter.Restitution = 0f;
    }

    // The body keeps its Jitter body, shapeless and static, for the next one to join (a Jitter
    // body cannot be put back once removed from its world).
    private void Park(PhysicsBody body)
    {
        _bodies.Remove(body);
        body.NeedsSetup = true;
        if (body.KeptJitter is { } jitter)
        {
            while (jitter.Shapes.Count > 0)
            {
                var shape = jitter.Shapes[^1];
                _shapes.Remove(shape.ShapeId);
                jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            MakeStatic(jitter);
        }

        body.CenterOfMass = Vector3.Zero;
        (body.KeptJitter is null ? _parkedBare : _parked).Push(body);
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
                    collider.PlacedVersion = PlacementVersion(collider, body.Frame);
                    reshaped = true;
                }

                continue;
            }

            var shape = TakeShape(body, collider);
            shape.Joined(jitter.MotionType == MotionType.Static);
            jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Shape = shape;
            collider.Reshaped = false;
            collider.PlacedVersion = PlacementVersion(collider, body.Frame);
            _shapes[shape.ShapeId] = shape;
        }

        if (reshaped)
        {
            // Setting the pose makes Jitter refresh the shapes' bounds.
            body.PlaceBodyAtFrame();
        }
    }

    // The collider's kept shape when no body holds it any more, else a new one. Jitter dropped the
    // kept shape's arbiters when it left its body, so its touches begin anew all the same.
    private static ColliderShape TakeShape(PhysicsBody body, Collider collider)
    {
        PlaceInBody(body, collider, out var translation, out var rotation);
        var scale = collider.Transform.LossyScale;
        if (collider.KeptShape is { RigidBody: null } kept)
        {
            kept.Translation = translation;
            kept.Transformation = rotation;
            collider.ResizeShape(kept.OriginalShape, scale);
            return kept;
        }

        var shape = new ColliderShape(collider, collider.CreateShape(scale), translation, rotation);
        collider.KeptShape = shape;
        return shape;
    }

    // Changes whenever a transform between the collider and the body's frame changes its own
    // placement; the frame moving (the body itself) leaves it alone. Versions only go up, so the sum does too.
    private static int PlacementVersion(Collider collider, Transform frame)
    {
        var version = 0;
        for (var t = collider.Transform; t is not null && t != frame; t = t.Parent)
        {
            version += t.LocalVersion;
        }

        return version;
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
}
