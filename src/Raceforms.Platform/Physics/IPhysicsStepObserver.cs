using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Sees what a world hands Jitter: the bodies as they stand right before Jitter's step and
/// right after it, every ray cast, and the impulses the wheels' springs give inside the step. A measuring tool records a run with it (to replay the
/// same work elsewhere); nothing is set by default, and a world without one pays a null check.
/// </summary>
internal interface IPhysicsStepObserver
{
    void BeforeJitterStep(PhysicsWorld world, float step);

    void AfterJitterStep(PhysicsWorld world);

    void Raycast(PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, JRigidBody? ignored);

    void Impulse(PhysicsWorld world, JRigidBody body, Vector3 impulse, Vector3 at)
    {
    }
}
