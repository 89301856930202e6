using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>
/// The engine's room for a race: every engine that runs a race (the desktop and headless game,
/// the simulator, the benches, the race test fixtures) is made with <see cref="Race"/>, so that
/// a race frame grows no list when racers morph, obstacles break into fragments and new track
/// segments come into play. A figure too small shows up as allocations in the race bench.
/// </summary>
public static class RaceCapacities
{
    public static EngineCapacities Race { get; } = new()
    {
        // A broken obstacle's fragments start and go all at once, on top of the racers' forms.
        PendingObjects = 256,

        // The track's segments, the four racers with every form, the HUD and the fragments all
        // take frame hooks.
        HookedComponents = 256,

        // A racer's form under the racer, its parts under the form: an activation change at a
        // morph or a breaking obstacle walks about six levels of nesting...
        HierarchyDepth = 6,

        // ...and an obstacle's level holds its fragments, a few dozen of them.
        ChildrenPerObject = 64,

        // A race runs a few dozen routines at once (countdown, boosts, bots' decisions, HUD).
        Routines = 48,

        // Morphs and the fragments' fade scale a few dozen models at once.
        ScaleTweens = 48,

        // A level's segments, obstacles, fragments and the racers' forms are drawn from a
        // thousand renderers.
        MeshRenderers = 1024,

        // A level's worth of bodies and shapes from the start, so that fragments and forms
        // joining mid-race grow nothing.
        Bodies = 1024,

        // Forms switched off at a morph and smashed obstacles park their bodies.
        ParkedBodies = 256,

        // Four racers, each with every form's wheels.
        Wheels = 64,

        // Racers meet trigger volumes, fragments and the surfaces of each segment: a few
        // hundred pairs and one step's new arbiters.
        Pairs = 512,
        ArbitersPerShard = 64,
        EventsPerStep = 256,

        // A level's broad phase holds a few hundred pairs at most (a load's static neighbours
        // included); the table grows by itself past half of this.
        PairTableSlots = 1024,

        // Forms and fragments leaving mid-race free two tree nodes a shape, a level's worth.
        FreeTreeNodes = 4096,

        // An island of a racer with the fragments it ploughs through.
        BodiesPerIsland = 16,
    };
}
