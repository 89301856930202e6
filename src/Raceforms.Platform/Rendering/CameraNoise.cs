using System.Numerics;
using Raceforms.Platform.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// The shake channel of a <see cref="FollowCamera"/>: a smooth wobble of the camera's position
/// whose offset never exceeds <see cref="Amplitude"/> on any axis. Amplitude 0 means no offset at
/// all, so a caller fading the amplitude linearly to 0 ends the shake exactly.
/// </summary>
public sealed class CameraNoise
{
    // Two incommensurate sines per axis give a wobble that does not visibly repeat; their sum
    // halved stays within [-1, 1], which keeps the offset bounded by the amplitude.
    private const float SecondRatio = 2.17f;
    private readonly Vector3 _phaseA;
    private readonly Vector3 _phaseB;
    private float _amplitude;
    private float _frequency = 1f;

    internal CameraNoise(int seed)
    {
        var random = new RandomSource(seed);
        _phaseA = new Vector3(NextPhase(random), NextPhase(random), NextPhase(random));
        _phaseB = new Vector3(NextPhase(random), NextPhase(random), NextPhase(random));
    }

    /// <summary>Largest offset in world units on each of the camera's axes; negatives and NaN count as 0.</summary>
    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>How fast the wobble moves, in cycles per second of its slower component.</summary>
    public float Frequency
    {
        get => _frequency;
        set => _frequency = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The offset at <paramref name="time"/> seconds, in the camera's own axes (x right, y up, z forward).</summary>
    public Vector3 OffsetAt(float time)
    {
        if (_amplitude == 0f)
        {
            return Vector3.Zero;
        }

        var angle = time * _frequency * MathF.Tau;
        return _amplitude * new Vector3(Wave(angle, _phaseA.X, _phaseB.X), Wave(angle, _phaseA.Y, _phaseB.Y), Wave(angle, _phaseA.Z, _phaseB.Z));
    }

    private static float Wave(float angle, float phaseA, float phaseB) =>
        0.5f * (MathF.Sin(angle + phaseA) + MathF.Sin(angle * SecondRatio + phaseB));

    private static float NextPhase(RandomSource random) => random.Range(0f, MathF.Tau);
}
