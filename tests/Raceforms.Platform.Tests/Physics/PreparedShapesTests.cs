/*
 * Checks that colliders prepared ahead can join and leave a running world without allocating
 * managed memory. Obstacle builds a holder with switched-off fragments, PrepareShapes is called on
 * the holder, and Burst and SwitchOff then flip the children's colliders. The allocation tests
 * first run the same work on another obstacle, so that one-time costs such as compiling methods
 * fall outside the measured part.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>
/// Colliders switched on mid-race (an obstacle's fragments when it breaks, a form when it morphs
/// in) join with the shapes made for them while the level loaded.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class PreparedShapesTests
{
    private const int Fragments = 12;

    private readonly Engine _engine = new();

    [Fact]
    public void Fragments_prepared_at_the_load_are_switched_on_mid_race_without_allocating()
    {
        Bodies.Floor(_engine);
        var first = Obstacle(new Vector3(-10, 0, 0));
        var second = Obstacle(new Vector3(10, 0, 0));
        // Both obstacles are prepared before measuring; otherwise making the second one's shapes
        // would fall inside the measured part.
        _engine.Physics.PrepareShapes(first);
        _engine.Physics.PrepareShapes(second);
        _engine.Steps(10);
        Burst(first);
        _engine.Steps(100);

        // This counter covers the current thread only. It is read again before any assertion,
        // because assertions may allocate too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst(second);
        // The steps are measured along with the switching, so the cost of joining the world and of
        // resting on the floor counts as well.
        _engine.Steps(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var fragment = second.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>()!;
        Assert.InRange(fragment.Position.Y, 0.2f, 0.8f);
    }

    [Fact]
    public void More_fragments_switched_off_than_ever_before_leave_the_tree_without_allocating()
    {
        Bodies.Floor(_engine);
        var few = Obstacle(new Vector3(-10, 0, 0), count: 3);
        // The warm-up removes 3 colliders and the measured part 24, so a buffer that grew only to
        // fit the earlier removal would have to grow here and be noticed.
        var many = Obstacle(new Vector3(10, 0, 0), count: 24);
        _engine.Physics.PrepareShapes(few);
        _engine.Physics.PrepareShapes(many);
        Burst(few);
        Burst(many);
        _engine.Steps(50);
        SwitchOff(few);
        _engine.Steps(50);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOff(many);
        _engine.Steps(50);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_prepared_collider_is_sized_as_it_is_when_it_joins()
    {
        Bodies.Floor(_engine);
        var holder = Obstacle(new Vector3(0, 0, 0));
        _engine.Physics.PrepareShapes(holder);
        var box = holder.Transform.GetChild(0).GameObject;
        // Changed after the preparation, from 1 to 3. A box of the old size would rest at 0.5, one
        // of the new size at 1.5. It starts partly inside the floor and a neighbour, so it gets
        // 150 steps to be pushed out.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(3, 3, 3);

        Burst(holder);
        _engine.Steps(150);

        Assert.InRange(box.GetComponent<Rigidbody>()!.Position.Y, 1.3f, 1.7f);
    }

    [Fact]
    public void Preparing_an_object_of_another_engine_is_refused()
    {
        var other = new Engine();
        var stranger = new GameObject(other, "stranger");

        // Assert.Throws accepts exactly this exception type, not one derived from it.
        Assert.Throws<ArgumentException>(() => _engine.Physics.PrepareShapes(stranger));
    }

    // Boxes of 0.5 resting in a row, their colliders off until the obstacle breaks.
    private GameObject Obstacle(Vector3 at, int count = Fragments)
    {
        var holder = new GameObject(_engine, "obstacle");
        holder.Transform.Position = at;
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(_engine, "fragment");
            go.Transform.SetParent(holder.Transform, worldPositionStays: false);
            // Rows of four, 1.5 apart: fragment 5 sits at (1.5, 0.5, 1.5). Cubes of side 1 are
            // thus 0.5 apart and stand with their undersides at height 0, touching neither each
            // other nor the other obstacle.
            go.Transform.LocalPosition = new Vector3((i % 4) * 1.5f, 0.5f, (i / 4) * 1.5f);
            var collider = go.AddComponent<BoxCollider>();
            collider.Size = Vector3.One;
            collider.Enabled = false;
            go.AddComponent<Rigidbody>().UseGravity = false;
        }

        return holder;
    }

    private static void Burst(GameObject holder)
    {
        for (var i = 0; i < holder.Transform.ChildCount; i++)
        {
            var go = holder.Transform.GetChild(i).GameObject;
            // Gravity stays off until now because a fragment without a collider would fall through
            // the floor.
            go.GetComponent<Rigidbody>()!.UseGravity = true;
            go.GetComponent<BoxCollider>()!.Enabled = true;
        }
    }

    private static void SwitchOff(GameObject holder)
    {
        for (var i = 0; i < holder.Transform.ChildCount; i++)
        {
            // Only the collider changes; the body stays enabled and keeps its gravity.
            holder.Transform.GetChild(i).GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        }
    }
}
