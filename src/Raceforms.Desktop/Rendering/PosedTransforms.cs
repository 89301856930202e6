using System.Numerics;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// World matrices of the parts of animated figures: from the part up to its animator's object,
/// each named part's pose goes in front of its local matrix, so a hand under a posed arm follows
/// the arm. While the animator blends out of its previous state, both poses are mixed.
/// </summary>
public static class PosedTransforms
{
    /// <summary>The matrix to draw <paramref name="transform"/> with: its own one unless an animator above it poses the figure.</summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        var animator = transform.GameObject.GetComponentInParent<Animator>();
        if (animator is null || !animator.IsActiveAndEnabled || !IsPosed(animator))
        {
            return transform.LocalToWorld;
        }

        var root = animator.Transform;
        var matrix = Matrix4x4.Identity;
        for (var node = transform; node is not null && node != root; node = node.Parent)
        {
            matrix *= PoseOf(animator, node.GameObject.Name).ToMatrix() * LocalMatrix(node);
        }

        return matrix * root.LocalToWorld;
    }

    private static bool IsPosed(Animator animator) =>
        PoseLibrary.HasPose(animator.CurrentStateName) || (animator.PreviousState is { } previous && PoseLibrary.HasPose(previous.Name));

    private static PartPose PoseOf(Animator animator, string part)
    {
        var current = PoseLibrary.PartAt(animator.CurrentStateName, part, animator.NormalizedTime);
        if (animator.PreviousState is not { } previous)
        {
            return current;
        }

        var before = PoseLibrary.PartAt(previous.Name, part, animator.PreviousNormalizedTime);
        return PartPose.Blend(before, current, animator.BlendWeight);
    }

    private static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
}
