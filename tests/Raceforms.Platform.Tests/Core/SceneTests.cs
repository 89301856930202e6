using Raceforms.Platform.Core;
using Raceforms.Platform.Routines;

namespace Raceforms.Platform.Tests.Core;

public sealed class SceneTests
{
    private readonly Engine _engine = new();

    public SceneTests()
    {
        _engine.Scenes.Register(0, "Startup", _ =>
        {
            var keeper = new GameObject("Keeper");
            keeper.AddComponent<Marker>().Label = "keeper";
            keeper.DontDestroyOnLoad();
        });
        _engine.Scenes.Register(1, "Race", _ => new GameObject("RaceRoot").AddComponent<Marker>().Label = "race");
        _engine.Scenes.Register(2, "Shop", _ => new GameObject("ShopRoot").AddComponent<Marker>().Label = "shop");
    }

    [Fact]
    public void A_single_mode_load_replaces_everything_but_the_survivors()
    {
        _engine.Scenes.LoadScene(0);
        var loose = new GameObject("loose");
        _engine.Scenes.LoadScene(1);
        var race = _engine.FindFirstActive<Marker>();

        _engine.Scenes.LoadScene(2);
        _engine.Tick(0.01f);

        Assert.False(loose.IsAlive);
        Assert.False(race!.IsAlive);
        var labels = new List<string>();
        foreach (var scene in _engine.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootsSnapshot())
            {
                labels.Add(root.GetComponent<Marker>()?.Label ?? root.Name);
            }
        }

        Assert.Equal(new[] { "shop", "keeper" }, labels);
        Assert.Equal(2, _engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void An_async_load_is_not_done_in_the_frame_it_began_and_is_done_in_the_next()
    {
        _engine.Scenes.LoadScene(0);
        var keeper = _engine.FindFirstActive<Marker>()!;
        var poller = keeper.GameObject.AddComponent<LoadPoller>();

        poller.Begin(1);
        Assert.Equal(new[] { false }, poller.Checks);
        _engine.Tick(1f / 60f); // the switch happens at the end of this frame
        Assert.Equal(new[] { false, false }, poller.Checks);
        _engine.Tick(1f / 60f);

        Assert.Equal(new[] { false, false, true }, poller.Checks);
        Assert.Equal("race", _engine.Scenes.ActiveScene.GetRoot(0).GetComponent<Marker>()!.Label);
    }

    [Fact]
    public void A_load_that_completes_at_once_is_seen_done_by_its_first_check()
    {
        _engine.Scenes.LoadScene(0);
        _engine.Scenes.LoadFrames = 0;
        var poller = _engine.FindFirstActive<Marker>()!.GameObject.AddComponent<LoadPoller>();

        poller.Begin(2);

        Assert.Equal(new[] { true }, poller.Checks);
    }

    [Fact]
    public void Find_first_active_skips_inactive_and_destroyed_objects_and_sees_a_reloaded_scene()
    {
        _engine.Scenes.LoadScene(1);
        var first = _engine.FindFirstActive<Marker>()!;
        first.GameObject.SetActive(false);
        Assert.Null(_engine.FindFirstActive<Marker>());

        _engine.Scenes.LoadScene(1);
        var second = _engine.FindFirstActive<Marker>();

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void Loading_an_unknown_build_index_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Scenes.LoadSceneAsync(9));
    }

    internal sealed class Marker : Component
    {
        public string Label { get; set; } = "";
    }

    internal sealed class LoadPoller : Component
    {
        public List<bool> Checks { get; } = new();

        public void Begin(int index) => StartRoutine(Load(index));

        private IEnumerator<Wait> Load(int index)
        {
            var operation = Engine.Scenes.LoadSceneAsync(index);
            while (true)
            {
                Checks.Add(operation.IsDone);
                if (operation.IsDone)
                {
                    yield break;
                }

                yield return Wait.Frame;
            }
        }
    }
}
