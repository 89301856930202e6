using System.Numerics;
using Raceforms.Platform.Core;
using Raylib_cs;
using Raceforms.Platform.Rendering;
using PlatformCamera = Raceforms.Platform.Rendering.Camera;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// Draws the active 3D camera's view of the loaded scenes: the merged static geometry, then every
/// visible moving renderer (opaque first, see-through after), lit by the active scene's sun and
/// fogged towards the sky with the distance from the camera.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>rlgl's face names: with the mirrored view the game's outward faces wind clockwise on screen.</summary>
    internal const int CullFront = 0;
    internal const int CullBack = 1;

    /// <summary>Fog range used when fog is off: beyond any far plane.</summary>
    private const float NoFogDistance = 1e9f;

    private static readonly Raceforms.Platform.Rendering.Color DefaultSky = new(0.55f, 0.75f, 0.95f);

    private readonly Engine _engine;
    private readonly DrawStats _stats;
    private readonly LitShader _shader;
    private readonly StaticBatches<GpuMesh> _static = new(new GpuMeshFactory());
    private readonly MeshCache<GpuMesh> _meshes = new(new GpuMeshFactory());
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<GpuMesh> _visibleStatic = new();
    private readonly ParticleRenderer _particles;
    private ViewFrustum _frustum;
    private int _preparedRenderers = -1;
    private bool _flushMidView;

    public WorldRenderer(Engine engine, DrawStats stats)
    {
        _engine = engine;
        _stats = stats;
        _shader = new LitShader();
        _particles = new ParticleRenderer(stats);
        _flushMidView = GlRenderer.IsSoftware(GlRenderer.Name());
    }

    /// <summary>View and projection of the last frame drawn (row-vector convention).</summary>
    public Matrix4x4 LastView { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 LastProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The camera of the last frame drawn, or null when there was none.</summary>
    public PlatformCamera? LastCamera { get; private set; }

    public StaticBatches<GpuMesh> Static => _static;

    /// <summary>The 3D shader, shared with the model pictures.</summary>
    public LitShader Shader => _shader;

    public ParticleRenderer Particles => _particles;

    /// <summary>Meshes uploaded ahead of their first draw so far, and the time that took (the bench reports both).</summary>
    public int PreparedMeshes { get; private set; }

    public TimeSpan PrepareTime { get; private set; }

    /// <summary>Draws the 3D view into the current target (window or texture) of the given size; false when there is no camera.</summary>
    /// <param name="offset">Pixels to shift the picture by (the vibration's jitter), x right and y down.</param>
    public bool Render(int width, int height, Vector2 offset = default)
    {
        var registry = _engine.Rendering;
        var camera = registry.ActiveCamera;
        LastCamera = camera;
        var sky = ColorConvert.ToRaylib(camera?.BackgroundColor ?? DefaultSky);
        Raylib.ClearBackground(sky);
        _stats.Recording?.SetSky(sky);
        if (camera is null || width <= 0 || height <= 0)
        {
            return false;
        }

        _static.Refresh(registry);
        PrepareNewMeshes(registry.MeshRenderers);
        var settings = _engine.Rendering.SettingsFor(_engine.Scenes.ActiveScene);
        var fog = camera.ResolveFog(settings);
        var eye = camera.Transform;
        BeginView(camera, width, height, offset);
        _shader.SetFrame(Lighting(settings, fog), eye.Position);
        DrawStatic();
        DrawMoving(registry.MeshRenderers);
        _particles.Draw(registry.ParticleSystems, eye.Position, eye.Right, eye.Up, fog);
        EndView();
        _meshes.EndFrame(registry.MeshRenderers);
        return true;
    }

    public void Dispose()
    {
        _static.Dispose();
        _meshes.Dispose();
        _particles.Dispose();
        _shader.Dispose();
    }

    private static LightingSetup Lighting(RenderSettings settings, FogSettings fog)
    {
        var light = ColorConvert.ToVector3(settings.LightColor) * settings.LightIntensity;
        return new LightingSetup(
            settings.LightDirection,
            light,
            ColorConvert.ToVector3(settings.AmbientColor),
            ColorConvert.ToVector3(fog.Color),
            fog.Enabled ? fog.Start : NoFogDistance,
            fog.Enabled ? fog.End : NoFogDistance * 2f);
    }

    /// <summary>
    /// Once renderers come or go (a level or a racer was built), uploads every mesh they hold, so
    /// that a form first taken mid-race or a smashed container's pieces draw without an upload.
    /// </summary>
    private void PrepareNewMeshes(IReadOnlyList<MeshRenderer> renderers)
    {
        if (renderers.Count == _preparedRenderers)
        {
            return;
        }

        _preparedRenderers = renderers.Count;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var uploaded = _meshes.Prepare(renderers);
        if (uploaded == 0)
        {
            return;
        }

        var took = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        PreparedMeshes += uploaded;
        PrepareTime += took;
        _engine.Log.Info($"uploaded {uploaded} meshes ahead of their first draw in {took.TotalMilliseconds:0.0} ms");
    }

    /// <summary>
    /// The merged scenery in view. A software renderer starts to rasterise only when it is handed
    /// the commands: flushing once half the scenery's triangles are issued lets its threads fill
    /// those while this thread goes on with the rest of the frame.
    /// </summary>
    private void DrawStatic()
    {
        _shader.SetTint(Raceforms.Platform.Rendering.Color.White);
        var batches = _static.Batches;
        _visibleStatic.Clear();
        var triangles = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            if (_frustum.MayShow(batches[i].Bounds, Matrix4x4.Identity))
            {
                _visibleStatic.Add(batches[i]);
                triangles += batches[i].DrawnTriangles;
            }
        }

        var flushAt = _flushMidView ? triangles / 2 : int.MaxValue;
        var issued = 0;
        for (var i = 0; i < _visibleStatic.Count; i++)
        {
            var batch = _visibleStatic[i];
            batch.Draw(_shader.Material, Matrix4x4.Identity);
            _stats.CountMesh();
            _stats.Recording?.Meshes.Add(new RecordedMesh(batch.Raw, Matrix4x4.Identity, Raylib_cs.Color.White, false, false));
            var before = issued;
            issued += batch.DrawnTriangles;
            if (before < flushAt && issued >= flushAt)
            {
                _flushMidView = GlRenderer.Flush();
                if (_stats.Recording is { } recording)
                {
                    recording.FlushAfterMeshes = recording.Meshes.Count;
                }
            }
        }

        _visibleStatic.Clear();
    }

    private void DrawMoving(IReadOnlyList<MeshRenderer> renderers)
    {
        _transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsStatic || !renderer.IsVisible)
            {
                continue;
            }

            if (renderer.Color.A < 0.999f)
            {
                _transparent.Add(renderer);
                continue;
            }

            DrawRenderer(renderer);
        }

        if (_transparent.Count == 0)
        {
            return;
        }

        // See-through meshes blend over everything opaque and do not hide each other.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
        {
            DrawRenderer(_transparent[i]);
        }

        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    private void DrawRenderer(MeshRenderer renderer)
    {
        var parts = _meshes.Get(renderer.Mesh!);
        var transform = PosedTransforms.WorldMatrix(renderer.Transform);
        var mirrored = transform.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }

        _shader.SetTint(renderer.Color);
        for (var p = 0; p < parts.Count; p++)
        {
            if (!_frustum.MayShow(parts[p].Bounds, transform))
            {
                continue;
            }

            parts[p].Draw(_shader.Material, transform);
            _stats.CountMesh();
            _stats.Recording?.Meshes.Add(new RecordedMesh(parts[p].Raw, transform, ColorConvert.ToRaylib(renderer.Color), renderer.Color.A < 0.999f, mirrored));
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
    }

    private void BeginView(PlatformCamera camera, int width, int height, Vector2 offset)
    {
        var transform = camera.Transform;
        LastView = ViewMath.View(transform.Position, transform.Rotation);
        var near = MathF.Max(camera.NearClip, 0.01f);
        var far = MathF.Max(camera.FarClip, near + 0.01f);
        var aspect = width / (float)height;
        LastProjection = ViewMath.Perspective(camera.FieldOfViewFor(aspect), aspect, near, far) * ViewMath.ScreenShift(offset, width, height);
        _frustum = new ViewFrustum(LastView * LastProjection);
        _stats.CountFlush();
        _stats.Recording?.SetView(LastView, LastProjection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(LastProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewMath.ToRaylib(LastView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void EndView()
    {
        _stats.CountFlush();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }
}
