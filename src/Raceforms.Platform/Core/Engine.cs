using System.Numerics;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Numerics;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Storage;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Core;

/// <summary>
/// One running game: its scenes, time, routines, tweens, systems and services. Every piece of
/// engine state lives here, so engines can run side by side (tests do); code that has no engine
/// at hand reaches the one running on its thread through <see cref="Current"/>.
/// </summary>
public sealed class Engine
{
    /// <summary>More physics steps than this in one frame are dropped (the game slows down instead).</summary>
    public const int MaxPhysicsStepsPerFrame = 20;

    [ThreadStatic]
    private static Engine? _current;

    private readonly List<IEngineSystem> _systems = new();
    /// <summary>How often a save that could not reach the disk is tried again while the game runs.</summary>
    private const double PreferenceRetrySeconds = 1;

    private readonly Dictionary<Type, object> _state = new();
    private readonly List<GameObject> _spawnRoots = new();
    private double _physicsAccumulator;

    // Whether this frame's physics steps have run (a clock read mid-frame says where it was read).
    private bool _physicsRan;
    private PhysicsSystem? _physics;
    private AudioMixer? _audio;
    private double _nextPreferenceRetry;
    private RenderRegistry? _rendering;
    private UiEventSystem? _ui;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        options.Validate();
        StrictHooks = options.StrictHooks;
        Capacities = options.Capacities;
        DataDirectory = options.DataDirectory;
        Log = new DebugLog(DataDirectory is null ? null : Path.Combine(DataDirectory, options.LogFileName!), options.LogToConsole)
        {
            ConsoleFilter = options.ConsoleFilter,
        };
        Preferences = DataDirectory is null
            ? PreferenceStore.InMemory()
            : PreferenceStore.Open(Path.Combine(DataDirectory, options.PreferenceFileName!), Log);
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Time = new Time();
        Application = new ApplicationSettings();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Assets = new AssetRegistry();
        Services = new ServiceRegistry();
        MainThread = new MainThreadDispatcher(this);
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>The engine running on this thread (the last one made, ticked or made current here).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running on this thread");

    public static Engine? CurrentOrNull => _current;

    public string? DataDirectory { get; }

    public bool StrictHooks { get; }

    /// <summary>The room this engine makes up front in its lists and pools.</summary>
    public EngineCapacities Capacities { get; }

    public Time Time { get; }

    public ApplicationSettings Application { get; }

    public SceneManager Scenes { get; }

