using System.Numerics;

namespace Raceforms.Platform.Rendering;

/// <summary>One live particle as the program draws it: world position, current size and colour (alpha included), and a spin angle.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; internal set; }

    /// <summary>Edge length (confetti) or diameter (smoke) in world units, as of this frame.</summary>
    public float Size { get; internal set; }

    /// <summary>Colour as of this frame; smoke fades its alpha towards the end of its life.</summary>
    public Color Color { get; internal set; }

    /// <summary>Tumble angle in radians (confetti flakes turn as they fall).</summary>
    public float Angle { get; internal set; }

    public float AngularSpeed { get; internal set; }

    public Color StartColor { get; internal set; }

    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
