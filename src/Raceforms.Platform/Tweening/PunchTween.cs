using System.Numerics;

namespace Raceforms.Platform.Tweening;

/// <summary>
/// Springs a vector out by the punch and back: <c>vibrato</c> outward swings of shrinking size,
/// with swings past the start scaled by <c>elasticity</c> (0: never past the start, 1: as far
/// back as out). The first swing reaches the full punch; the last ends exactly at the start.
/// </summary>
internal sealed class PunchTween : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _halfWaves;
    private readonly double _elasticity;
    private Vector3 _start;

    public PunchTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _halfWaves = 2 * Math.Max(vibrato, 1) - 1;
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    private protected override void ReadStart(bool relative) => _start = _getter();

    private protected override double ChangeMagnitude() => _punch.Length();

    private protected override void Apply(double amount)
    {
        var progress = amount - Math.Floor(amount);
        if (progress == 0)
        {
            _setter(_start);
            return;
        }

        _setter(_start + _punch * (float)Swing(progress));
    }

    /// <summary>Offset as a fraction of the punch at progress 0..1: half sine waves with a linearly shrinking size.</summary>
    private double Swing(double progress)
    {
        var x = progress * _halfWaves;
        var wave = Math.Min((int)x, _halfWaves - 1);
        var size = (double)(_halfWaves - wave) / _halfWaves;
        var side = (wave & 1) == 0 ? 1 : -_elasticity;
        return side * size * Math.Sin(Math.PI * (x - wave));
    }
}
