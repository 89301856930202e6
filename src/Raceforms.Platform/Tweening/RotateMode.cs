namespace Raceforms.Platform.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end angles (Euler degrees).</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way round (at most 180 degrees).</summary>
    Fast,

    /// <summary>Each axis turns by exactly end minus start: 0 to 720 spins twice.</summary>
    FastBeyond360,
}
