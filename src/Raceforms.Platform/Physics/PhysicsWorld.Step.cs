using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Raceforms.Platform.Physics;

// One fixed step: frames in, Jitter's step (with the wheels' springs in its substeps), frames out.
internal sealed partial class PhysicsWorld
{
    public void Step(float step)
    {
        Flush();
        ReadFrames(step);
        Flush();
        StepObserver?.BeforeJitterStep(this, step);
        var before = _events.Count;
        _world.Step(step, multiThread: false);
        StepObserver?.AfterJitterStep(this);
        WriteFrames();
        UpdateTriggers();
        OrderStepEvents(before);
        Deliver();
    }

    // Jitter reports new and broken contacts in the order of its pair table, whose hashing is
    // seeded afresh by every process, and that order also shapes its tree, which the trigger
    // queries walk; a stable order by the pair's ids keeps a seeded run the same from one run
    // to the next. Insertion sort: a step adds a handful of events and no garbage.
    private void OrderStepEvents(int start)
    {
        for (var i = start + 1; i < _events.Count; i++)
        {
            var e = _events[i];
            var key = PairKey(e.A, e.B);
            var j = i - 1;
            while (j >= start && PairKey(_events[j].A, _events[j].B) > key)
            {
                _events[j + 1] = _events[j];
                j--;
            }

            _events[j + 1] = e;
        }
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
            if (PhysicsBody.PlacementVersion(frame) == body.SyncedVersion)
            {
                // Neither the frame nor an ancestor was touched since the last sync.
                ReplaceMovedChildColliders(body);
                body.Rigidbody?.ApplyRequests(jitter, step);
                continue;
            }

            if (frame.Position != body.SyncedPosition || frame.Rotation != body.SyncedRotation)
            {
                body.TeleportToFrame();
            }

            body.SyncedVersion = PhysicsBody.PlacementVersion(frame);
            var scale = frame.LossyScale;
            if (scale != body.SyncedScale)
            {
                body.SyncedScale = scale;
                foreach (var collider in body.Colliders)
                {
                    ColliderReshaped(collider);
                }
            }
            else
            {
                ReplaceMovedChildColliders(body);
            }

            body.Rigidbody?.ApplyRequests(jitter, step);
        }
    }

    // A collider on a child object that game code moved, turned or scaled within the body gets its
    // shape placed anew (a volume kept level while its body tilts, a steered wheel).
    private void ReplaceMovedChildColliders(PhysicsBody body)
    {
        foreach (var collider in body.Colliders)
        {
            if (collider.Shape is not null && collider.Transform != body.Frame
                && PlacementVersion(collider, body.Frame) != collider.PlacedVersion)
            {
                ColliderReshaped(collider);
            }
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
                    StepObserver?.Impulse(this, jitter, impulse, at);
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
}
