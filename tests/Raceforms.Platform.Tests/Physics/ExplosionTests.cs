/*
 * Checks the direction, falloff and units of explosion pushes. Fragments start with gravity and
 * collider off, so they hang still until a test pushes them; one step then turns the push into a
 * velocity that can be compared with a hand calculation. All pushes start from the same centre, at
 * the height where most fragments hang.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Tests.Physics;

public sealed class ExplosionTests
{
    private static readonly Vector3 Centre = new(0, 0.5f, 0);

    private readonly Engine _engine = new();

    [Fact]
    public void Breaking_an_obstacle_pushes_its_fragments_away_from_the_centre_and_leaves_those_beyond_the_radius()
    {
        Bodies.Floor(_engine);
        // Distances from the centre are 1, about 2.12, 3, 1 and 5. With radius 4, the first four
        // are inside and the last is outside.
        var fragments = new[]
        {
            Fragment(new Vector3(1, 0.5f, 0)),
            Fragment(new Vector3(-1.5f, 0.5f, 1.5f)),
            Fragment(new Vector3(0, 0.5f, -3)),
            Fragment(new Vector3(0, 1.5f, 0)),
            Fragment(new Vector3(5, 0.5f, 0)),
        };
        _engine.Steps(5);
        Assert.All(fragments, f => Assert.Equal(Vector3.Zero, f.Velocity)); // held until the break

        // As the obstacle breaks: gravity on, the push, then the collider on, fragment by fragment.
        foreach (var fragment in fragments)
        {
            fragment.UseGravity = true;
            fragment.AddExplosionForce(300f, Centre, 4f, 0f, ForceMode.Force);
            fragment.GetComponent<BoxCollider>()!.Enabled = true;
        }

        _engine.Steps(1);

        var speeds = new float[fragments.Length];
        for (var i = 0; i < 4; i++)
        {
            var away = fragments[i].Transform.Position - Centre;
            var velocity = fragments[i].Velocity;
            speeds[i] = velocity.Length();
            Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(away)) > 0.95f, $"fragment {i} flies away from the centre");
        }

        // Strength falls in a straight line to nothing at the radius: 0.75, about 0.47 and 0.25
        // for these three. Fragment 3 is left out because it flies straight up, where gravity
        // changes its speed.
        Assert.True(speeds[0] > speeds[1] && speeds[1] > speeds[2], "the push falls off with distance");
        Assert.InRange(speeds[0], 4f, 5f); // 300 N over one 0.02 s step on 1 kg, at 3/4 strength
        // Only the sideways speed is checked, since gravity is already pulling this fragment down.
        Assert.Equal(0f, fragments[4].Velocity.X);
        Assert.Equal(0f, fragments[4].Velocity.Z);

        _engine.Steps(100);
        Assert.True(fragments[0].Transform.Position.X > 2f);
        Assert.True(fragments[3].Transform.Position.Y > -0.01f, "fragments land on the floor once their colliders are on");
    }

    [Fact]
    public void An_upward_bias_lifts_what_the_explosion_pushes_sideways()
    {
        var level = Fragment(new Vector3(2, 0.5f, 0));
        var lifted = Fragment(new Vector3(0, 0.5f, 2));

        level.AddExplosionForce(300f, Centre, 4f, 0f, ForceMode.VelocityChange);
        lifted.AddExplosionForce(300f, Centre, 4f, 2f, ForceMode.VelocityChange);
        _engine.Steps(1);

        Assert.Equal(0f, level.Velocity.Y, 3);
        // The distance is 2 of 4, and this mode uses neither mass nor step time, so 300 x 0.5 =
        // 150.
        Assert.Equal(150f, level.Velocity.Length(), 1); // half way to the radius: half the strength
        Assert.True(lifted.Velocity.Y > 0.5f * lifted.Velocity.Z, "pushed up and away");
    }

    [Theory]
    [InlineData(ForceMode.Force, 6f)] // 300 x 0.02 / 1
    [InlineData(ForceMode.Impulse, 300f)]
    [InlineData(ForceMode.VelocityChange, 300f)]
    public void The_force_mode_decides_how_the_strength_becomes_speed(ForceMode mode, float expected)
    {
        // The tiny offset gives the push a direction; a body exactly at the centre would have
        // none.
        var body = Fragment(new Vector3(0, 0.5f, 1e-3f));

        // With radius 0 the full strength is expected, with no falloff, which leaves the mode as
        // the only thing that changes the result.
        body.AddExplosionForce(300f, Centre, 0f, 0f, mode);
        _engine.Steps(1);

        Assert.Equal(expected, body.Velocity.Length(), 2);
    }

    private Rigidbody Fragment(Vector3 position)
    {
        var go = new GameObject(_engine, "fragment");
        go.Transform.Position = position;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.3f, 0.3f, 0.3f);
        // Switched off before the body is added, so the fragment cannot touch anything until a
        // test enables it.
        collider.Enabled = false;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }
}
