namespace Raceforms.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics step (mass matters).</summary>
    Force,

    /// <summary>An acceleration, acting over one physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>An impulse, applied at once (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once (mass ignored).</summary>
    VelocityChange,
}
