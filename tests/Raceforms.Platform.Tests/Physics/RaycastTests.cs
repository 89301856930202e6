/*
 * Checks ray queries: which colliders a ray may hit, what the hit reports and how soon changes are
 * seen. Every test shares a floor with its surface at height 0 on a layer of its own, so distances
 * can be worked out by hand. Most cast through the static Physics class, while those that ignore a
 * body or probe from inside one go through the engine. The last test goes below both and compares
 * two of Jitter's ray routines directly.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

using Physics = Raceforms.Platform.Physics.Physics;

public sealed class RaycastTests
{
    private const int GroundLayer = 8;

    private readonly Engine _engine = new();
    private readonly GameObject _floor;

    public RaycastTests()
    {
        _floor = Bodies.Floor(_engine);
        _floor.Layer = GroundLayer;
    }

    /// <summary>
    /// The masks are, in order, the default layers, the ground alone, everything but the ground,
    /// and nothing. The third shows that the form around the ray's start is not reported even when
    /// the ground is ruled out.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, true)]
    [InlineData(1 << GroundLayer, true)]
    [InlineData(~(1 << GroundLayer), false)]
    [InlineData(0, false)]
    public void A_ground_probe_from_inside_the_caster_ignores_the_caster_and_honours_the_mask(int mask, bool hitsGround)
    {
        // A form standing on the ground, probing 0.1 down from 0.05 above its feet.
        var form = Bodies.DynamicBox(_engine, "form", new Vector3(0, 0.5f, 0));
        _engine.Steps(2);
        var feet = form.Transform.Position - new Vector3(0, 0.5f, 0);

        // The ray runs from 0.05 above the feet to 0.05 below them, so it starts inside the form
        // and crosses the floor's surface halfway. No body is passed to ignore.
        var hit = _engine.Physics.Raycast(feet + new Vector3(0, 0.05f, 0), -Vector3.UnitY, 0.1f, out var info, mask);

        Assert.Equal(hitsGround, hit);
        if (hitsGround)
        {
            Assert.Same(_floor.GetComponent<BoxCollider>(), info.Collider);
        }
    }

    [Fact]
    public void A_hit_tells_collider_point_normal_and_distance_and_unlimited_rays_reach_far()
    {
        // The direction has length 3 on purpose. The distance must still be 500 in world units,
        // and not 500 / 3 as a multiple of the direction.
        var hit = Physics.Raycast(new Vector3(1, 500, 2), new Vector3(0, -3, 0), float.PositiveInfinity, out var info);

        Assert.True(hit);
        Assert.Same(_floor, info.GameObject);
        // The floor has no Rigidbody, so the hit carries none.
        Assert.Null(info.Rigidbody);
        Assert.Equal(500f, info.Distance, 3);
        Assert.Equal(new Vector3(1, 0, 2), info.Point);
        Assert.Equal(Vector3.UnitY, info.Normal);
    }

    [Fact]
    public void A_ray_too_short_to_reach_misses()
    {
        // The surface is 2 away, so 1.9 falls just short and 2.1 just reaches it.
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 1.9f, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 2.1f, out _));
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        // The fog spans heights 1.5 to 2.5, so a ray from 5 reaches it before the floor. Only the
        // query that asks for triggers may stop there.
        var fog = Bodies.Trigger(_engine, "fog", new Vector3(0, 2, 0), new Vector3(2, 1, 2));

        Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var solid);
        Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var any, triggers: QueryTriggerInteraction.Collide);

        Assert.Same(_floor, solid.GameObject);
        Assert.Same(fog, any.GameObject);
    }

    [Fact]
    public void A_ray_through_an_ignored_body_finds_what_lies_behind()
    {
        var heli = Bodies.DynamicBox(_engine, "heli", new Vector3(0, 3, 0));
        heli.UseGravity = false;

        Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var plain);
        // The same ray as above, but with the upper body left out, so the next surface along it
        // has to be returned.
        _engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var ignoring, ignore: heli);

        Assert.Same(heli, plain.Rigidbody);
        Assert.Same(_floor, ignoring.GameObject);
    }

    [Fact]
    public void A_collider_made_this_frame_is_hit_at_once_and_a_moved_one_where_it_now_is()
    {
        var wall = Bodies.StaticBox(_engine, "wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f, out var first));
        // The wall is 1 thick and centred at z 5, so its near face is at 4.5. No step has run yet.
        // After the move to z 8 the face is at 7.5.
        Assert.Equal(4.5f, first.Distance, 3);

        wall.Transform.Position = new Vector3(0, 1, 8);
        _engine.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f, out var moved));
        Assert.Equal(7.5f, moved.Distance, 3);
    }

    // Boxes and spheres answer rays with their exact tests, turned into the collider's axes: the
    // answers must agree with Jitter's general cast of the same placed shape, for a collider on a
    // turned object and offset from its body's centre, on a dynamic body and a static one.
    [Theory]
    [InlineData("box", false)]
    [InlineData("box", true)]
    [InlineData("sphere", false)]
    [InlineData("sphere", true)]
    [InlineData("capsule", true)]
    public void Rays_at_a_turned_offset_collider_agree_with_the_general_cast(string kind, bool dynamic)
    {
        var root = new GameObject(_engine, "root");
        root.Transform.SetPositionAndRotation(new Vector3(1, 6, -2), Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, -0.3f));
        var part = new GameObject(_engine, "part");
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.5f);
        part.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.9f, 0.2f, 0.5f);
        Collider collider = kind switch
        {
            "box" => part.AddComponent<BoxCollider>(),
            "sphere" => part.AddComponent<SphereCollider>(),
            _ => part.AddComponent<CapsuleCollider>(),
        };
        // Offsets and turns are stacked on the root, the part and the collider, so that a
        // transform that is skipped or applied in the wrong order moves the shape away from where
        // the rays expect it.
        collider.Center = new Vector3(0.1f, 0.2f, -0.1f);
        if (collider is BoxCollider box)
        {
            box.Size = new Vector3(1.5f, 0.4f, 0.8f);
        }

        if (dynamic)
        {
            var body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // A second collider on the root draws the body's centre of mass away from the tested
            // part, so the shape sits off centre within its body.
            root.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        }

        _engine.Steps(1);
        var shape = collider.Shape!;
        var jitter = shape.RigidBody!;
        // The box, sphere and capsule are symmetric about their middle, so the centre of the
        // bounding box is also the shape's centre, however it is turned.
        var centre = (Vector3)shape.WorldBoundingBox.Center;
        var hits = 0;
        for (var i = 0; i < 64; i++)
        {
            // Directions spread over the sphere, aimed near the centre from 3 units away.
            var y = 1f - ((i + 0.5f) * 2f / 64f);
            var r = MathF.Sqrt(1f - (y * y));
            var angle = i * 2.3999632f;
            var direction = -new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
            // The shift is at most 0.05 on each axis, under 0.09 in all. The box's smallest half
            // size is 0.2, so even shifted rays must hit it, but not all through the exact centre.
            var aim = centre + new Vector3(0.05f * MathF.Sin(i), 0.05f * MathF.Cos(i * 1.7f), 0.05f * MathF.Sin(i * 0.3f));
            var origin = aim - (direction * 3f);

            var exact = shape.RayCast(origin, direction, out var normal, out var lambda);
            // The general cast is given the body's pose, while the shape's own RayCast takes the
            // ray in world space. Both must describe the same placement.
            var general = Jitter2.Collision.NarrowPhase.RayCast(shape, jitter.Orientation, jitter.Position, origin, direction, out var generalLambda, out var generalNormal);

            Assert.Equal(general, exact);
            if (exact)
            {
                hits++;
                Assert.InRange(lambda, generalLambda - 2e-3f, generalLambda + 2e-3f);
                Assert.True(Vector3.Dot(normal, generalNormal) > 0.99f, $"ray {i}: normal {(Vector3)normal}, the general cast's {(Vector3)generalNormal}");
            }
        }

        // Agreement alone would also hold if both casts missed, so all 64 rays are required to
        // hit.
        Assert.Equal(64, hits);
        Assert.True(_engine.Physics.Raycast(centre + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(collider, hit.Collider);
    }
}
