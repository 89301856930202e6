using System.Numerics;
using Jitter2.LinearMath;
using Raceforms.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Raceforms.Platform.Physics;

/// <summary>
/// One Jitter body and the colliders that make its shape: a <see cref="Rigidbody"/>'s (its
/// object is the frame), or a single static collider's (the collider's object is the frame).
/// </summary>
/// <remarks>
/// A body left empty is parked with its Jitter body (static, without shapes) and taken again by
/// the next collider or rigid body that joins the world, so switching colliders and bodies off
/// and on (a model swapped, an object broken apart) builds nothing new once the pool has grown.
/// </remarks>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Transform frame)
    {
        World = world;
        Rigidbody = rigidbody;
        Frame = frame;
        NeedsSetup = true;
    }

    public PhysicsWorld World { get; }

    /// <summary>The owning component; null for a static collider's body (and once the component left).</summary>
    public Rigidbody? Rigidbody { get; set; }

    public Transform Frame { get; private set; }

    /// <summary>Roomy from the start: a parked body may come back for a body of many colliders.</summary>
    public List<Collider> Colliders { get; } = new(8);

    /// <summary>The Jitter body, once made or set up for the current owner at a flush; null before.</summary>
    public JRigidBody? Jitter => NeedsSetup ? null : KeptJitter;

    /// <summary>The Jitter body made for this body, kept while it is parked or waits for its setup.</summary>
    public JRigidBody? KeptJitter { get; set; }

    public bool IsDirty { get; set; }

    /// <summary>Made or taken from the pool since the last flush: its Jitter body is (re)initialised there.</summary>
    public bool NeedsSetup { get; set; }

    /// <summary>Neither a component nor colliders: the next flush removes it.</summary>
    public bool IsEmpty => Rigidbody is null && Colliders.Count == 0;

    // The frame's placement when the body last wrote or read it; a difference is game code moving it.
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    public Vector3 SyncedScale { get; set; }

    /// <summary>The frame's <see cref="PlacementVersion"/> when the placement above was last synchronised.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>
    /// Where the Jitter body's origin (the centre of mass) sits from the frame, in the frame's
    /// axes at world scale; zero for a static body.
    /// </summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The frame's position as the Jitter body has it now.</summary>
    public Vector3 FramePosition => Jitter is { } body
        ? (Vector3)body.Position - Vector3.Transform(CenterOfMass, body.Orientation)
        : Frame.Position;

    /// <summary>Takes a parked body for a new owner; its Jitter body (if any) stays and is set up at the next flush.</summary>
    public void Reuse(Rigidbody? rigidbody, Transform frame)
    {
        Rigidbody = rigidbody;
        Frame = frame;
        CenterOfMass = Vector3.Zero;
        NeedsSetup = true;
    }

    /// <summary>Puts the Jitter body where the frame is now (a teleport).</summary>
    public void TeleportToFrame()
    {
        SyncedPosition = Frame.Position;
        SyncedRotation = Frame.Rotation;
        SyncedVersion = PlacementVersion(Frame);
        PlaceBodyAtFrame();
    }

    /// <summary>
    /// Goes up whenever the world placement of <paramref name="frame"/> may have changed: the sum
    /// of the local versions of it and its ancestors, which only ever go up. Reading it costs far
    /// less than the world pose and scale, so an unmoved body (static scenery) is passed over.
    /// </summary>
    public static int PlacementVersion(Transform frame)
    {
        var version = 0;
        for (var t = frame; t is not null; t = t.Parent)
        {
            version += t.LocalVersion;
        }

        return version;
    }

    /// <summary>Puts the Jitter body where the last synchronised frame placement says (and refreshes its shapes' bounds).</summary>
    public void PlaceBodyAtFrame()
    {
        if (Jitter is not { } body)
        {
            return;
        }

        // Each of Jitter's pose setters takes every shape of the body out of the broad-phase tree
        // and puts it back; a body moved without turning (a sensor following its owner) needs one.
        JQuaternion orientation = SyncedRotation;
        JVector position = SyncedPosition + Vector3.Transform(CenterOfMass, SyncedRotation);
        var turned = body.Orientation != orientation;
        if (turned)
        {
            body.Orientation = orientation;
        }

        if (!turned || body.Position != position)
        {
            body.Position = position;
        }
    }

    /// <summary>Writes the Jitter body's pose into the frame.</summary>
    public void FollowBody()
    {
        var body = Jitter!;
        Quaternion rotation = body.Orientation;
        Frame.Position = (Vector3)body.Position - Vector3.Transform(CenterOfMass, rotation);
        Frame.Rotation = rotation;

        // Read back: the transform may round what it was given (parents, normalising).
        SyncedPosition = Frame.Position;
        SyncedRotation = Frame.Rotation;
        SyncedVersion = PlacementVersion(Frame);
    }
}
