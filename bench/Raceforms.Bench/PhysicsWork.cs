namespace Raceforms.Bench;

/// <summary>What one side of the physics bench did over its measured steps, so that anyone can see both did the same.</summary>
internal readonly record struct PhysicsWork(long Rays, long GroundedWheels, long ContactSteps, long TriggerQueries, long OverlapTests, long Overlaps)
{
    public static PhysicsWork operator -(PhysicsWork a, PhysicsWork b) => new(
        a.Rays - b.Rays, a.GroundedWheels - b.GroundedWheels, a.ContactSteps - b.ContactSteps,
        a.TriggerQueries - b.TriggerQueries, a.OverlapTests - b.OverlapTests, a.Overlaps - b.Overlaps);

    public string Describe(int steps) => FormattableString.Invariant(
        $"per step {Rays / (double)steps:0.00} rays, {GroundedWheels / (double)steps:0.00} wheels grounded, {ContactSteps / (double)steps:0.00} contacts, {TriggerQueries / (double)steps:0.00} trigger queries, {OverlapTests / (double)steps:0.00} overlap tests ({Overlaps / (double)steps:0.00} overlapping)");
}
