/*
 * Checks that an engine refuses bad capacity figures when it is constructed and really uses the
 * good ones. The refusal tests look at the exception's type, parameter name and message. Others
 * run small physics scenes and read the size of the pair table inside the physics world. The last
 * measures bytes allocated on the current thread while routines start, which is why the class
 * belongs to the collection that runs alone.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tests.Physics;

namespace Raceforms.Platform.Tests.Core;

/// <summary>The room an engine makes up front: figures checked at start-up, and made where they are meant.</summary>
[Collection(AllocationCounting.Name)]
public sealed class EngineCapacitiesTests
{
    /// <summary>
    /// Each row breaks a single figure and leaves the others at their defaults, so the name in the
    /// error can only come from that figure. A table of 1000 slots is refused although 64 is
    /// accepted further down, so it is not the lower bound that stops it.
    /// </summary>
    public static TheoryData<EngineCapacities, string> BadFigures => new()
    {
        { new EngineCapacities { Bodies = 0 }, nameof(EngineCapacities.Bodies) },
        { new EngineCapacities { Pairs = -1 }, nameof(EngineCapacities.Pairs) },
        { new EngineCapacities { MeshRenderers = EngineCapacities.MaxCount + 1 }, nameof(EngineCapacities.MeshRenderers) },
        { new EngineCapacities { Routines = 0 }, nameof(EngineCapacities.Routines) },
        { new EngineCapacities { HierarchyDepth = 0 }, nameof(EngineCapacities.HierarchyDepth) },
        { new EngineCapacities { HierarchyDepth = EngineCapacities.MaxHierarchyDepth + 1 }, nameof(EngineCapacities.HierarchyDepth) },
        { new EngineCapacities { PairTableSlots = 1000 }, nameof(EngineCapacities.PairTableSlots) },
        { new EngineCapacities { PairTableSlots = EngineCapacities.MinPairTableSlots / 2 }, nameof(EngineCapacities.PairTableSlots) },
        { new EngineCapacities { PairTableSlots = EngineCapacities.MaxPairTableSlots * 2 }, nameof(EngineCapacities.PairTableSlots) },
        { new EngineCapacities { BodiesPerIsland = int.MinValue }, nameof(EngineCapacities.BodiesPerIsland) },
    };

    [Theory]
    [MemberData(nameof(BadFigures))]
    public void A_figure_out_of_bounds_stops_the_engine_with_its_name(EngineCapacities capacities, string option)
    {
        // The assertion wants exactly this exception type; a derived one, such as the null or
        // out-of-range variant, would fail the test.
        var error = Assert.Throws<ArgumentException>(() => new Engine(new EngineOptions { Capacities = capacities }));

        Assert.Equal(option, error.ParamName);
        Assert.StartsWith($"EngineCapacities.{option} must be", error.Message);
    }

    [Fact]
    public void Missing_capacities_are_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => new Engine(new EngineOptions { Capacities = null! }));

        Assert.Equal(nameof(EngineOptions.Capacities), error.ParamName);
    }

    [Fact]
    public void The_bounds_themselves_are_accepted()
    {
        // Only validation is called and no engine is built, so the largest figures are checked
        // without making room for them. The second call is needed because one object cannot hold
        // both the smallest and the largest table.
        new EngineCapacities
        {
            Bodies = 1,
            Pairs = EngineCapacities.MaxCount,
            HierarchyDepth = EngineCapacities.MaxHierarchyDepth,
            PairTableSlots = EngineCapacities.MinPairTableSlots,
        }.Validate();
        new EngineCapacities { PairTableSlots = EngineCapacities.MaxPairTableSlots }.Validate();
    }

    [Fact]
    public void The_defaults_run_a_small_scene_with_the_pair_table_they_name()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        Bodies.Floor(engine);
        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            // Boxes 1.5 apart fall from height 2 and settle near 0.5 without touching one another.
            // Each then has a single contact pair, with the floor, so the pair count must equal
            // the number of boxes.
            boxes.Add(Bodies.DynamicBox(engine, "box", new Vector3(i * 1.5f, 2f, 0f)));
        }

        engine.Steps(150);

        Assert.All(boxes, box => Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f));
        var world = engine.Physics.WorldOf(engine.Scenes.ActiveScene)!;
        // Compared with a fresh default object, so the test keeps holding if the default figure
        // changes.
        Assert.Equal(new EngineCapacities().PairTableSlots, world.Jitter.DynamicTree.HashSetInfo.TotalSize);
        Assert.Equal(boxes.Count, world.ContactPairCount);
    }

    [Fact]
    public void A_physics_world_takes_the_pair_table_its_engine_was_given()
    {
        var engine = new Engine(new EngineOptions { Capacities = new EngineCapacities { PairTableSlots = 64 } });
        Bodies.Floor(engine);

        engine.Steps(1);

        Assert.Equal(64, engine.Physics.WorldOf(engine.Scenes.ActiveScene)!.Jitter.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void Routines_up_to_the_figure_start_on_records_made_ahead_and_the_next_one_makes_its_own()
    {
        const int room = 4;
        // Compiling a method on its first call can allocate, so an unmeasured run goes first. Each
        // run builds its own engine, so the second starts with unused records again.
        StartRoutines(room + 1, room); // the first run takes the start path through the JIT
        var (withinRoom, pastRoom) = StartRoutines(room + 1, room);

        Assert.Equal(0, withinRoom);
        Assert.True(pastRoom > 0, "the routine past the figure found a record it should have had to make");
    }

    /// <summary>
    /// Starts the first routines up to the room given and then one more, returning the bytes each
    /// part allocated. The count must be greater than the room, or the extra index is out of range.
    /// </summary>
    private static (long WithinRoom, long PastRoom) StartRoutines(int count, int room)
    {
        var engine = new Engine(new EngineOptions { Capacities = new EngineCapacities { Routines = room } });
        var host = new GameObject(engine, "host").AddComponent<Host>();
        var routines = new SteppedRoutine[count];
        for (var i = 0; i < count; i++)
        {
            // Routine objects and their delegates are made before the counter is read, so the
            // measured part holds only what starting them costs.
            routines[i] = new SteppedRoutine(WaitForever);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < room; i++)
        {
            host.StartRoutine(routines[i]);
        }

        var withinRoom = GC.GetAllocatedBytesForCurrentThread() - before;
        // Read again so that the extra routine's bytes are kept apart from those of the loop.
        before = GC.GetAllocatedBytesForCurrentThread();
        host.StartRoutine(routines[room]);
        return (withinRoom, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Asks for a 1000-second wait and reports more to come, so no routine finishes and gives its
    /// record back while the others start.
    /// </summary>
    private static bool WaitForever(int step, out Wait wait)
    {
        wait = Wait.Seconds(1000f);
        return true;
    }

    /// <summary>
    /// An empty component, needed only because routines are started through one.
    /// </summary>
    internal sealed class Host : Component
    {
    }
}
