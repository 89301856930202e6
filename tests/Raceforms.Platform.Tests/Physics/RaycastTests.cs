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
        var hit = Physics.Raycast(new Vector3(1, 500, 2), new Vector3(0, -3, 0), float.PositiveInfinity, out var info);

        Assert.True(hit);
        Assert.Same(_floor, info.GameObject);
        Assert.Null(info.Rigidbody);
        Assert.Equal(500f, info.Distance, 3);
        Assert.Equal(new Vector3(1, 0, 2), info.Point);
        Assert.Equal(Vector3.UnitY, info.Normal);
    }

    [Fact]
    public void A_ray_too_short_to_reach_misses()
    {
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 1.9f, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 2.1f, out _));
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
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
        _engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var ignoring, ignore: heli);

        Assert.Same(heli, plain.Rigidbody);
        Assert.Same(_floor, ignoring.GameObject);
    }

    [Fact]
    public void A_collider_made_this_frame_is_hit_at_once_and_a_moved_one_where_it_now_is()
    {
        var wall = Bodies.StaticBox(_engine, "wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f, out var first));
        Assert.Equal(4.5f, first.Distance, 3);

        wall.Transform.Position = new Vector3(0, 1, 8);
        _engine.Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f, out var moved));
        Assert.Equal(7.5f, moved.Distance, 3);
    }
}
