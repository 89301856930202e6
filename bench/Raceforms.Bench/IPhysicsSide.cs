namespace Raceforms.Bench;

/// <summary>One side of the physics bench: our engine's physics, or a bare Jitter world doing the same work.</summary>
internal interface IPhysicsSide : IDisposable
{
    string Name { get; }

    /// <summary>What the game does before a step: drive the racers and put back those past the end (not timed).</summary>
    void Drive();

    /// <summary>The timed part: one 0.02 s step with everything the side does in it.</summary>
    void Step();

    /// <summary>The work done so far.</summary>
    PhysicsWork Work { get; }
}
