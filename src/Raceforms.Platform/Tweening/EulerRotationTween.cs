using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tweening;

/// <summary>
/// A rotation tween in Euler degrees, axis by axis: the short way round each axis
/// (<see cref="RotateMode.Fast"/>) or by exactly end minus start (<see cref="RotateMode.FastBeyond360"/>),
/// so that whole turns and endless spins are possible.
/// </summary>
internal sealed class EulerRotationTween : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _endGiven;
    private readonly RotateMode _mode;
    private Quaternion _startRotation;
    private double _startX;
    private double _startY;
    private double _startZ;
    private double _changeX;
    private double _changeY;
    private double _changeZ;

    public EulerRotationTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endDegrees, float duration, RotateMode mode)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endGiven = endDegrees;
        _mode = mode;
    }

    private protected override void ReadStart(bool relative)
    {
        _startRotation = _getter();
        var start = Euler.ToEuler(_startRotation);
        _startX = start.X;
        _startY = start.Y;
        _startZ = start.Z;
        _changeX = Change(_startX, _endGiven.X, relative);
        _changeY = Change(_startY, _endGiven.Y, relative);
        _changeZ = Change(_startZ, _endGiven.Z, relative);
    }

    private protected override double ChangeMagnitude() =>
        Math.Sqrt(_changeX * _changeX + _changeY * _changeY + _changeZ * _changeZ);

    private protected override void Apply(double amount)
    {
        if (amount == 0)
        {
            _setter(_startRotation);
            return;
        }

        // Angles are reduced in double precision so that an endless spin stays exact after hours.
        _setter(Euler.ToQuaternion(
            Angle(_startX + _changeX * amount),
            Angle(_startY + _changeY * amount),
            Angle(_startZ + _changeZ * amount)));
    }

    private static float Angle(double degrees) => (float)(degrees % 360);

    private double Change(double start, double end, bool relative)
    {
        if (relative)
        {
            return end;
        }

        var change = end - start;
        if (_mode == RotateMode.FastBeyond360)
        {
            return change;
        }

        // The short way: at most half a turn, keeping the sign given for exactly half a turn.
        change %= 360;
        if (change > 180)
        {
            change -= 360;
        }
        else if (change < -180)
        {
            change += 360;
        }

        return change;
    }
}
