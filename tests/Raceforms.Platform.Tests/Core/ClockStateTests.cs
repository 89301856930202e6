using Raceforms.Platform.Core;

namespace Raceforms.Platform.Tests.Core;

/// <summary>A clock read from one engine and set on another makes the frames after it run alike, whatever each engine ran before.</summary>
public sealed class ClockStateTests
{
    private static readonly float[] After = [0.0161f, 0.0199f, 0.05f, 0.0167f, 0.0004f, 0.4f, 1f / 60f, 0.0213f];

    [Fact]
    public void Frames_after_a_restored_clock_run_as_they_did_after_it_was_read()
    {
        var first = new Engine(new EngineOptions { Seed = 1 });
        first.Run(37, 0.0173f);
        var clock = first.CaptureClock();
        var expected = Frames(first);

        var second = new Engine(new EngineOptions { Seed = 1 });
        second.Run(11, 0.031f);
        Assert.True(second.RestoreClock(clock));

        Assert.Equal(expected, Frames(second));
    }

    // Frame time, physics time and physics steps of each frame, to the bit.
    private static List<(double Frame, double Fixed, int Steps)> Frames(Engine engine)
    {
        var frames = new List<(double, double, int)>();
        for (var round = 0; round < 5; round++)
        {
            foreach (var delta in After)
            {
                var steps = engine.Time.PhysicsStepCount;
                engine.Tick(delta);
                frames.Add((engine.Time.FrameTime, engine.Time.FixedTime, engine.Time.PhysicsStepCount - steps));
            }
        }

        return frames;
    }
}