    public AssetRegistry Assets { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    /// <summary>Outside services (device, ads, analytics …) the program registers by interface.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>Rigid bodies, colliders, triggers and ray casts; made on first use, stepped at the fixed step.</summary>
    public PhysicsSystem Physics => _physics ??= Attach(new PhysicsSystem(this));

    /// <summary>The voices playing; the program mixes them into its sound card.</summary>
    public AudioMixer Audio => _audio ??= new AudioMixer(this);

    /// <summary>What there is to draw, and each scene's light and fog (<see cref="RenderRegistry.SettingsFor"/>).</summary>
    public RenderRegistry Rendering => _rendering ??= Attach(new RenderRegistry(Capacities));

    /// <summary>Canvases, the single touch, typed text and the UI draw list.</summary>
    public UiEventSystem Ui => _ui ??= new UiEventSystem(this);

    /// <summary>Continuations of outside services' answers, run at the start of the next frame.</summary>
    public MainThreadDispatcher MainThread { get; }

    public DebugLog Log { get; }

    public PreferenceStore Preferences { get; }

    public RandomSource Random { get; }

    /// <summary>Set when the game asked to quit; the program ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    public void MakeCurrent() => _current = this;

    /// <summary>
    /// The one rule for a failing hook, handler, routine or callback, used as an exception filter:
    /// <c>catch (Exception e) when (engine.ContainFailure(e, what))</c>. A lenient engine (the
    /// program) logs "<paramref name="what"/> failed: …" and the caller goes on; a strict engine
    /// (tests) logs nothing and the exception leaves the tick with its stack intact.
    /// </summary>
    /// <remarks>The caller builds <paramref name="what"/> only when something failed, so the filter costs nothing otherwise.</remarks>
    public bool ContainFailure(Exception failure, string what)
    {
        if (StrictHooks)
        {
            return false;
        }

        Log.Error($"{what} failed: {failure}");
        return true;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The clocks as they stand, for a tool that must run on from this moment again.</summary>
    public ClockState CaptureClock() => new(
        Time.FrameTime,
        Time.FixedTime,
        Time.UnscaledTime,
        _physicsAccumulator,
        Time.FrameDeltaTime,
        Time.UnscaledDeltaTime,
        Time.TimeScale,
        PhysicsPending: !_physicsRan);

    /// <summary>
    /// Sets the clocks to <paramref name="state"/> (frame counts stay). The frames after run as
    /// they did after the reading when it is set at the same point of a frame: false when this
    /// frame's physics steps have run and the reading's were still to come, or the other way round.
    /// </summary>
    public bool RestoreClock(ClockState state)
    {
        Time.Restore(state.FrameTime, state.FixedTime, state.UnscaledTime, state.FrameDeltaTime, state.UnscaledDeltaTime);
        Time.TimeScale = state.TimeScale;
        _physicsAccumulator = state.PhysicsAccumulator;
        return state.PhysicsPending == !_physicsRan;
    }

    public void AddSystem(IEngineSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    /// <summary>Per-engine state of type T, made on first use (the home of the game's class-level slots, never of a subsystem).</summary>
    public T State<T>() where T : class, new()
    {
        if (!_state.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _state[typeof(T)] = value;
        }

        return (T)value;
    }

    /// <summary>
    /// One frame: physics steps for the scaled time that passed, frame hooks, routines, tweens,
    /// late-frame hooks, then end-of-frame work (only the main-thread continuations while
    /// <see cref="ApplicationSettings.IsPaused"/>; in the background the sound stands still too). Real time moves by all of <paramref name="realDelta"/>;
    /// the scaled delta is cut to at most <see cref="Time.MaximumDeltaTime"/>.
    /// </summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        InFrame = true;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Whether a frame is running: true inside <see cref="Tick"/>, false between frames (where a window reads its input).</summary>
    public bool InFrame { get; private set; }

    private void RunFrame(float realDelta)
    {
        if (Application.IsPaused)
        {
            Time.BeginPausedFrame(realDelta);
            if (Application.IsPausedFor(PauseReasons.Background))
            {
                _audio?.StandStill(Time.UnscaledDeltaTime);
            }

            MainThread.RunPending();
            // What an answer changed on screen still comes under the pointer at its real time.
            _ui?.LookUnderPointerWhilePaused(Time.FrameCount);
            return;
        }

        Time.BeginFrame(realDelta);
        _physicsRan = false;
        MainThread.RunPending();
        Lifecycle.RunPendingStarts();
        RunPhysicsSteps();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrameHooks();
        Routines.ResumeFrame();
        Tweens.Update();
        Lifecycle.RunLateFrameHooks();
        Scenes.ProcessPendingLoads();
        Lifecycle.FlushDestroyed();
        _audio?.RetireFinished();
        RetryUnsavedPreferences();
    }

    // A save that could not reach the disk (a held lock, a full disk) is tried again now and then,
    // without waiting, so it lands soon after the cause is gone and never holds up a frame.
    private void RetryUnsavedPreferences()
    {
        if (Time.UnscaledTime >= _nextPreferenceRetry && Preferences.HasUnsavedChanges)
        {
            _nextPreferenceRetry = Time.UnscaledTime + PreferenceRetrySeconds;
            Preferences.TrySaveUnsaved();
        }
    }

    /// <summary>Ticks <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(delta);
        }
    }

    /// <summary>Ticks frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f) => Run((int)MathF.Ceiling(seconds / delta - 1e-4f), delta);

    public T? FindFirstActive<T>() where T : class => Scenes.FindFirstActive<T>();

    /// <summary>Builds a template; with a parent its local placement is kept relative to that parent.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var root = Build(template);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        Place(root);
        return root;
    }

