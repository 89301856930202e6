/*
 * Checks the life of particle systems: bursts, puffs spread over a duration and endless streams
 * set by a rate. Make creates a system of a given kind on the shared engine; a test then plays it,
 * advances the engine and reads the particles or the playing and emitting flags. A system counts
 * as playing until its last particle is gone, not just until emission ends, and several tests rest
 * on that difference. Others check that the particle pool keeps its size, that running allocates
 * nothing and that equal scenes give equal particles.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Tests.Rendering;

/// <summary>
/// Shares a collection with the other allocation-counting tests, so xUnit does not run them in
/// parallel with each other.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    private readonly Engine _engine = new();

    [Theory]
    [InlineData(ParticleKind.ConfettiBurst)]
    [InlineData(ParticleKind.SmokePuff)]
    public void A_play_runs_for_its_emission_time_plus_a_lifetime_then_stops(ParticleKind kind)
    {
        var system = Make(kind);
        Assert.False(system.IsPlaying);

        system.Play();
        Assert.True(system.IsPlaying);
        // Half a lifetime after emission ends, the youngest particles must still be in flight. The
        // second run covers the other half, with two frames to spare for rounding to whole frames.
        _engine.RunSeconds(system.Duration + system.Lifetime * 0.5f);
        Assert.True(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);

        _engine.RunSeconds(system.Lifetime * 0.5f + 2 * Frame);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, system.Particles.Length);
    }

    [Fact]
    public void A_burst_is_all_there_at_once_and_a_puff_spreads_over_its_duration()
    {
        var confetti = Make(ParticleKind.ConfettiBurst);
        var smoke = Make(ParticleKind.SmokePuff);
        smoke.Duration = 0.5f;
        // Longer than the 0.55 s this test runs, so no puff particle dies and the count equals the
        // number emitted so far.
        smoke.Lifetime = 2f;

        confetti.Play();
        smoke.Play();
        // Read before any tick: the whole burst has to exist as soon as Play returns.
        Assert.Equal(confetti.EmissionCount, confetti.ParticleCount);
        Assert.False(confetti.IsEmitting);

        _engine.RunSeconds(0.25f);
        Assert.InRange(smoke.ParticleCount, smoke.EmissionCount / 2 - 1, smoke.EmissionCount / 2 + 1);
        Assert.True(smoke.IsEmitting);

        _engine.RunSeconds(0.3f);
        Assert.Equal(smoke.EmissionCount, smoke.ParticleCount);
        Assert.False(smoke.IsEmitting);
    }

    [Fact]
    public void Confetti_falls_back_down_and_smoke_swells_rises_and_fades()
    {
        var confetti = Make(ParticleKind.ConfettiBurst);
        var smoke = Make(ParticleKind.SmokePuff);
        smoke.Transform.Position = new Vector3(0f, 0f, 5f);
        confetti.Play();
        smoke.Play();
        _engine.RunSeconds(0.15f);
        // The starting height is taken after 0.15 s because a puff needs time to emit particles
        // before an average means anything.
        var smokeStart = Average(smoke);

        _engine.RunSeconds(0.5f);
        var puff = smoke.Particles[0];
        Assert.True(puff.Size > smoke.StartSize);
        Assert.True(puff.Color.A < puff.StartColor.A);
        Assert.True(Average(smoke).Y > smokeStart.Y);

        _engine.RunSeconds(1.5f);
        // Also fails if no confetti is left, since the average is then zero and not below it. The
        // colour loop that follows therefore has particles to check.
        Assert.True(Average(confetti).Y < 0f, "confetti should have come back down past its emitter");
        foreach (var flake in confetti.Particles)
        {
            Assert.Contains(flake.StartColor, confetti.Colors);
        }
    }

    [Fact]
    public void Replaying_never_grows_past_the_pool_and_stop_with_clear_empties_it()
    {
        var system = Make(ParticleKind.ConfettiBurst);
        system.EmissionCount = 40;
        system.Play();
        // Read after the first play, when the pool has been set up for the new emission count.
        var capacity = system.Capacity;

        // With the first play this asks for up to 6 × 40 = 240 particles within five frames. The
        // pool has to end up full without having grown.
        for (var i = 0; i < 5; i++)
        {
            system.Play();
            _engine.Tick(Frame);
        }

        Assert.Equal(capacity, system.Capacity);
        Assert.Equal(capacity, system.ParticleCount);

        system.Stop();
        Assert.True(system.IsPlaying, "particles in flight finish after a plain stop");
        system.Stop(clear: true);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_clears_its_particles()
    {
        var system = Make(ParticleKind.SmokePuff);
        system.Play();
        _engine.Tick(Frame);

        system.GameObject.SetActive(false);

        Assert.False(system.IsPlaying);
    }

    /// <summary>
    /// Runs once to its natural end and once stopped after a single frame, when particles are
    /// already in flight. Both must lead to the object's destruction, and the bystander without the
    /// flag must survive.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_system_set_to_destroy_when_finished_destroys_its_object_after_the_last_particle(bool stoppedEarly)
    {
        var system = Make(ParticleKind.SmokePuff);
        var bystander = Make(ParticleKind.SmokePuff);
        system.DestroyWhenFinished = true;
        system.Play();
        bystander.Play();
        _engine.Tick(Frame);
        Assert.True(system.ParticleCount > 0);
        if (stoppedEarly)
        {
            system.Stop();
        }

        var frames = 0;
        // The object has to be alive for as long as the system plays and gone once it does not.
        // The limit of 600 frames, 10 seconds, turns a system that never finishes into a failed
        // assertion instead of a hang.
        while (system.IsPlaying && frames < 600)
        {
            Assert.True(system.GameObject.IsAlive);
            _engine.Tick(Frame);
            frames++;
        }

        Assert.False(system.GameObject.IsAlive);
        Assert.True(bystander.GameObject.IsAlive);
    }

    /// <summary>
    /// Hiding clears the particles, which also ends the play, but this must not count as finishing.
    /// The 3 seconds after showing it again give a late destruction time to appear.
    /// </summary>
    [Fact]
    public void A_system_hidden_before_its_play_finished_is_not_destroyed()
    {
        var system = Make(ParticleKind.SmokePuff);
        system.DestroyWhenFinished = true;
        system.Play();
        _engine.Tick(Frame);

        system.GameObject.SetActive(false);
        system.GameObject.SetActive(true);
        _engine.RunSeconds(3f);

        Assert.True(system.GameObject.IsAlive);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 6; i++)
        {
            var system = Make(i % 2 == 0 ? ParticleKind.ConfettiBurst : ParticleKind.SmokePuff);
            // The test lasts 30 + 120 + 60 frames, 3.5 s, so puffs with a duration of 4 s emit
            // throughout and, with a lifetime of 5 s, the pools keep filling while allocations are
            // counted.
            system.Duration = 4f;
            system.Lifetime = 5f;
            system.EmissionCount = 200;
            systems.Add(system);
        }

        foreach (var system in systems)
        {
            system.Play();
        }

        _engine.Run(30, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Run(120, Frame);
        // Replays a burst inside the measured stretch, so Play itself must not allocate either.
        systems[0].Play();
        _engine.Run(60, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(systems[1].IsEmitting);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each snapshot has its own engine with the same objects created in the same order. Randomness
    /// drawn from a source or counter shared by the whole process would make the second differ,
    /// because positions are compared exactly.
    /// </summary>
    [Fact]
    public void The_same_scene_plays_the_same_particles()
    {
        Assert.Equal(Snapshot(), Snapshot());

        static List<Vector3> Snapshot()
        {
            var engine = new Engine();
            new GameObject(engine, "earlier").AddComponent<ParticleSystem>();
            var system = new GameObject(engine, "confetti").AddComponent<ParticleSystem>();
            system.Play();
            engine.Run(20, Frame);
            var positions = new List<Vector3>();
            foreach (var p in system.Particles)
            {
                positions.Add(p.Position);
            }

            return positions;
        }
    }

    [Theory]
    [InlineData(ParticleKind.Spray)]
    [InlineData(ParticleKind.Dust)]
    [InlineData(ParticleKind.Sparks)]
    [InlineData(ParticleKind.Streaks)]
    public void A_stream_emits_at_its_rate_without_end_until_set_to_0_and_never_outgrows_its_pool(ParticleKind kind)
    {
        var stream = Make(kind);
        stream.Play(); // a stream's look emits nothing in a play
        Assert.Equal(0, stream.ParticleCount);

        stream.EmissionRate = 30f;
        _engine.RunSeconds(stream.Lifetime * 0.5f); // none has died yet
        // Half a lifetime at 30 a second: a lifetime of 1 s would give 15. One more or less is
        // accepted because emission falls on whole frames.
        var expected = (int)(30f * stream.Lifetime * 0.5f);
        Assert.InRange(stream.ParticleCount, expected - 1, expected + 1);

        // Asks for 2000 particles in 0.2 s to push the stream against its pool, where it must stay
        // full without growing.
        stream.EmissionRate = 10000f;
        var capacity = stream.Capacity;
        _engine.RunSeconds(0.2f);
        Assert.Equal(capacity, stream.Capacity);
        Assert.Equal(capacity, stream.ParticleCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stream.EmissionRate = 0f;
        // With the rate at 0 the last particles need one lifetime to die, plus a little slack, and
        // only then does the stream stop playing.
        _engine.RunSeconds(stream.Lifetime + 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(stream.IsPlaying);
    }

    private ParticleSystem Make(ParticleKind kind)
    {
        var system = new GameObject(_engine, kind.ToString()).AddComponent<ParticleSystem>();
        system.Kind = kind;
        return system;
    }

    private static Vector3 Average(ParticleSystem system)
    {
        var sum = Vector3.Zero;
        foreach (var p in system.Particles)
        {
            sum += p.Position;
        }

        // Dividing by at least 1 makes the average of an empty system zero instead of NaN.
        return sum / Math.Max(1, system.ParticleCount);
    }
}
