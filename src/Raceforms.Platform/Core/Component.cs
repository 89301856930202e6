using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;

namespace Raceforms.Platform.Core;

/// <summary>
/// Base of everything that lives on a <see cref="GameObject"/>. The engine calls the hooks below;
/// a component overrides only those it needs (the engine looks up which, once per type, and calls
/// nothing else).
/// </summary>
/// <remarks>
/// Hook order and rules:
/// <list type="number">
/// <item><see cref="OnCreate"/> runs once, when the component first lives on an object that is
/// active in the hierarchy: at once for <c>AddComponent</c> on such an object or for an active
/// template being instantiated (after the whole tree is built, so designer-set fields are filled
/// in); deferred to the first activation for an inactive one. It runs even when the component
/// itself is disabled.</item>
/// <item><see cref="OnEnable"/> follows creation, and runs again each time the component becomes
/// live again (enabled, on an object active in the hierarchy). <see cref="OnDisable"/> runs each
/// time it stops being live: disabled, its object or an ancestor deactivated, or destroyed.</item>
/// <item><see cref="OnStart"/> runs once, at the next start point (the beginning of the next
/// frame, or just before its first frame hook), only once the component is live.</item>
/// <item>Each frame: physics steps (zero or more; each runs every <see cref="OnPhysicsStep"/>,
/// then the physics world's step with its trigger and contact hooks, then routines waiting one
/// physics step), then every <see cref="OnFrame"/>, then routines waiting frames or seconds,
/// then tweens, then every <see cref="OnLateFrame"/>, then end-of-frame work (scene switches and
/// removal of destroyed objects).</item>
/// <item>Frame, late-frame and physics-step hooks run only for live components.</item>
/// <item>Destroying an object runs <see cref="OnDisable"/> (if live) and then
/// <see cref="OnDestroy"/> (if created) on every component of its subtree at the call; from the
/// call on, the object counts as gone (<see cref="IsAlive"/> is false, its routines stop), and it
/// leaves the scene graph at the end of the frame (at once for <c>DestroyImmediate</c>). A destroy
/// with a delay does all this at the end of the first frame whose scaled time reaches it.</item>
/// </list>
/// </remarks>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal HookMask Hooks;
    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool Destroyed;
    internal bool PendingStart;
    internal HookMask InList;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public Time Time => GameObject.Engine.Time;

    public string Name => GameObject.Name;

    /// <summary>False once the component or its object was destroyed: a destroyed thing counts as none.</summary>
    public bool IsAlive => !Destroyed && _gameObject is { IsAlive: true };

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is not null && !Destroyed)
            {
                Engine.Lifecycle.RefreshLive(this);
            }
        }
    }

    /// <summary>Enabled, created and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component; it runs at once to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Starts a reusable routine owned by this component from its first step (see <see cref="SteppedRoutine"/>).</summary>
    public RoutineHandle StartRoutine(SteppedRoutine routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Cancels every timed routine this component started.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Removes just this component (hooks as for destroying its object).</summary>
    public void DestroyComponent()
    {
        if (_gameObject is null || Destroyed)
        {
            return;
        }

        Engine.Lifecycle.DestroyComponent(this);
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        Hooks = ComponentTypes.Of(GetType()).Hooks;
    }

    /// <summary>
    /// Called on a copy made from a live object (<c>Instantiate</c> of an object), after the
    /// public values were copied and before it is placed: copies designer state those do not
    /// reach. <paramref name="original"/> is of the same type.
    /// </summary>
    protected internal virtual void CopyStateFrom(Component original)
    {
    }

    /// <summary>Creation hook: once, when the component first lives on an active object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes live (enabled, object active in the hierarchy).</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Each time the component stops being live.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, before the component's first frame hook.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Every rendered frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every rendered frame, after frame hooks, routines and tweens.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Every fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Another collider entered a trigger volume of this object (or this object entered one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Another collider left a trigger volume of this object (or this object left one).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A physical contact with another collider began.</summary>
    protected internal virtual void OnContactBegin(Contact contact)
    {
    }

    /// <summary>A physical contact with another collider ended.</summary>
    protected internal virtual void OnContactEnd(Contact contact)
    {
    }

    /// <summary>Once, when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroy()
    {
    }
}
