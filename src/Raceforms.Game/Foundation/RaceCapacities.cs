using Raceforms.Platform.Core;

namespace Raceforms.Game.Foundation;

/// <summary>
/// The engine's room for a race: every engine that runs a race (the desktop and headless game,
/// the simulator, the benches, the race test fixtures) is made with <see cref="Race"/>, so that
/// a race frame grows no list when racers morph, obstacles break into fragments and new track
/// segments come into play. A figure too small shows up as allocations in the race bench.
/// </summary>
/// <remarks>
/// The peaks quoted are the most seen at once over the 35 stored levels raced by the simulator
/// and six minutes of the headless game on autoplay; the figures leave room for the generated
/// levels past them, which grow longer and denser.
/// </remarks>
public static class RaceCapacities
{
    public static EngineCapacities Race { get; } = new()
    {
        // Objects starting or going in one race frame: about 30 at a breaking obstacle with its
        // fragments (a scene load starts more, once, while it builds).
        PendingObjects = 256,

        // Components taking one frame hook in the race scene (racers, bots, camera, HUD): about 70.
        HookedComponents = 256,

        // Nesting levels that a morph or a breaking obstacle walks: racer, form, parts and
        // their pieces, six lists at most in use...
        HierarchyDepth = 6,

        // ...each holding an object's children: a form's parts or an obstacle's fragments, up
        // to about 30.
        ChildrenPerObject = 64,

        // Routines running at once in a race: about 12.
        Routines = 48,

        // Scale tweens at once, the morphs' pops and the fragments' fade: about 20.
        ScaleTweens = 48,

        // Mesh renderers alive at once: about 250 (segments, decor, obstacles, fragments and
        // every form of every racer).
        MeshRenderers = 1024,

        // Bodies of a level's world: about 300, with every form's body and every fragment made
        // while the level loads.
        Bodies = 1024,

        // Bodies parked by forms switched off at a morph and by smashed obstacles: about 100.
        ParkedBodies = 256,

        // Four racers, each with the wheels of its forms: 16.
        Wheels = 64,

        // Trigger pairs (racers in the track's volumes): about 170; contact pairs: about 20; a
        // step's new arbiters and events far fewer.
        Pairs = 512,
        ArbitersPerShard = 64,
        EventsPerStep = 256,

        // The broad phase keeps under a hundred potential pairs; the table grows by itself past
        // half of this.
        PairTableSlots = 1024,

        // Tree nodes freed as forms and fragments leave, two a shape: a level's worth.
        FreeTreeNodes = 4096,

        // An island of a racer with the fragments it ploughs through.
        BodiesPerIsland = 16,
    };
}
