using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Vehicles;

/// <summary>
/// Turns its object steadily about a local axis, on top of the rotation it was made with, while it
/// is active (a helicopter's rotors: they turn whenever the form is shown, and stop with the game's
/// time). Only the angle is kept, so the turn never drifts.
/// </summary>
public sealed class RotorSpin : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>The axis of the turn, in the object's parent space (designer-set; unit length).</summary>
    [FixedName] public Vector3 _axis = Vector3.UnitY;

    /// <summary>Turn rate; a rate near a multiple of the blades' symmetry per frame would look still.</summary>
    [FixedName] public float _degreesPerSecond = 600f;

    private Quaternion _rest = Quaternion.Identity;
    private float _angle;

    /// <summary>The current turn in degrees, 0 to 360.</summary>
    public float Angle => _angle;

    protected override void OnCreate() => _rest = Transform.LocalRotation;

    protected override void OnFrame()
    {
        _angle = (_angle + _degreesPerSecond * Engine.Time.DeltaTime) % 360f;
        if (_angle < 0f)
        {
            _angle += 360f;
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(_axis, _angle * DegreesToRadians) * _rest;
    }
}
