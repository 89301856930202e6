/*
 * Turns a rotation from its value at start to its end by slerp, and also beyond either end.
 * ReadStart must run first: it fills the ends, axis and angle that ChangeMagnitude and Apply use.
 * Apply works from the amount alone, not from the previous frame.
 */
using System.Numerics;

namespace Raceforms.Platform.Tweening;

/// <summary>A rotation tween between two orientations along the shortest arc.</summary>
internal sealed class QuaternionTween : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Quaternion _endGiven;
    private Quaternion _start;
    private Quaternion _end;
    private Vector3 _deltaAxis;
    private double _deltaAngle;

    public QuaternionTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endGiven = Quaternion.Normalize(end);
    }

    private protected override void ReadStart(bool relative)
    {
        _start = Quaternion.Normalize(_getter());

        // Relative: turn by the given rotation on top of where the value starts.
        _end = relative ? Quaternion.Normalize(_endGiven * _start) : _endGiven;
        var delta = Quaternion.Normalize(_end * Quaternion.Inverse(_start));
        // Negating keeps the orientation but brings the angle to at most half a turn, the arc
        // Slerp takes too.
        if (delta.W < 0)
        {
            delta = -delta;
        }

        _deltaAngle = 2 * Math.Acos(Math.Clamp(delta.W, -1f, 1f));
        var sinHalf = Math.Sin(_deltaAngle / 2);
        // Near a zero angle the division would blow up; a fixed unit axis serves, as there is
        // barely a turn.
        _deltaAxis = sinHalf > 1e-6 ? new Vector3(delta.X, delta.Y, delta.Z) / (float)sinHalf : Vector3.UnitY;
    }

    private protected override double ChangeMagnitude() => _deltaAngle * (180 / Math.PI);

    private protected override void Apply(double amount)
    {
        if (amount == 0)
        {
            _setter(_start);
            return;
        }

        if (amount == 1)
        {
            _setter(_end);
            return;
        }

        // Whole loops (incremental) turn by the full change that many times, the rest along the arc.
        var whole = Math.Floor(amount);
        // Undershoot works too: for 90 degrees, amount -0.1 gives whole -1 and partial 0.9, so -90
        // + 81 = -9.
        var partial = Quaternion.Slerp(_start, _end, (float)(amount - whole));
        if (whole == 0)
        {
            _setter(partial);
            return;
        }

        // A quaternion repeats only after two full turns, hence 4 * PI.
        var turns = Quaternion.CreateFromAxisAngle(_deltaAxis, (float)Math.IEEERemainder(_deltaAngle * whole, 4 * Math.PI));
        _setter(Quaternion.Normalize(turns * partial));
    }
}
