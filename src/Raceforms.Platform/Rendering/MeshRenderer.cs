using Raceforms.Platform.Core;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform, its vertex colours multiplied by <see cref="Color"/>.
/// Switching <see cref="Component.Enabled"/> off hides it (scenery hidden until something comes
/// near, for one). <see cref="IsStatic"/> marks geometry that never moves, which
/// the program merges into a few big meshes to keep draw calls low: one batch for each direct
/// child of a root object (a stretch of scenery with its decor), one for a scene's static root
/// objects, so that showing or hiding a piece touches only its own batch.
/// </summary>
public sealed class MeshRenderer : Component
{
    private RenderRegistry? _registry;
    private Mesh? _mesh;
    private Color _color = Color.White;
    private bool _isStatic;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value)
            {
                return;
            }

            _mesh = value;
            StaticChanged();
        }
    }

    /// <summary>Tint multiplied into the mesh's vertex colours (alpha included).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
            {
                return;
            }

            _color = value;
            StaticChanged();
        }
    }

    /// <summary>Never moves once placed; the program may merge it with other static geometry.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            _isStatic = value;
            _registry?.StaticChanged(this);
        }
    }

    /// <summary>Drawn this frame: enabled, on an object active in the hierarchy, with a mesh that has triangles.</summary>
    public bool IsVisible => IsActiveAndEnabled && _mesh is { TriangleCount: > 0 };

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Waiting in the registry's list of static changes.</summary>
    internal bool StaticQueued { get; set; }

    protected internal override void OnCreate()
    {
        _registry = Engine.Rendering;
        _registry.Add(this);
        // A renderer created disabled (scenery hidden until something comes near) gets no
        // OnEnable, yet the program must hear of it now to merge it while the scene loads.
        StaticChanged();
    }

    protected internal override void OnEnable() => StaticChanged();

    protected internal override void OnDisable() => StaticChanged();

    protected internal override void OnDestroy()
    {
        StaticChanged();
        _registry?.Remove(this);
    }

    private void StaticChanged()
    {
        if (_isStatic)
        {
            _registry?.StaticChanged(this);
        }
    }
}
