using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tweening;

/// <summary>Tweens of a transform's placement. Each targets the transform, so <c>Tweens.Kill(transform)</c> stops it.</summary>
public static class TransformTweenExtensions
{
    public static Tweener TweenMove(this Transform transform, Vector3 end, float duration) =>
        Targeted(transform, Manager(transform).To(() => transform.Position, v => transform.Position = v, end, duration));

    public static Tweener TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Targeted(transform, Manager(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration));

    /// <summary>Moves only the local y; x and z stay free for other code or tweens.</summary>
    public static Tweener TweenLocalMoveY(this Transform transform, float endY, float duration) =>
        Targeted(transform, Manager(transform).To(
            () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y },
            endY,
            duration));

    /// <summary>Turns the world rotation to Euler angles <paramref name="endDegrees"/>.</summary>
    public static Tweener TweenRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Targeted(transform, Manager(transform).Rotate(() => transform.Rotation, q => transform.Rotation = q, endDegrees, duration, mode));

    /// <summary>Turns the local rotation to Euler angles <paramref name="endDegrees"/>.</summary>
    public static Tweener TweenLocalRotate(this Transform transform, Vector3 endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Targeted(transform, Manager(transform).Rotate(() => transform.LocalRotation, q => transform.LocalRotation = q, endDegrees, duration, mode));

    /// <summary>Scales uniformly: every axis of the local scale goes to <paramref name="end"/>.</summary>
    public static Tweener TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    public static Tweener TweenScale(this Transform transform, Vector3 end, float duration) =>
        Targeted(transform, Manager(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration));

    /// <summary>Springs the local scale out by <paramref name="punch"/> and back to where it was (see <see cref="TweenPunchPosition"/>).</summary>
    public static Tweener TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Targeted(transform, Manager(transform).Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Springs the local position out by <paramref name="punch"/> and back: <paramref name="vibrato"/>
    /// outward swings of shrinking size, swings past the start scaled by <paramref name="elasticity"/>
    /// (0..1). It ends exactly where it started.
    /// </summary>
    public static Tweener TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Targeted(transform, Manager(transform).Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity));

    private static TweenManager Manager(Transform transform) => transform.GameObject.Engine.Tweens;

    private static Tweener Targeted(Transform transform, Tweener tween) => tween.SetTarget(transform);
}
