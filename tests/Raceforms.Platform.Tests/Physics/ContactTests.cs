/*
 * Checks what touching bodies report and where they come to rest. Each test builds a small scene
 * through the Bodies helpers, attaches recorders, runs a number of fixed steps and compares the
 * recorded events with an exact list, so a repeated or missing report fails as surely as a wrong
 * one. The floor's surface lies at height 0 throughout, and a step lasts 0.02 s, so 50 steps are
 * one second.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

using Physics = Raceforms.Platform.Physics.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no bodies or layer settings
    /// carry over from one to the next.
    /// </summary>
    private readonly Engine _engine = new();

    [Fact]
    public void Box_dropped_on_the_floor_comes_to_rest_with_one_contact_begin_on_both()
    {
        var floor = Bodies.Floor(_engine);
        var floorLog = floor.Record();
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 2, 0));
        var boxLog = box.Record();

        // Three seconds: the unit box falls 1.5 in a little over half a second, and the rest is
        // left for it to settle and fall asleep.
        _engine.Steps(150);

        Assert.True(box.IsSleeping);
        // The centre of a unit box at rest is at 0.5; the range leaves room for it to sink
        // slightly into the floor.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(new[] { "begin:floor" }, boxLog.Events);
        Assert.Equal(new[] { "begin:box" }, floorLog.Events);
        Assert.True(boxLog.Begun[0].Normal.Y > 0.99f, "the box is pushed up");
        Assert.True(floorLog.Begun[0].Normal.Y < -0.99f, "the floor is pushed down");
        Assert.InRange(boxLog.Begun[0].Point.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Contact_end_is_reported_when_the_body_lifts_off()
    {
        var floorLog = Bodies.Floor(_engine).Record();
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 0.5f, 0));
        var boxLog = box.Record();
        _engine.Steps(10);

        box.UseGravity = false;
        box.Velocity = new Vector3(0, 3, 0);
        // At speed 3 without gravity, 30 steps raise the box by about 1.8, well clear of the
        // floor, so the contact has to end and cannot begin again.
        _engine.Steps(30);

        Assert.Equal(new[] { "begin:floor", "end:floor" }, boxLog.Events);
        Assert.Equal(new[] { "begin:box", "end:box" }, floorLog.Events);
    }

    [Fact]
    public void A_compound_body_reports_each_collider_to_its_own_object_and_to_the_body_object()
    {
        Bodies.Floor(_engine);
        var root = new GameObject(_engine, "car");
        root.Transform.Position = new Vector3(0, 1, 0);
        root.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 2);
        var rootLog = root.Record();
        var bumper = new GameObject(_engine, "bumper");
        bumper.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The sphere's lowest point starts at 1 - 0.25 - 0.25 = 0.5 and the car's underside at
        // 0.75, so the bumper lands first and the car then tips down until its own box touches as
        // well.
        bumper.Transform.LocalPosition = new Vector3(0, -0.25f, 1.2f);
        bumper.AddComponent<SphereCollider>().Radius = 0.25f;
        var bumperLog = bumper.Record();
        var body = root.AddComponent<Rigidbody>();

        _engine.Steps(100);

        Assert.Same(body, bumper.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(1, bumperLog.Count("begin:floor"));
        Assert.Equal(2, rootLog.Count("begin:floor")); // its own box and, as the body, the bumper's
        // The bumper must stay in touch while the car tips and settles; a flickering contact would
        // show up here as an end.
        Assert.DoesNotContain(bumperLog.Events, e => e.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_contact_ended_by_disabling_a_collider_is_silent_and_enabling_it_reports_afresh()
    {
        var floorLog = Bodies.Floor(_engine).Record();
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 0.5f, 0));
        var collider = box.GetComponent<BoxCollider>()!;
        _engine.Steps(10);

        // Held in place, so that only the collider's state decides the contact.
        box.UseGravity = false;
        box.Velocity = Vector3.Zero;
        collider.Enabled = false;
        _engine.Steps(5);
        // The floor's log is still the single begin, with no end added for the collider that was
        // switched off.
        Assert.Equal(new[] { "begin:box" }, floorLog.Events);

        collider.Enabled = true;
        _engine.Steps(5);
        Assert.Equal(new[] { "begin:box", "begin:box" }, floorLog.Events);
    }

    [Fact]
    public void Resizing_or_rescaling_touching_colliders_keeps_their_contact_and_moves_their_surfaces()
    {
        var floor = Bodies.Floor(_engine);
        var floorLog = floor.Record();
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 0.5f, 0));
        _engine.Steps(20);

        floor.GetComponent<BoxCollider>()!.Size = new Vector3(60, 1, 40);
        box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Growing about its centre puts the box's underside at 0.5 - 0.75 = -0.25, inside the
        // floor, so it needs these steps to be pushed up until its top is near 1.5.
        _engine.Steps(50);

        Assert.Equal(new[] { "begin:box" }, floorLog.Events);
        // A floor 60 wide reaches x 30, so a ray at x 25 finds it only if the new size has reached
        // the shape that rays test.
        Assert.True(Physics.Raycast(new Vector3(25, 5, 0), -Vector3.UnitY, 10f, out var widened));
        Assert.Same(floor, widened.GameObject);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var grown));
        Assert.Same(box.GameObject, grown.GameObject);
        Assert.Equal(1.5f, grown.Point.Y, 1);
    }

    [Theory]
    [InlineData(CapsuleDirection.Y, 1f)] // standing: half its height
    [InlineData(CapsuleDirection.X, 0.5f)] // lying: its radius
    [InlineData(CapsuleDirection.Z, 0.5f)]
    public void A_capsule_rests_on_the_floor_along_its_axis(CapsuleDirection direction, float restingHeight)
    {
        var floorLog = Bodies.Floor(_engine).Record();
        var go = new GameObject(_engine, "capsule");
        go.Transform.Position = new Vector3(0, 3, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Direction = direction;
        // Without this an upright capsule could topple, and the resting height would no longer
        // tell the directions apart.
        go.AddComponent<Rigidbody>().FreezeRotation = true;

        _engine.Steps(150);

        Assert.Equal(restingHeight, go.Transform.Position.Y, 1);
        Assert.Equal(new[] { "begin:capsule" }, floorLog.Events);
        // A height of 2 includes the rounded ends, so a lying capsule reaches 1 from its centre
        // along its axis but only 0.5 across it. A ray at 0.9 therefore meets it only along that
        // axis, and otherwise finds the floor.
        Assert.Equal(direction == CapsuleDirection.X, HitsFromAbove(new Vector3(0.9f, 0, 0)) == go);
        Assert.Equal(direction == CapsuleDirection.Z, HitsFromAbove(new Vector3(0, 0, 0.9f)) == go);
    }

    [Fact]
    public void A_switched_off_body_hands_its_place_to_the_next_collider_which_stays_static_and_comes_back_itself()
    {
        Bodies.Floor(_engine);
        var ball = Bodies.DynamicSphere(_engine, "ball", new Vector3(0, 0.5f, 0));
        // A bounce and friction unlike the usual ones, so that anything left behind in the physics
        // body would show in the object that takes it over.
        ball.Restitution = 1f;
        ball.Friction = 2f;
        var ballLog = ball.Record();
        _engine.Steps(20);
        ball.GameObject.SetActive(false);
        _engine.Steps(1);
        var world = _engine.Physics.WorldOf(_engine.Scenes.ActiveScene)!;
        // Counted once the ball has left. The ledge and the crate then add just one body between
        // them, which shows that one of the two moved into an existing body.
        var jitterBodies = world.Jitter.RigidBodies.Count;

        var ledge = Bodies.StaticBox(_engine, "ledge", new Vector3(5, 3, 0), new Vector3(2, 0.2f, 2));
        var crate = Bodies.DynamicBox(_engine, "crate", new Vector3(5, 5f, 0)); // dropped onto it
        _engine.Steps(1);
        Assert.Equal(jitterBodies + 1, world.Jitter.RigidBodies.Count); // the ledge took the ball's
        _engine.Steps(100);

        Assert.Equal(3f, ledge.Transform.Position.Y);
        // The ledge's top is at 3 + 0.1 and the crate's half height is 0.5, which makes 3.6.
        Assert.Equal(3.6f, crate.Transform.Position.Y, 1); // at rest on it: no bounce kept from the ball
        Assert.True(MathF.Abs(crate.Velocity.Y) < 0.05f);

        ball.GameObject.SetActive(true);
        _engine.Steps(20);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // Switching the ball off added no end, and its return counts as a new contact, hence two
        // begins in a row.
        Assert.Equal(new[] { "begin:floor", "begin:floor" }, ballLog.Events);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_neither_collide_nor_report()
    {
        _engine.Physics.IgnoreLayerCollision(0, 9);
        var floor = Bodies.Floor(_engine);
        floor.Layer = 9;
        var floorLog = floor.Record();
        var box = Bodies.DynamicBox(_engine, "box", new Vector3(0, 1, 0));

        _engine.Steps(50);

        // One second of free fall from height 1 ends near -3.9, so -2 is passed with room to
        // spare.
        Assert.True(box.Transform.Position.Y < -2f, "falls through");
        Assert.Empty(floorLog.Events);
    }

    private static GameObject? HitsFromAbove(Vector3 point) =>
        Physics.Raycast(point + new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit) ? hit.GameObject : null;
}
