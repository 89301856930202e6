using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

// Bodies and colliders joining and leaving the world, and the touches that end with them.
internal sealed partial class PhysicsWorld
{
    public PhysicsBody CreateBody(Rigidbody? rigidbody, Transform frame)
    {
        PhysicsBody body;
        // Bodies with a Jitter body first: one that never had any (a collider's stopover while
        // its rigid body was switched off) is taken only when those run out.
        if (_parked.TryPop(out var parked) || _parkedBare.TryPop(out parked))
        {
            body = parked;
            body.Reuse(rigidbody, frame);
        }
        else
        {
            body = new PhysicsBody(this, rigidbody, frame);
        }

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
        // Its shape leaves the Jitter body and comes back, losing its arbiters without end
        // callbacks; drop the touches with it.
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

    /// <summary>Each rigid body keeps its motion, to carry it into the world it joins next.</summary>
    public void RememberRigidbodyStates()
    {
        foreach (var body in _bodies)
        {
            if (body.Jitter is { } jitter)
            {
                body.Rigidbody?.RememberState(jitter);
            }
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
        _parked.Clear();
        _parkedBare.Clear();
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
}
