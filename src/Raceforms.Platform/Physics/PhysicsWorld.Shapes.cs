using System.Numerics;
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
                    collider.PlacedVersion = PlacementVersion(collider, body.Frame);
                    reshaped = true;
                }

                continue;
            }

            var shape = BuildShape(body, collider);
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

    private static ColliderShape BuildShape(PhysicsBody body, Collider collider)
    {
        PlaceInBody(body, collider, out var translation, out var rotation);
        var inner = collider.CreateShape(collider.Transform.LossyScale);
        return new ColliderShape(collider, inner, translation, rotation);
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
