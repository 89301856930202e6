using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Tests.Physics.Churn;

namespace Raceforms.Platform.Tests.Physics;

/// <summary>
/// Physics steps while pairs keep beginning and ending (triggers, contacts, wheel grounds),
/// bodies and colliders are switched off and on, kinematic bodies move and rays are cast
/// allocate nothing once the tables have grown to what the course needs.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class SteadyChurnTests
{
    private const int StepsPerSecond = 50;

    private readonly Engine _engine = new();

    [Fact]
    public void Lapping_a_course_where_pairs_keep_beginning_and_ending_allocates_nothing()
    {
        var course = new ChurnCourse(_engine);
        _engine.Steps(course.LapSteps * 2);
        var start = course.Tally.Copy();

        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Steps(course.LapSteps * 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var done = course.Tally.Since(start);
        AssertChurned(done);
        Assert.True(done.Wraps >= 8, "every runner came round twice");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Meeting_scenery_for_the_first_time_allocates_nothing()
    {
        // All runners start near the beginning, so what they meet after the warm-up is new to them all.
        var course = new ChurnCourse(_engine, pieces: 200, spacing: 40f);
        _engine.Steps(30 * StepsPerSecond);
        var start = course.Tally.Copy();

        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Steps(60 * StepsPerSecond);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var done = course.Tally.Since(start);
        AssertChurned(done);
        Assert.Equal(0, done.Wraps);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_sensor_sweeping_over_a_cluster_of_five_new_trigger_boxes_allocates_nothing()
    {
        // Meeting a cluster right after a single box must not grow the pair and event tables.
        Bodies.Trigger(_engine, "first", new Vector3(0, 0, 3), new Vector3(2, 2, 2));
        for (var i = 0; i < 5; i++)
        {
            Bodies.Trigger(_engine, $"box {i}", new Vector3(0, 0, 30 + 2.5f * i), new Vector3(2, 2, 2));
        }

        var sensor = Bodies.DynamicSphere(_engine, "sensor", Vector3.Zero, radius: 4f);
        sensor.GetComponent<SphereCollider>()!.IsTrigger = true;
        sensor.UseGravity = false;
        sensor.Velocity = new Vector3(0, 0, 5);
        var tally = new ChurnTally();
        sensor.GameObject.AddComponent<TouchCounter>().Tally = tally;
        _engine.Steps(150);
        Assert.Equal(1, tally.Enters);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Steps(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(6, tally.Enters);
        Assert.Equal(0, allocated);
    }

    private static void AssertChurned(ChurnTally done)
    {
        Assert.True(done.Enters > 0 && done.Exits > 0, "trigger pairs began and ended");
        Assert.True(done.Begins > 0 && done.Ends > 0, "contacts began and ended");
        Assert.True(done.Smashes > 0 && done.Restores > 0, "obstacles' colliders went off and on");
        Assert.True(done.Morphs > 0 && done.SensorToggles > 0, "forms and sensors went off and on");
        Assert.True(done.BodyToggles > 0, "kinematic bodies went off and on");
        Assert.True(done.RayHits > 0, "rays hit");
        Assert.Equal(0, done.BetweenRunners);
    }
}
