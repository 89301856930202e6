using System.Numerics;
using Raceforms.Platform.Physics;

namespace Raceforms.Platform.Core;

/// <summary>A scene object: name, tag, layer, active flag, components and a <see cref="Transform"/>.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object in the running engine's active scene (or inside the template being built).</summary>
    public GameObject(string name = "GameObject")
        : this(Engine.Current, name)
    {
    }

    public GameObject(Engine engine, string name = "GameObject")
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        engine.Lifecycle.Created(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and ray-cast layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null while it is part of a template being built.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and placed in a scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False from the moment the object is destroyed: a destroyed object counts as none.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>Marked to survive loads while it was still being built.</summary>
    internal bool SurvivesLoads { get; set; }

    internal List<Component> Components => _components;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        Engine.Lifecycle.ActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components that need constructor data).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed");
        }

        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !CountsAsActive)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !CountsAsActive)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Destroys the object and its subtree: disable and destroy hooks run now, the objects count
    /// as gone from now on, and they leave the scene graph at the end of the frame.
    /// </summary>
    public void Destroy() => Engine.Lifecycle.Destroy(this);

    /// <summary>
    /// Destroys the object once <paramref name="delay"/> seconds of scaled time have passed (at
    /// the end of the first frame that reaches them; at once for no delay). Until then it lives
    /// on as usual, and an earlier destroy makes this one moot.
    /// </summary>
    public void Destroy(float delay) => Engine.Lifecycle.DestroyAfter(this, delay);

    /// <summary>
    /// Destroys the object and its subtree like <see cref="Destroy()"/>, and it leaves its parent's
    /// children (or its scene's roots) at once, so a walk over the parent right after no longer
    /// meets it.
    /// </summary>
    public void DestroyImmediate() => Engine.Lifecycle.DestroyImmediate(this);

    /// <summary>Keeps this root object (and its subtree) alive across single-mode scene loads.</summary>
    public void DontDestroyOnLoad() => Engine.Scenes.MarkSurviving(this);

    /// <summary>Builds a template under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Current.Instantiate(template, parent);

    /// <summary>Copies a live object tree at a world position and rotation (see <see cref="Engine.Instantiate(GameObject, Transform?)"/>).</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        original.Engine.Instantiate(original, position, rotation, parent);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        original.Engine.Instantiate(original, parent);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    // Inside a template being built nothing is active in the hierarchy yet; the own flag decides.
    private bool CountsAsActive => Scene is null ? _activeSelf : ActiveInHierarchy;

    internal int RootIndex() => Scene?.Roots.IndexOf(this) ?? -1;

    internal void MoveRoot(int index)
    {
        if (Scene is null)
        {
            return;
        }

        var roots = Scene.Roots;
        roots.Remove(this);
        roots.Insert(Math.Clamp(index, 0, roots.Count), this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    // The physics layer delivers its events through these, to live components only.
    internal void SendTriggerEnter(Collider other) => Send(other, static (c, o) => c.OnTriggerEnter(o));

    internal void SendTriggerExit(Collider other) => Send(other, static (c, o) => c.OnTriggerExit(o));

    internal void SendContactBegin(Contact contact) => Send(contact, static (c, o) => c.OnContactBegin(o));

    internal void SendContactEnd(Contact contact) => Send(contact, static (c, o) => c.OnContactEnd(o));

    // Components added by a hook wait for the next event; one disabled or destroyed by a hook
    // gets nothing more.
    private void Send<TArg>(TArg arg, Action<Component, TArg> hook)
    {
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Live)
            {
                Engine.Lifecycle.Guard(c, arg, hook);
            }
        }
    }
}
