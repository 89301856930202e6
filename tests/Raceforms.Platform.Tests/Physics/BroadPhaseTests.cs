using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>
/// The broad phase as the world tunes it: a pair table sized by the engine's capacities that holds only pairs
/// that could make a contact, and teleports that re-place only what moved.
/// </summary>
public sealed class BroadPhaseTests
{
    private readonly Engine _engine = new();

    private PhysicsWorld World => _engine.Physics.WorldOf(_engine.Scenes.ActiveScene)!;

    [Fact]
    public void A_scene_within_the_capacities_keeps_the_small_pair_table_and_its_boxes_come_to_rest_on_the_floor()
    {
        Bodies.Floor(_engine);
        var boxes = Row(count: 12, spacing: 1.5f);

        _engine.Steps(150);

        Assert.Equal(_engine.Capacities.PairTableSlots, World.Jitter.DynamicTree.HashSetInfo.TotalSize);
        Assert.All(boxes, box => Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f));
        Assert.Equal(boxes.Count, World.ContactPairCount);
    }

    [Fact]
    public void A_crowd_with_more_pairs_than_the_small_table_holds_grows_it_and_still_finds_every_touch()
    {
        Bodies.Floor(_engine);

        // Boxes side by side with gaps of a hair: each overlaps its neighbours' padded bounds,
        // so the pairs outnumber half the small table.
        var boxes = new List<Rigidbody>();
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                boxes.Add(Bodies.DynamicBox(_engine, "box", new Vector3((x - 10) * 1.02f, 0.5f, (z - 10) * 1.02f)));
            }
        }

        _engine.Steps(100);

        var (slots, pairs) = World.Jitter.DynamicTree.HashSetInfo;
        Assert.True(pairs > _engine.Capacities.PairTableSlots / 2, $"only {pairs} pairs: the crowd does not outgrow the small table");
        Assert.True(slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");
        Assert.All(boxes, box => Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f));
        Assert.Equal(boxes.Count, World.ContactPairCount);
    }

    // A kinematic sensor box that game code moves: the new pose must reach the bounds the tree,
    // the rays and the triggers see, whichever part of the pose changed.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_teleport_that_moves_turns_or_both_places_the_body_and_its_bounds_anew(bool moves, bool turns)
    {
        var go = new GameObject(_engine, "slab");
        go.Transform.Position = new Vector3(0, 5, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 0.2f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        _engine.Steps(2);
        var position = moves ? new Vector3(3, 5, 0) : go.Transform.Position;
        var rotation = turns ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) : Quaternion.Identity;

        go.Transform.SetPositionAndRotation(position, rotation);
        _engine.Steps(1);

        // The slab now lies along z through (position.x, 5, 0): a ray down at 1.5 along its length hits it.
        var along = turns ? new Vector3(0, 0, 1.5f) : new Vector3(1.5f, 0, 0);
        var hit = _engine.Physics.Raycast(position + along + new Vector3(0, 3, 0), -Vector3.UnitY, 10f, out var info);
        var jitter = body.Body!.Jitter!;

        Assert.True(hit, "the ray misses the slab at its new pose");
        Assert.InRange(info.Point.Y, 5.09f, 5.11f);
        Assert.True(Vector3.Distance(position, jitter.Position) < 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, jitter.Orientation)) > 0.99999f);
        var bounds = jitter.Shapes[0].WorldBoundingBox;
        Assert.InRange(bounds.Max.X - bounds.Min.X, turns ? 0.15f : 3.9f, turns ? 0.45f : 4.3f);
    }

    [Fact]
    public void Touching_static_pieces_and_trigger_volumes_keep_no_pairs_until_a_solid_body_comes()
    {
        for (var i = 0; i < 10; i++)
        {
            Bodies.StaticBox(_engine, "piece", new Vector3(0, -0.5f, i * 2f), new Vector3(4, 1, 2));
            Bodies.Trigger(_engine, "zone", new Vector3(0, 1, i * 2f), new Vector3(4, 3, 2.5f));
        }

        var sensor = new GameObject(_engine, "sensor");
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        var sensorBody = sensor.AddComponent<Rigidbody>();
        sensorBody.IsKinematic = true;
        sensorBody.Velocity = new Vector3(0, 0, 4);
        _engine.Steps(20);

        Assert.Equal(0, World.Jitter.DynamicTree.HashSetInfo.Count);

        // The box lands across the pieces at z 4 and 6 within 20 steps. Its pairs are read while it
        // is still awake: once it sleeps, the table prunes pairs a slice of slots a step, and which
        // step reaches them depends on the slots their hashes (seeded per process) put them in.
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 1, 5));
        _engine.Steps(30);

        Assert.Equal(2, World.Jitter.DynamicTree.HashSetInfo.Count);
        Assert.Equal(2, World.ContactPairCount);

        _engine.Steps(70);

        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(2, World.ContactPairCount);
    }

    [Fact]
    public void A_resting_body_made_a_trigger_falls_through_the_floor_and_made_solid_again_lands()
    {
        Bodies.Floor(_engine);
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 0.5f, 0));
        var collider = box.GetComponent<BoxCollider>()!;
        _engine.Steps(20);

        collider.IsTrigger = true;
        _engine.Steps(30);

        Assert.True(box.Transform.Position.Y < -0.5f, $"the trigger box still stands at {box.Transform.Position.Y}");
        Assert.Equal(0, World.Jitter.DynamicTree.HashSetInfo.Count);

        box.Position = new Vector3(0, 1, 0);
        box.Velocity = Vector3.Zero;
        collider.IsTrigger = false;
        _engine.Steps(100);

        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(1, World.ContactPairCount);
    }

    // Unmoved bodies are passed over by their transforms' versions; a static box must still follow
    // whatever moves it: its own transform, its parent or a grandparent, by moving, turning or scaling.
    [Theory]
    [InlineData("own", "move")]
    [InlineData("parent", "turn")]
    [InlineData("grandparent", "move")]
    [InlineData("grandparent", "scale")]
    public void A_static_box_follows_a_change_anywhere_above_it(string who, string change)
    {
        var grandparent = new GameObject(_engine, "grandparent");
        var parent = new GameObject(_engine, "parent");
        parent.Transform.SetParent(grandparent.Transform, worldPositionStays: false);
        var box = new GameObject(_engine, "box");
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalPosition = new Vector3(0, 2, 0);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2, 0.5f, 0.5f);
        _engine.Steps(2);
        var target = who switch
        {
            "own" => box.Transform,
            "parent" => parent.Transform,
            _ => grandparent.Transform,
        };

        // Afterwards the box's top lies at y 3.25 (moved or turned) or 4 (scaled 2x) above x = 3.
        switch (change)
        {
            case "move":
                target.Position += new Vector3(3, 1, 0);
                break;
            case "turn":
                parent.Transform.Position = new Vector3(3, 1, 0);
                _engine.Steps(1);
                target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            default:
                target.LocalScale = new Vector3(2, 2, 2);
                target.Position = new Vector3(3, -0.5f, 0);
                break;
        }

        _engine.Steps(1);
        var top = change == "scale" ? 4f : 3.25f;
        var offAxis = change == "turn" ? new Vector3(0, 0, 0.8f) : new Vector3(0.8f, 0, 0);

        Assert.True(_engine.Physics.Raycast(new Vector3(3, 10, 0) + offAxis, -Vector3.UnitY, 20f, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.InRange(hit.Point.Y, top - 0.01f, top + 0.01f);
        Assert.False(_engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out _), "the box is still found where it was");
    }

    // A body's shapes share one query of the tree around them all: each must still meet only the
    // volumes its own bounds touch, not one lying in the gap between them.
    [Fact]
    public void Each_shape_of_a_compound_body_meets_only_the_volumes_it_touches()
    {
        var bar = new GameObject(_engine, "bar");
        bar.Transform.Position = new Vector3(0, 5, 0);
        var left = Part(bar, "left", new Vector3(-3, 0, 0));
        var right = Part(bar, "right", new Vector3(3, 0, 0));
        var body = bar.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Bodies.Trigger(_engine, "west", new Vector3(-3, 5, 0), new Vector3(1, 1, 1));
        Bodies.Trigger(_engine, "east", new Vector3(3, 5.2f, 0), new Vector3(1, 1, 1));
        Bodies.Trigger(_engine, "gap", new Vector3(0, 5, 0), new Vector3(1, 1, 1));

        _engine.Steps(3);

        Assert.Equal(new[] { "enter:west" }, left.Events);
        Assert.Equal(new[] { "enter:east" }, right.Events);
    }

    private PhysicsRecorder Part(GameObject body, string name, Vector3 at)
    {
        var part = new GameObject(_engine, name);
        part.Transform.SetParent(body.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return part.Record();
    }

    private List<Rigidbody> Row(int count, float spacing)
    {
        var boxes = new List<Rigidbody>();
        for (var i = 0; i < count; i++)
        {
            boxes.Add(Bodies.DynamicBox(_engine, "box", new Vector3((i - (count / 2)) * spacing, 1f, 0)));
        }

        return boxes;
    }
}
