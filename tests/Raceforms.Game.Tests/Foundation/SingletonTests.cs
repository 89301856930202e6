/*
 * Tests how a Singleton finds, creates, caches and forgets its instance, with Probe as the
 * service. Instance returns the cached component while it is alive, otherwise searches the current
 * engine's active components and creates one on a new object if the search fails; Exists looks at
 * the cache alone. Scenes 0 and 1 carry a labelled Probe and scene 2 has none, so an empty label
 * marks a component that was created and not found.
 */
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Foundation;

public sealed class SingletonTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1 });

    public SingletonTests()
    {
        // The callbacks run on each load, so loading scene 1 twice builds two different Probe
        // objects.
        _engine.Scenes.Register(0, "Startup", _ => Host("startup"));
        _engine.Scenes.Register(1, "Race", _ => Host("race"));
        _engine.Scenes.Register(2, "Empty", scene => _ = new GameObject("Nothing"));
    }

    [Fact]
    public void Without_a_component_in_the_scene_one_is_created_on_an_object_named_after_the_type()
    {
        _engine.Scenes.LoadScene(2);
        Assert.False(Probe.Exists());

        var probe = Probe.Instance;

        Assert.Equal("Probe", probe.GameObject.Name);
        Assert.Equal(2, probe.GameObject.Scene!.BuildIndex);
        Assert.Same(probe, Probe.Instance);
        Assert.True(Probe.Exists());
    }

    [Fact]
    public void A_scene_service_is_found_again_after_its_scene_is_reloaded()
    {
        _engine.Scenes.LoadScene(0);
        var startup = Probe.Instance;
        _engine.Scenes.LoadScene(1);
        var race = Probe.Instance;

        _engine.Scenes.LoadScene(1);
        var reloaded = Probe.Instance;

        // Label is a plain field, so it can still be read on a probe whose scene has been
        // unloaded.
        Assert.Equal("startup", startup.Label);
        Assert.Equal("race", race.Label);
        Assert.Equal("race", reloaded.Label);
        Assert.NotSame(race, reloaded);
        Assert.False(race.IsAlive);
        Assert.True(reloaded.IsAlive);
        Assert.Same(reloaded, _engine.FindFirstActive<Probe>());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_from_the_destroy_call_on()
    {
        _engine.Scenes.LoadScene(1);
        var first = Probe.Instance;

        first.GameObject.Destroy();

        // No tick has run since Destroy, so the cached reference has to be rejected at once. The
        // replacement is named Probe and not ServiceHost, which shows that the search skipped the
        // destroyed one as well.
        Assert.False(Probe.Exists());
        var next = Probe.Instance;
        Assert.NotSame(first, next);
        Assert.Equal("Probe", next.GameObject.Name);
    }

    [Fact]
    public void An_inactive_component_is_not_found()
    {
        _engine.Scenes.LoadScene(1);
        // The object is switched off before the first read of Instance, so nothing is cached yet
        // and the read has to search.
        _engine.FindFirstActive<Probe>()!.GameObject.SetActive(false);

        var probe = Probe.Instance;

        Assert.Equal("", probe.Label);
        Assert.Equal("Probe", probe.GameObject.Name);
    }

    [Fact]
    public void Exists_does_not_search_and_reset_makes_the_next_read_search_again()
    {
        _engine.Scenes.LoadScene(1);
        Assert.False(Probe.Exists());

        var found = Probe.Instance;
        // Reset drops the cached reference but leaves the component alive in the scene, so the
        // next read finds the same object.
        found.Reset();

        Assert.False(Probe.Exists());
        Assert.Same(found, Probe.Instance);
        Assert.Equal("race", found.Label);
    }

    [Fact]
    public void Each_engine_has_its_own_instance()
    {
        var mine = Probe.Instance;
        // The new engine becomes current on construction. Switching back below must bring up the
        // first probe again, so the cache is kept per engine.
        var other = new Engine(new EngineOptions { Seed = 2 });
        var theirs = Probe.Instance;

        Assert.NotSame(mine, theirs);
        Assert.Same(other, theirs.Engine);

        _engine.MakeCurrent();
        Assert.Same(mine, Probe.Instance);
    }

    [Fact]
    public async Task Engines_on_different_threads_do_not_see_each_others_instances()
    {
        var results = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            // There is no await inside the task, so it stays on one thread. If threads shared a
            // current engine, a read in the loop could return another task's probe.
            var engine = new Engine(new EngineOptions { Seed = 3 });
            var probe = Probe.Instance;
            for (var i = 0; i < 200; i++)
            {
                Assert.Same(probe, Probe.Instance);
                engine.Tick(1f / 60f);
            }

            return (engine, probe);
        })));

        foreach (var (engine, probe) in results)
        {
            Assert.Same(engine, probe.Engine);
        }
    }

    /// <summary>
    /// The object is created without naming an engine and so lands in the current one.
    /// </summary>
    private static void Host(string label) => new GameObject("ServiceHost").AddComponent<Probe>().Label = label;
}
