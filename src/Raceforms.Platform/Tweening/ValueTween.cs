/*
 * Reads start and end through the getter when the tween starts, then turns each amount that
 * Tweener.Render passes to Apply into a value for the setter, with TMath doing the arithmetic.
 */
namespace Raceforms.Platform.Tweening;

/// <summary>A tween of any value with additive arithmetic (float, vectors, colours), through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endGiven;
    private T _start;
    private T _end;
    private T _change;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endGiven = end;
    }

    private protected override void ReadStart(bool relative)
    {
        // With a start of 2 and a given end of 3, a relative tween ends at 5 with a change of 3.
        _start = _getter();
        _end = relative ? default(TMath).Add(_start, _endGiven) : _endGiven;
        _change = default(TMath).Subtract(_end, _start);
    }

    private protected override double ChangeMagnitude() => default(TMath).Length(_change);

    private protected override void Apply(double amount)
    {
        // Exactly 0 and 1 write the stored endpoints, since start plus change can round slightly
        // off the end.
        if (amount == 0)
        {
            _setter(_start);
        }
        else if (amount == 1)
        {
            _setter(_end);
        }
        else
        {
            _setter(default(TMath).Offset(_start, _change, amount));
        }
    }
}
