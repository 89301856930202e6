/*
 * Checks that physics worlds follow scenes: loading another scene drops the old one's world, while
 * a body marked DontDestroyOnLoad keeps its motion. The constructor registers a scene with a floor
 * and a box, and an empty one; the test loads them in that order on one engine and compares the
 * same raycasts before and after.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

using Physics = Raceforms.Platform.Physics.Physics;

public sealed class SceneWorldTests
{
    private readonly Engine _engine = new();

    public SceneWorldTests()
    {
        _engine.Scenes.Register(1, "Race", _ =>
        {
            Bodies.Floor(_engine);
            Bodies.DynamicBox(_engine, "box", new Vector3(0, 1, 0));
        });
        _engine.Scenes.Register(2, "Shop", _ => { });
    }

    [Fact]
    public void A_scene_has_its_own_world_which_goes_with_it_while_a_survivor_moves_on_with_its_velocity()
    {
        var race = _engine.Scenes.LoadScene(1);
        var physics = _engine.Physics;
        var ball = Bodies.DynamicSphere(_engine, "ball", new Vector3(0, 5, 0));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 3);
        ball.GameObject.DontDestroyOnLoad();
        _engine.Steps(5);
        Assert.True(physics.HasWorld(race));
        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10f, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 10), -Vector3.UnitZ, 20f, out _));

        var shop = _engine.Scenes.LoadScene(2);
        _engine.Steps(5);

        Assert.False(physics.HasWorld(race));
        Assert.False(physics.HasWorld(shop)); // nothing physical in it yet
        Assert.Equal(1, physics.WorldCount); // the survivors'

        // The ray starts below the ball, so only the first scene's floor or box could have stopped
        // it.
        Assert.False(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10f, out _));
        Assert.Equal(new Vector3(0, 0, 3), ball.Velocity);
        // Ten steps of 0.02 s at 3 units a second, five on each side of the scene change, make
        // 0.6.
        Assert.Equal(0.6f, ball.Transform.Position.Z, 3);
        Assert.Same(ball, ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 10), -Vector3.UnitZ, 20f, out var hit));
        Assert.Same(ball, hit.Rigidbody);
    }
}
