using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Core;

public sealed class TimeTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void The_clocks_stay_exact_over_an_hour_of_frames()
    {
        const int frames = 60 * 60 * 60;
        const float delta = 1f / 60f;

        _engine.Run(frames, delta);

        var expected = frames * (double)delta;
        Assert.Equal(expected, _engine.Time.FrameTime, 6);
        Assert.Equal(expected, _engine.Time.UnscaledTime, 6);
        Assert.Equal(frames, _engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(1f, 1d / 3d)]
    [InlineData(0.5f, 1d / 6d)]
    [InlineData(0f, 0d)]
    public void A_stall_moves_real_time_by_all_of_it_and_scaled_time_by_at_most_a_third_of_a_second(float timeScale, double scaledDelta)
    {
        _engine.Time.TimeScale = timeScale;

        _engine.Tick(2f);

        Assert.Equal(2f, _engine.Time.UnscaledDeltaTime);
        Assert.Equal(2d, _engine.Time.UnscaledTime, 9);
        Assert.Equal(scaledDelta, _engine.Time.FrameDeltaTime, 6);
        Assert.Equal(scaledDelta, _engine.Time.FrameTime, 6);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void A_frame_of_no_sensible_length_moves_neither_clock(float delta)
    {
        _engine.Tick(delta);

        Assert.Equal(1, _engine.Time.FrameCount);
        Assert.Equal(0d, _engine.Time.UnscaledTime);
        Assert.Equal(0d, _engine.Time.FrameTime);
    }

    [Fact]
    public void Physics_steps_follow_the_clamped_scaled_delta()
    {
        _engine.Tick(2f);

        Assert.Equal(16, _engine.Time.PhysicsStepCount); // a third of a second of 0.02 s steps
        Assert.Equal(0.32d, _engine.Time.FixedTime, 5);
    }

    [Theory]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(0.5f, 0.3f, 0.15f)]
    [InlineData(0f, 0.3f, 0f)] // a stopped game stays stopped through a slow motion
    [InlineData(1f, 1f, 1f)]
    public void Slow_motion_multiplies_scaled_time_apart_from_the_time_scale_and_never_touches_real_time(float timeScale, float slowMotion, float share)
    {
        const float delta = 1f / 60f;
        _engine.Time.TimeScale = timeScale;
        _engine.Time.SlowMotion = slowMotion;

        _engine.Run(60, delta);

        Assert.Equal(share * delta, _engine.Time.FrameDeltaTime, 6);
        Assert.Equal(60 * share * delta, _engine.Time.FrameTime, 4);
        Assert.Equal(1d, _engine.Time.UnscaledTime, 4);

        _engine.Time.SlowMotion = 1f; // ending it hands back whatever the time scale says
        Assert.Equal(timeScale, _engine.Time.TimeScale);
    }
}
