/*
 * Steps the Smoothing functions in slices of 0.02 s and checks the path as well as the end: no
 * overshoot, a capped speed and the shorter way round for angles. The caller owns the velocity,
 * which goes back in by reference at each step, so every run starts it at zero and keeps it
 * between calls.
 */
using Raceforms.Platform.Numerics;

namespace Raceforms.Platform.Tests.Numerics;

public sealed class SmoothingTests
{
    private const float Step = 0.02f;

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -5f)]
    public void A_value_eases_to_its_target_without_overshooting(float from, float to)
    {
        var value = from;
        var velocity = 0f;
        var halfwayAt = -1;
        for (var i = 0; i < 100; i++)
        {
            value = Smoothing.SmoothDamp(value, to, ref velocity, 0.3f, Step);
            Assert.InRange(value, Math.Min(from, to), Math.Max(from, to));
            if (halfwayAt < 0 && Math.Abs(value - from) >= Math.Abs(to - from) / 2f)
            {
                halfwayAt = i;
            }
        }

        Assert.Equal(to, value, 2);
        // If the value never got halfway, the index is still -1 and the time of -0.02 fails this
        // range.
        Assert.InRange(halfwayAt * Step, 0.15f, 0.4f); // a critically damped spring of 0.3 s is halfway after ~0.25 s
    }

    [Fact]
    public void The_speed_stays_under_the_limit_and_a_step_of_no_time_moves_nothing()
    {
        var velocity = 0f;
        var value = 0f;
        for (var i = 0; i < 20; i++)
        {
            var next = Smoothing.SmoothDamp(value, 100f, ref velocity, 0.1f, Step, maxSpeed: 5f);
            // The target stays far off, so the cap matters throughout; the extra 1e-3 allows for
            // float rounding.
            Assert.True((next - value) / Step <= 5f + 1e-3f, $"moved {(next - value) / Step} units a second");
            value = next;
        }

        var held = velocity;
        Assert.Equal(value, Smoothing.SmoothDamp(value, 100f, ref velocity, 0.1f, 0f));
        Assert.Equal(held, velocity);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f + 720f, 0f)]
    [InlineData(-30f, 300f, -30f)]
    public void The_turn_between_angles_is_the_shorter_way_round(float from, float to, float turn)
    {
        // From 350 to 10 the plain difference is -340, and a full turn added gives 20.
        Assert.Equal(turn, Smoothing.DeltaAngle(from, to), 3);
    }

    [Fact]
    public void An_angle_turns_the_shorter_way_round_and_settles_on_its_target_direction()
    {
        var yaw = 350f;
        var velocity = 0f;
        for (var i = 0; i < 100; i++)
        {
            yaw = Smoothing.SmoothDampAngle(yaw, 10f, ref velocity, 0.1f, Step);
            // The yaw is not wrapped at 360: it climbs from 350 towards 370, which is why the end
            // is compared through DeltaAngle.
            Assert.InRange(yaw, 350f, 370f);
        }

        Assert.Equal(0f, Smoothing.DeltaAngle(yaw, 10f), 2);
        Assert.Equal(0f, velocity, 2);
    }
}
