using System.Numerics;

namespace Raceforms.Platform.Core;

/// <summary>
/// How much room an engine makes up front in its lists and pools, so that a scene's steady state
/// allocates nothing: past a figure a list grows the first time it needs to, and the scene pays
/// for that as allocations. The defaults fit a small scene; a program whose scenes hold more
/// sets its own figures here.
/// </summary>
public sealed record EngineCapacities
{
    /// <summary>Upper bound of every count, so that a misplaced digit fails at start-up instead of reserving gigabytes.</summary>
    public const int MaxCount = 1 << 20;

    /// <summary>Upper bound of <see cref="HierarchyDepth"/>.</summary>
    public const int MaxHierarchyDepth = 64;

    /// <summary>Smallest <see cref="PairTableSlots"/> (the broad phase's own table never goes below it).</summary>
    public const int MinPairTableSlots = 16;

    /// <summary>Largest <see cref="PairTableSlots"/>: the size the physics library starts its table at, so a larger figure changes nothing.</summary>
    public const int MaxPairTableSlots = 16384;

    // ----- objects and components -----

    /// <summary>Objects and components that start, are destroyed or wait for a delayed destroy within one frame.</summary>
    public int PendingObjects { get; init; } = 64;

    /// <summary>Components each per-frame hook (frame, late frame, physics step) runs.</summary>
    public int HookedComponents { get; init; } = 64;

    /// <summary>Levels of nesting an activation change walks with a list made ahead.</summary>
    public int HierarchyDepth { get; init; } = 4;

    /// <summary>Children of one object the list of each nesting level holds.</summary>
    public int ChildrenPerObject { get; init; } = 16;

    // ----- routines and tweens -----

    /// <summary>Routines running at once; their records are made with the engine.</summary>
    public int Routines { get; init; } = 8;

    /// <summary>Pooled scale tweens running at once; they are made with the engine, and the tween list holds twice as many tweens.</summary>
    public int ScaleTweens { get; init; } = 8;

    // ----- rendering -----

    /// <summary>Mesh renderers alive at once.</summary>
    public int MeshRenderers { get; init; } = 128;

    // ----- physics (per world: one a scene) -----

    /// <summary>Physics bodies of one world, and their shapes.</summary>
    public int Bodies { get; init; } = 128;

    /// <summary>Bodies left empty and kept for reuse, and bodies waiting for their shapes to be brought up to date before the next step.</summary>
    public int ParkedBodies { get; init; } = 32;

    /// <summary>Wheel colliders of one world.</summary>
    public int Wheels { get; init; } = 16;

    /// <summary>
    /// Touching pairs of one world: trigger pairs, contact pairs and broad-phase candidates, and the
    /// physics library's lists of a step's new arbiters, islands and moved shapes, its arbiter pool
    /// and its island pool.
    /// </summary>
    public int Pairs { get; init; } = 64;

    /// <summary>Arbiters each shard of the physics library's arbiter dictionary holds.</summary>
    public int ArbitersPerShard { get; init; } = 16;

    /// <summary>Trigger and contact events of one step.</summary>
    public int EventsPerStep { get; init; } = 64;

    /// <summary>
    /// Slots of the broad phase's table of potential pairs, a power of two. The physics library
    /// walks every slot in every step, so a table sized for the scene saves narrow-phase time; the
    /// table doubles by itself once half full.
    /// </summary>
    public int PairTableSlots { get; init; } = 256;

    /// <summary>Broad-phase tree nodes kept free for shapes that leave the world (two a shape).</summary>
    public int FreeTreeNodes { get; init; } = 256;

    /// <summary>Bodies each pooled island (a group of moving bodies that touch) starts with room for.</summary>
    public int BodiesPerIsland { get; init; } = 4;

    /// <summary>Throws an <see cref="ArgumentException"/> naming the first figure out of bounds.</summary>
    public void Validate()
    {
        CheckCount(PendingObjects, nameof(PendingObjects));
        CheckCount(HookedComponents, nameof(HookedComponents));
        CheckRange(HierarchyDepth, 1, MaxHierarchyDepth, nameof(HierarchyDepth));
        CheckCount(ChildrenPerObject, nameof(ChildrenPerObject));
        CheckCount(Routines, nameof(Routines));
        CheckCount(ScaleTweens, nameof(ScaleTweens));
        CheckCount(MeshRenderers, nameof(MeshRenderers));
        CheckCount(Bodies, nameof(Bodies));
        CheckCount(ParkedBodies, nameof(ParkedBodies));
        CheckCount(Wheels, nameof(Wheels));
        CheckCount(Pairs, nameof(Pairs));
        CheckCount(ArbitersPerShard, nameof(ArbitersPerShard));
        CheckCount(EventsPerStep, nameof(EventsPerStep));
        CheckRange(PairTableSlots, MinPairTableSlots, MaxPairTableSlots, nameof(PairTableSlots));
        if (!BitOperations.IsPow2(PairTableSlots))
        {
            throw new ArgumentException($"{nameof(EngineCapacities)}.{nameof(PairTableSlots)} must be a power of two, not {PairTableSlots}", nameof(PairTableSlots));
        }

        CheckCount(FreeTreeNodes, nameof(FreeTreeNodes));
        CheckCount(BodiesPerIsland, nameof(BodiesPerIsland));
    }

    private static void CheckCount(int value, string option) => CheckRange(value, 1, MaxCount, option);

    private static void CheckRange(int value, int min, int max, string option)
    {
        if (value < min || value > max)
        {
            throw new ArgumentException($"{nameof(EngineCapacities)}.{option} must be between {min} and {max}, not {value}", option);
        }
    }
}
