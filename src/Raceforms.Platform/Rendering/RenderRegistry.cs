using Raceforms.Platform.Animation;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Rendering;

/// <summary>
/// What one engine has to draw: its mesh renderers, cameras, follow cameras, particle systems, animators,
/// scene render settings and the model sprites waiting to be rendered. The desktop program reads
/// it after each frame; components add and remove themselves.
/// </summary>
public sealed class RenderRegistry : IEngineSystem
{
    /// <summary>Static changes kept for the program at the least before they collapse into "re-read everything".</summary>
    private const int MinStaticChangeQueue = 256;

    // Sized by the engine's capacities, so that renderers coming and going in a steady scene grow nothing.
    private readonly List<MeshRenderer> _renderers;
    private readonly List<Camera> _cameras = new();
    private readonly List<FollowCamera> _followCameras = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<Animator> _animators = new();
    private readonly List<Sprite> _pendingModelSprites = new();
    private readonly Dictionary<Scene, RenderSettings> _settings = new();
    private readonly List<MeshRenderer> _staticChanges = new(MinStaticChangeQueue);
    private bool _staticReset = true;
    private int _nextSeed = 1;

    internal RenderRegistry(EngineCapacities capacities) => _renderers = new List<MeshRenderer>(capacities.MeshRenderers);

    /// <summary>Every created mesh renderer not yet destroyed; draw those whose <see cref="MeshRenderer.IsVisible"/> is true.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>Every created animator not yet destroyed; show the pose of those active and enabled.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    /// <summary>
    /// Goes up whenever the visible static geometry may have changed (a static renderer created,
    /// destroyed, shown, hidden, re-meshed or re-tinted).
    /// </summary>
    public int StaticVersion { get; private set; }

    /// <summary>Static renderers changed since the last <see cref="TakeStaticChanges"/>, waiting to be taken.</summary>
    public int PendingStaticChanges => _staticChanges.Count;

    /// <summary>
    /// The camera that draws the 3D view: the live non-UI camera with the highest
    /// <see cref="Camera.Depth"/>, the first made among equals; null when there is none.
    /// </summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras)
            {
                if (!camera.IsUiCamera && camera.IsActiveAndEnabled && (best is null || camera.Depth > best.Depth))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>The follow camera that drives the view now: the live one with the highest priority, the latest enabled among equals.</summary>
    public FollowCamera? LiveFollowCamera
    {
        get
        {
            FollowCamera? best = null;
            foreach (var follow in _followCameras)
            {
                if (best is null || follow.Priority >= best.Priority)
                {
                    best = follow;
                }
            }

            return best;
        }
    }

    /// <summary>The render settings of <paramref name="scene"/>, made with defaults on first use.</summary>
    public RenderSettings SettingsFor(Scene scene)
    {
        if (!_settings.TryGetValue(scene, out var settings))
        {
            settings = new RenderSettings();
            _settings[scene] = settings;
        }

        return settings;
    }

    /// <summary>Moves the model sprites still to be rendered into <paramref name="into"/> (the program renders them, then calls <see cref="Sprite.SetPixels"/>).</summary>
    public void TakePendingModelSprites(List<Sprite> into)
    {
        into.AddRange(_pendingModelSprites);
        _pendingModelSprites.Clear();
    }

    public int PendingModelSpriteCount => _pendingModelSprites.Count;

    /// <summary>
    /// Tells the program to re-read all static geometry: call after moving or re-parenting a
    /// static object or editing a static mesh's data, which renderers do not notice themselves.
    /// </summary>
    public void MarkStaticChanged()
    {
        StaticVersion++;
        ResetStaticChanges();
    }

    /// <summary>
    /// Moves the static renderers created, destroyed, shown, hidden, re-meshed, re-tinted or made
    /// (non-)static since the last call into <paramref name="into"/>, each once. Returns true
    /// instead when everything must be re-read (the first call, after <see cref="MarkStaticChanged"/>,
    /// or when changes piled up with nobody taking them); <paramref name="into"/> is then left alone.
    /// </summary>
    public bool TakeStaticChanges(List<MeshRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_staticReset)
        {
            _staticReset = false;
            return true;
        }

        foreach (var renderer in _staticChanges)
        {
            renderer.StaticQueued = false;
            into.Add(renderer);
        }

        _staticChanges.Clear();
        return false;
    }

    void IEngineSystem.PhysicsStep(float fixedDeltaTime)
    {
    }

    void IEngineSystem.SceneOpened(Scene scene)
    {
    }

    void IEngineSystem.SceneUnloaded(Scene scene) => _settings.Remove(scene);

    internal void Add(MeshRenderer renderer)
    {
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0 || index >= _renderers.Count || _renderers[index] != renderer)
        {
            return;
        }

        // Swap with the last so removal stays cheap with thousands of renderers.
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Enabled(FollowCamera follow)
    {
        _followCameras.Remove(follow);
        _followCameras.Add(follow);
    }

    internal void Disabled(FollowCamera follow) => _followCameras.Remove(follow);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void RequestModelSprite(Sprite sprite)
    {
        if (!_pendingModelSprites.Contains(sprite))
        {
            _pendingModelSprites.Add(sprite);
        }
    }

    internal int NextSeed() => _nextSeed++;

    internal void StaticChanged(MeshRenderer renderer)
    {
        StaticVersion++;
        if (_staticReset || renderer.StaticQueued)
        {
            return;
        }

        // Without a program taking them (a headless run) the changes would pile up for ever.
        if (_staticChanges.Count >= Math.Max(MinStaticChangeQueue, _renderers.Count))
        {
            ResetStaticChanges();
            return;
        }

        renderer.StaticQueued = true;
        _staticChanges.Add(renderer);
    }

    private void ResetStaticChanges()
    {
        _staticReset = true;
        foreach (var renderer in _staticChanges)
        {
            renderer.StaticQueued = false;
        }

        _staticChanges.Clear();
    }
}
