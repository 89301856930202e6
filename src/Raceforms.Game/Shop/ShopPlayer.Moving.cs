using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Shop;

public sealed partial class ShopPlayer
{
    /// <summary>Walks along the joystick while it is held; a held stick inside the dead zone stops the avatar.</summary>
    public void UpdateMoving()
    {
        if (!_init || _floatJoyStick is not { _isTouched: true } stick)
        {
            return;
        }

        if (!stick.CheckDeadZone())
        {
            StopMoving();
            return;
        }

        var direction = new Vector3(stick.Horizontal, 0f, stick.Vertical);
        direction = direction.Length() > DirectionEpsilon ? Vector3.Normalize(direction) : Vector3.Zero;
        var blocked = IsHeldBack();
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = direction * _moveSpeed;
        }

        // Pushing against the pedestal or a wall it stands still: legs that stride on the spot read as a fault.
        ChangeAnimState(blocked
            ? (_isHolding ? ANIMATION_STATE.IDLE_HOLDING : ANIMATION_STATE.IDLE)
            : (_isHolding ? ANIMATION_STATE.RUN_HOLDING : ANIMATION_STATE.RUN), false);
        var velocity = _rigidbody?.Velocity ?? Vector3.Zero;
        if (velocity.LengthSquared() >= StillSquared)
        {
            _targetAngle = Euler.ToEuler(Euler.LookRotation(velocity, Vector3.UnitY));
        }
    }

    /// <summary>Eases the yaw toward the last walking direction the shorter way; the avatar never tilts.</summary>
    public void UpdateRotation()
    {
        var current = Euler.ToEuler(Transform.Rotation);
        if (Vector3.DistanceSquared(current, _targetAngle) < StillSquared)
        {
            return;
        }

        var turn = YawSmoothing.ShorterTurn(current.Y, _targetAngle.Y);
        var yaw = YawSmoothing.SmoothDamp(current.Y, current.Y + turn, ref _smoothVeclocity, _rotateDampling, Time.FixedDeltaTime);
        var rotation = Euler.ToQuaternion(0f, yaw, 0f);
        if (_rigidbody is not null)
        {
            _rigidbody.Rotation = rotation;
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>
    /// Whether the avatar, driven at its walking speed, has hardly moved over the last steps: how
    /// far it went in each step against how far the speed would take it, smoothed over a few steps.
    /// </summary>
    private bool IsHeldBack()
    {
        var at = Transform.Position;
        if (_walkedFrom is { } from)
        {
            var moved = new Vector2(at.X - from.X, at.Z - from.Z).Length();
            var share = moved / MathF.Max(_moveSpeed * Time.FixedDeltaTime, 1e-6f);
            _progress += (Math.Clamp(share, 0f, 1f) - _progress) * ProgressSmoothing;
        }

        _walkedFrom = at;
        return _progress < HeldBackShare;
    }

    /// <summary>Stands still in the idle pose that matches what it carries.</summary>
    public void StopMoving()
    {
        _walkedFrom = null;
        _progress = 1f;
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }

        ChangeAnimState(_isHolding ? ANIMATION_STATE.IDLE_HOLDING : ANIMATION_STATE.IDLE, false);
    }
}
