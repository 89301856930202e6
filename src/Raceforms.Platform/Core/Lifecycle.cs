namespace Raceforms.Platform.Core;

/// <summary>
/// Creation, activation, enabling, starting and destruction of objects and components, and the
/// per-frame hook lists. All the rules documented on <see cref="Component"/> live here.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly HookList _frame;
    private readonly HookList _lateFrame;
    private readonly HookList _physicsStep;

    // Sized by the engine's capacities, so that objects starting and going in a steady scene grow nothing.
    private readonly List<Component> _pendingStarts;
    private readonly List<GameObject> _destroyedObjects;
    private readonly List<Component> _destroyedComponents;
    private readonly List<GameObject> _constructed = new();
    private readonly List<DelayedDestroy> _delayedDestroys;

    // A snapshot list per level of nesting that an activation change walks, made ahead: switching
    // a subtree on or off in a steady scene makes no list.
    private readonly Stack<List<Transform>> _childSnapshots = new();
    private int _constructionDepth;

    public Lifecycle(Engine engine)
    {
        _engine = engine;
        var room = engine.Capacities;
        _frame = new HookList(HookMask.Frame, room.HookedComponents);
        _lateFrame = new HookList(HookMask.LateFrame, room.HookedComponents);
        _physicsStep = new HookList(HookMask.PhysicsStep, room.HookedComponents);
        _pendingStarts = new List<Component>(room.PendingObjects);
        _destroyedObjects = new List<GameObject>(room.PendingObjects);
        _destroyedComponents = new List<Component>(room.PendingObjects);
        _delayedDestroys = new List<DelayedDestroy>(room.PendingObjects);
        for (var i = 0; i < room.HierarchyDepth; i++)
        {
            _childSnapshots.Push(new List<Transform>(room.ChildrenPerObject));
        }
    }

    public bool IsConstructing => _constructionDepth > 0;

    public int PendingDestroyCount => _destroyedObjects.Count;

    // ----- construction (templates and scene builders) -----

    /// <summary>From now until <see cref="EndConstruction"/>, new objects wait outside every scene.</summary>
    public int BeginConstruction()
    {
        _constructionDepth++;
        return _constructed.Count;
    }

    /// <summary>Hands back the parentless objects made since the matching begin, still unplaced.</summary>
    public void EndConstruction(int mark, List<GameObject> roots)
    {
        _constructionDepth--;
        for (var i = mark; i < _constructed.Count; i++)
        {
            var go = _constructed[i];
            if (go.Scene is null && go.Transform.Parent is null && !go.IsDestroyed)
            {
                roots.Add(go);
            }
        }

        _constructed.RemoveRange(mark, _constructed.Count - mark);
    }

    public void Created(GameObject go)
    {
        if (IsConstructing)
        {
            _constructed.Add(go);
            return;
        }

        PlaceRoot(go, _engine.Scenes.ActiveScene);
    }

    /// <summary>Puts an unplaced object tree into a scene as a root; it comes alive if active.</summary>
    public void PlaceRoot(GameObject go, Scene scene)
    {
        if (go.Scene is not null)
        {
            return;
        }

        if (go.SurvivesLoads)
        {
            scene = _engine.Scenes.SurvivorsScene();
        }

        SetSceneRecursive(go, scene);
        scene.Roots.Add(go);
        UpdateHierarchy(go);
    }

    // ----- activation -----

    public void ComponentAdded(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        Create(component);
        RefreshLive(component);
    }

    public void ActiveChanged(GameObject go) => UpdateHierarchy(go);

    public void ParentChanged(GameObject go, Transform? oldParent)
    {
        var newParent = go.Transform.Parent;
        if (oldParent is null)
        {
            go.Scene?.Roots.Remove(go);
        }

        if (newParent is not null)
        {
            SetSceneRecursive(go, newParent.GameObject.Scene);
        }
        else if (go.Scene is not null)
        {
            go.Scene.Roots.Add(go);
        }
        else if (!IsConstructing)
        {
            PlaceRoot(go, _engine.Scenes.ActiveScene);
            return;
        }

        UpdateHierarchy(go);
    }

    public void RefreshLive(Component c)
    {
        var go = c.GameObject;
        var shouldLive = c.Created && c.Enabled && go.ActiveInHierarchy && !c.Destroyed && !go.IsDestroyed;
        if (shouldLive == c.Live)
        {
            return;
        }

        c.Live = shouldLive;
        if (shouldLive)
        {
            Register(c);
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStarts.Add(c);
            }

            Guard(c, static x => x.OnEnable());
        }
        else
        {
            NoteRemoval(c);
            Guard(c, static x => x.OnDisable());
        }
    }

    private void UpdateHierarchy(GameObject go)
    {
        var parent = go.Transform.Parent;
        var parentActive = parent is null ? go.Scene is not null : parent.GameObject.ActiveInHierarchy;
        var active = parentActive && go.ActiveSelf && !go.IsDestroyed;
        if (active == go.ActiveInHierarchy)
        {
            return;
        }

        go.ActiveInHierarchy = active;
        var components = go.Components;
        if (active)
        {
            // Create every component first so that enable hooks find their siblings created.
            for (var i = 0; i < components.Count; i++)
            {
                if (go.ActiveInHierarchy)
                {
                    Create(components[i]);
                }
            }

            for (var i = 0; i < components.Count; i++)
            {
                RefreshLive(components[i]);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                _engine.Routines.StopAll(components[i]);
                RefreshLive(components[i]);
            }
        }

        UpdateChildren(go.Transform);
    }

    // The hooks run on the way may take children out at once (DestroyImmediate) or move them
    // elsewhere, so the walk goes over the children as they were; one added meanwhile has
    // already brought itself up to date when it was attached.
    private void UpdateChildren(Transform parent)
    {
        var children = parent.Children;
        if (children.Count == 0)
        {
            return;
        }

        var snapshot = _childSnapshots.Count > 0 ? _childSnapshots.Pop() : new List<Transform>();
        snapshot.AddRange(children);
        try
        {
            foreach (var child in snapshot)
            {
                if (child.Parent == parent)
                {
                    UpdateHierarchy(child.GameObject);
                }
            }
        }
        finally
        {
            snapshot.Clear();
            _childSnapshots.Push(snapshot);
        }
    }

    private void Create(Component c)
    {
        if (c.Created || c.Destroyed)
        {
            return;
        }

        c.Created = true;
        Guard(c, static x => x.OnCreate());
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetSceneRecursive(children[i].GameObject, scene);
        }
    }

    // ----- starting and per-frame dispatch -----

    public void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.PendingStart = false;
            if (c.Live && !c.Started)
            {
                Start(c);
            }
        }

        _pendingStarts.Clear();
    }

    public void Start(Component c)
    {
        c.Started = true;
        Guard(c, static x => x.OnStart());
    }

    public void RunFrameHooks() => _frame.Run(this);

    public void RunLateFrameHooks() => _lateFrame.Run(this);

    public void RunPhysicsStepHooks() => _physicsStep.Run(this);

    public void Invoke(Component c, HookMask hook)
    {
        switch (hook)
        {
            case HookMask.Frame:
                Guard(c, static x => x.OnFrame());
                break;
            case HookMask.LateFrame:
                Guard(c, static x => x.OnLateFrame());
                break;
            case HookMask.PhysicsStep:
                Guard(c, static x => x.OnPhysicsStep());
                break;
        }
    }

    /// <summary>Runs one hook; a failing hook is reported and, in strict mode, rethrown.</summary>
    public void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e) when (_engine.ContainFailure(e, HookOwner(c)))
        {
        }
    }

    /// <summary>
    /// <see cref="Guard(Component, Action{Component})"/> with an argument, for hooks that take one
    /// (trigger and contact hooks): a static lambda plus the argument allocates nothing.
    /// </summary>
    public void Guard<TArg>(Component c, TArg arg, Action<Component, TArg> hook)
    {
        try
        {
            hook(c, arg);
        }
        catch (Exception e) when (_engine.ContainFailure(e, HookOwner(c)))
        {
        }
    }

    private static string HookOwner(Component c) => $"{c.GetType().Name} on '{c.GameObject.Name}'";

    private void Register(Component c)
    {
        if ((c.Hooks & HookMask.Frame) != 0)
        {
            _frame.Register(c);
        }

        if ((c.Hooks & HookMask.LateFrame) != 0)
        {
            _lateFrame.Register(c);
        }

        if ((c.Hooks & HookMask.PhysicsStep) != 0)
        {
            _physicsStep.Register(c);
        }
    }

    private void NoteRemoval(Component c)
    {
        if ((c.InList & HookMask.Frame) != 0)
        {
            _frame.NoteRemoval();
        }

        if ((c.InList & HookMask.LateFrame) != 0)
        {
            _lateFrame.NoteRemoval();
        }

        if ((c.InList & HookMask.PhysicsStep) != 0)
        {
            _physicsStep.NoteRemoval();
        }
    }

    // ----- destruction -----

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(go);
        RunDestroyHooks(go);
        _destroyedObjects.Add(go);
    }

    /// <summary>
    /// <see cref="Destroy(GameObject)"/>, and the object leaves its parent's children (or its
    /// scene's roots) now instead of at the end of the frame.
    /// </summary>
    public void DestroyImmediate(GameObject go)
    {
        Destroy(go);
        var parent = go.Transform.Parent;
        if (parent is null)
        {
            go.Scene?.Roots.Remove(go);
        }
        else if (!parent.GameObject.IsDestroyed)
        {
            // Under a dying parent it goes with the parent; taking it out now would pull it from
            // under the destroy hooks' walk of that parent's children.
            parent.Children.Remove(go.Transform);
        }
    }

    /// <summary>Destroys <paramref name="go"/> once <paramref name="delay"/> seconds of scaled time have passed.</summary>
    public void DestroyAfter(GameObject go, float delay)
    {
        if (!(delay > 0f))
        {
            Destroy(go);
            return;
        }

        if (!go.IsDestroyed)
        {
            _delayedDestroys.Add(new DelayedDestroy(go, _engine.Time.FrameTime + delay));
        }
    }

    public void DestroyComponent(Component c)
    {
        c.Destroyed = true;
        _engine.Routines.StopAll(c);
        RefreshLive(c);
        if (c.Created)
        {
            Guard(c, static x => x.OnDestroy());
        }

        _destroyedComponents.Add(c);
    }

    /// <summary>End of frame: objects whose delay is over are destroyed, then destroyed objects and components leave the scene graph.</summary>
    public void FlushDestroyed()
    {
        DestroyDue();

        for (var i = 0; i < _destroyedComponents.Count; i++)
        {
            var c = _destroyedComponents[i];
            c.GameObject.RemoveComponent(c);
        }

        _destroyedComponents.Clear();

        for (var i = 0; i < _destroyedObjects.Count; i++)
        {
            Detach(_destroyedObjects[i]);
        }

        _destroyedObjects.Clear();
    }

    private void DestroyDue()
    {
        var time = _engine.Time;
        var write = 0;
        for (var read = 0; read < _delayedDestroys.Count; read++)
        {
            var pending = _delayedDestroys[read];
            if (pending.Target.IsDestroyed)
            {
                continue;
            }

            if (time.HasReached(pending.Due))
            {
                // A destroy hook may ask for more delayed destroys: they are appended and read on in this pass.
                Destroy(pending.Target);
                continue;
            }

            _delayedDestroys[write++] = pending;
        }

        _delayedDestroys.RemoveRange(write, _delayedDestroys.Count - write);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].GameObject);
        }
    }

    private void RunDestroyHooks(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            _engine.Routines.StopAll(c);
            RefreshLive(c);
        }

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created && !c.Destroyed)
            {
                c.Destroyed = true;
                Guard(c, static x => x.OnDestroy());
            }

            c.Destroyed = true;
        }

        go.ActiveInHierarchy = false;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RunDestroyHooks(children[i].GameObject);
        }
    }

    private static void Detach(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is not null)
        {
            if (!parent.GameObject.IsDestroyed)
            {
                parent.Children.Remove(go.Transform);
            }
        }
        else
        {
            go.Scene?.Roots.Remove(go);
        }
    }
}
