using System.Numerics;
using Jitter2.Collision.Shapes;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Physics;

/// <summary>
/// Base of the collider shapes. A collider belongs to the nearest live <see cref="Rigidbody"/> on
/// its own object or an ancestor (several colliders so make one compound body); without one it
/// is static, like the ground. It takes part while it is live (enabled, object active).
/// </summary>
/// <remarks>
/// Where a collider sits relative to its body is read when the body's shapes are (re)built or
/// resized: when a collider is enabled, disabled or changed, or the body's object is rescaled.
/// Changing the size, centre or scale of a live collider keeps its touches (a shrinking piece
/// stays in contact). Changing the trigger flag ends them silently; touching ones report afresh
/// from the next step.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports enter and exit instead of making contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Body?.World.ColliderRoleChanged(this);
        }
    }

    /// <summary>Centre of the shape in the collider's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    /// <summary>The body this collider is part of; null for a static collider (or one not live).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal int Id;

    internal PhysicsBody? Body;

    /// <summary>The Jitter shape in the body now; null while (re)joining.</summary>
    internal ColliderShape? Shape;

    /// <summary>The last Jitter shape built for this collider, placed and resized anew when it joins a body again.</summary>
    internal ColliderShape? KeptShape;

    /// <summary>Whether the collider pushes and is pushed (solid), as opposed to only sensing.</summary>
    internal virtual bool MakesContacts => !_isTrigger;

    /// <summary>Whether the collider is a trigger volume that reports enter and exit.</summary>
    internal virtual bool IsTriggerVolume => _isTrigger;

    /// <summary>Orientation of the Jitter shape in the collider's own axes.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Set when the size, centre or scale changed: the shape is resized in place at the next flush.</summary>
    internal bool Reshaped;

    /// <summary>The placement of the transforms between this collider and its body's frame when its shape was last placed.</summary>
    internal int PlacedVersion;

    /// <summary>The Jitter shape in the collider's own axes, centred on its origin and sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> the collider's current size.</summary>
    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 scale);

    protected internal override void OnEnable() => Engine.Physics.Attach(this);

    protected internal override void OnDisable() => PhysicsSystem.Detach(this);

    protected void SetGeometry<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        Body?.World.ColliderReshaped(this);
    }

    // Jitter refuses empty shapes; a collider scaled to nothing (its object shrunk by a tween) keeps a speck.
    internal static float Extent(float value) => MathF.Max(MathF.Abs(value), 1e-4f);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