    /// <summary>
    /// Builds a template at a world position and rotation, under <paramref name="parent"/> if given
    /// (keeping the template's own scale). The copy stands there before its creation hooks run.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Build(template);
        PlaceAt(root, position, rotation, parent);
        return root;
    }

    private T Attach<T>(T system) where T : IEngineSystem
    {
        AddSystem(system);
        return system;
    }

    /// <summary>
    /// Copies a live object and its subtree as a template would build it (see
    /// <see cref="ObjectCopier"/> for what is copied). Without a parent the copy stands where the
    /// original stands in the world; under one it keeps the original's local placement. Its
    /// creation hooks run once it is placed, as for a template.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var root = Copy(original);
        if (parent is null)
        {
            root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            Place(root);
            return root;
        }

        root.Transform.SetParent(parent, worldPositionStays: false);
        Place(root);
        return root;
    }

    /// <summary>Copies a live object at a world position and rotation, under <paramref name="parent"/> if given.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Copy(original);
        PlaceAt(root, position, rotation, parent);
        return root;
    }

    internal void NotifySceneOpened(Scene scene)
    {
        foreach (var system in _systems)
        {
            system.SceneOpened(scene);
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var system in _systems)
        {
            system.SceneUnloaded(scene);
        }
    }

    private GameObject Copy(GameObject original)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot copy '{original.Name}': it is destroyed");
        }

        if (original.Engine != this)
        {
            throw new InvalidOperationException($"cannot copy '{original.Name}': it belongs to another engine");
        }

        MakeCurrent();
        var mark = Lifecycle.BeginConstruction();
        try
        {
            return ObjectCopier.Copy(this, original);
        }
        finally
        {
            _spawnRoots.Clear();
            Lifecycle.EndConstruction(mark, _spawnRoots);
            _spawnRoots.Clear();
        }
    }

    private GameObject Build(Template template)
    {
        MakeCurrent();
        var mark = Lifecycle.BeginConstruction();
        GameObject root;
        try
        {
            root = template.Build(this);
        }
        finally
        {
            _spawnRoots.Clear();
            Lifecycle.EndConstruction(mark, _spawnRoots);
        }

        // Stray roots the builder made besides its own root are placed beside it.
        foreach (var extra in _spawnRoots)
        {
            if (extra != root)
            {
                Place(extra);
            }
        }

        _spawnRoots.Clear();
        return root;
    }

    // Joining a placed parent runs the creation hooks, so the world placement is turned into a
    // local one before the tree is attached.
    private void PlaceAt(GameObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var transform = root.Transform;
        if (parent is null)
        {
            transform.SetPositionAndRotation(position, rotation);
            Place(root);
            return;
        }

        transform.LocalPosition = parent.InverseTransformPoint(position);
        transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        transform.SetParent(parent, worldPositionStays: false);
        Place(root);
    }

    /// <summary>Puts a built tree into the active scene unless it already hangs under a placed parent.</summary>
    private void Place(GameObject root)
    {
        if (root.Scene is null && root.Transform.Parent is null && !Lifecycle.IsConstructing)
        {
            Lifecycle.PlaceRoot(root, Scenes.ActiveScene);
        }
    }

    private void RunPhysicsSteps()
    {
        _physicsRan = true;
        var step = Time.FixedDeltaTime;
        _physicsAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= step - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= step;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsStepHooks();
                foreach (var system in _systems)
                {
                    system.PhysicsStep(step);
                }

                Time.AdvancePhysics();
                Routines.ResumePhysics();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }

        if (_physicsAccumulator >= step)
        {
            _physicsAccumulator = 0;
        }
    }
}
