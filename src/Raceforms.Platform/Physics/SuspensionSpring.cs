namespace Raceforms.Platform.Physics;

/// <summary>A wheel's suspension: spring stiffness (N per unit of compression) and damper (N per unit/s).</summary>
public readonly record struct SuspensionSpring(float Spring, float Damper)
{
    /// <summary>Holds about a quarter of a 1 kg body with a short travel; bodies set their own.</summary>
    public static SuspensionSpring Default => new(40f, 4f);
}
