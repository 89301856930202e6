namespace Raceforms.Platform.Core;

/// <summary>
/// Scenes by build index, each built by a registered builder. Loads are single-mode: the new
/// scene replaces every loaded scene; objects marked to survive live on in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<GameObject> _buildRoots = new();
    private Scene? _survivors;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene(-1, "Untitled");
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects go to: the one loaded last.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order; the survivors' scene, once used, comes last.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>How many end-of-frame points a load waits before it switches; 0 switches at the call.</summary>
    public int LoadFrames { get; set; } = 1;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Begins a single-mode load; poll <see cref="SceneLoadOperation.IsDone"/> once a frame.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene is registered under this build index");
        }

        var operation = new SceneLoadOperation(buildIndex, LoadFrames);
        if (LoadFrames <= 0 && _pending.Count == 0)
        {
            Complete(operation);
        }
        else
        {
            _pending.Add(operation);
        }

        return operation;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public Scene LoadScene(int buildIndex)
    {
        var operation = new SceneLoadOperation(buildIndex, 0);
        if (!_builders.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene is registered under this build index");
        }

        Complete(operation);
        return operation.Scene!;
    }

    /// <summary>Moves a root object (or the root of the given object) into the survivors' scene.</summary>
    public void MarkSurviving(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsDestroyed)
        {
            return;
        }

        if (root.Scene is null)
        {
            // Still being built: it goes to the survivors' scene when it is placed.
            root.SurvivesLoads = true;
            return;
        }

        var survivors = SurvivorsScene();
        if (root.Scene == survivors)
        {
            return;
        }

        root.Scene.Roots.Remove(root);
        survivors.Roots.Add(root);
        Lifecycle.SetSceneRecursive(root, survivors);
    }

    /// <summary>The first component of type T on an object active in the hierarchy, in load order.</summary>
    public T? FindFirstActive<T>() where T : class
    {
        foreach (var scene in _loaded)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn<T>(root);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void ProcessPendingLoads()
    {
        while (_pending.Count > 0)
        {
            var operation = _pending[0];
            if (--operation.FramesLeft > 0)
            {
                return;
            }

            _pending.RemoveAt(0);
            Complete(operation);
        }
    }

    private void Complete(SceneLoadOperation operation)
    {
        var (name, build) = _builders[operation.BuildIndex];
        UnloadAllButSurvivors();

        var scene = new Scene(operation.BuildIndex, name);
        _loaded.Insert(_survivors is null ? _loaded.Count : _loaded.Count - 1, scene);
        ActiveScene = scene;
        _engine.NotifySceneOpened(scene);

        var lifecycle = _engine.Lifecycle;
        var mark = lifecycle.BeginConstruction();
        try
        {
            build(scene);
        }
        finally
        {
            _buildRoots.Clear();
            lifecycle.EndConstruction(mark, _buildRoots);
        }

        foreach (var root in _buildRoots)
        {
            lifecycle.PlaceRoot(root, scene);
        }

        _buildRoots.Clear();
        operation.Scene = scene;
        operation.IsDone = true;
    }

    private void UnloadAllButSurvivors()
    {
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var scene = _loaded[i];
            if (scene == _survivors)
            {
                continue;
            }

            DestroyRoots(scene);

            scene.IsLoaded = false;
            _loaded.RemoveAt(i);
            _engine.NotifySceneUnloaded(scene);
        }
    }

    // Destroy hooks may create objects; they land in the dying scene and go with it (a few
    // passes, so a hook that always makes a new object cannot keep the unload going).
    private static void DestroyRoots(Scene scene)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            var destroyedAny = false;
            var roots = scene.Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                if (roots[r].IsAlive)
                {
                    roots[r].Destroy();
                    destroyedAny = true;
                }
            }

            if (!destroyedAny)
            {
                return;
            }
        }
    }

    internal Scene SurvivorsScene()
    {
        if (_survivors is null)
        {
            _survivors = new Scene(-1, "DontDestroyOnLoad");
            _loaded.Add(_survivors);
        }

        return _survivors;
    }

    private static T? FindIn<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        var own = go.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].GameObject);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
