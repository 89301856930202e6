/*
 * Checks when MeshCache uploads meshes and when it frees them, with a BatchRecorder as its factory
 * so that each upload becomes a record to count instead of a GPU buffer. Prepare uploads what the
 * given renderers hold and returns the number of uploads, Get hands out a mesh's parts, and
 * repeated EndFrame calls evict copies that no renderer holds any more.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

public sealed class MeshCacheTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, so none may change these meshes; the test that recolours one builds its
    /// own.
    /// </summary>
    private static readonly Mesh Car = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 1f, 4f), Color.White).Build("Car");
    private static readonly Mesh Piece = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Piece");

    private readonly Engine _engine = new();
    private readonly BatchRecorder _recorder = new();
    private readonly MeshCache<RecordedBatch> _cache;

    public MeshCacheTests() => _cache = new MeshCache<RecordedBatch>(_recorder);

    private IReadOnlyList<MeshRenderer> Renderers => _engine.Rendering.MeshRenderers;

    [Fact]
    public void Preparing_uploads_each_held_mesh_once_hidden_and_static_ones_too_so_a_first_draw_uploads_nothing()
    {
        var shown = Renderer("car", Car);
        var hidden = Renderer("drill form", Car);
        hidden.GameObject.SetActive(false);
        var disabled = Renderer("piece", Piece, isStatic: true);
        disabled.Enabled = false;
        Renderer("empty", new Mesh("Empty"));

        // Four renderers make two uploads: Car is held twice but uploaded once, and the empty mesh
        // has nothing to upload. An inactive object, a disabled renderer or the static flag does
        // not keep a mesh out.
        Assert.Equal(2, _cache.Prepare(Renderers));
        Assert.Equal(2, _recorder.Batches.Count);
        Assert.Equal(0, _cache.Prepare(Renderers));

        hidden.GameObject.SetActive(true);
        disabled.IsStatic = false;
        var parts = _cache.Get(Car);
        _cache.Get(Piece);
        // Still the two uploads from Prepare, so both Get calls were served from existing copies.
        Assert.Equal(2, _cache.Uploads);
        Assert.Equal(Car.TriangleCount, parts.Single().DrawnTriangles);
    }

    [Fact]
    public void A_changed_mesh_is_uploaded_again_and_its_old_copy_freed()
    {
        var own = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Own");
        Renderer("box", own);
        _cache.Prepare(Renderers);
        var first = _recorder.Batches.Single();

        // The colour changes inside the same Mesh object, so the cache cannot go by the object's
        // identity alone.
        own.SetColor(new Color(1f, 0f, 0f));
        Assert.Equal(1, _cache.Prepare(Renderers));
        Assert.True(first.Disposed);
        Assert.False(_cache.Get(own).Single().Disposed);
    }

    [Fact]
    public void Copies_held_by_live_renderers_outlast_the_eviction_and_dropped_ones_are_freed()
    {
        Renderer("unused form", Car).GameObject.SetActive(false);
        var smashed = Renderer("piece", Piece);
        _cache.Prepare(Renderers);
        // From here on nothing holds Piece, while the hidden renderer still counts as a holder of
        // Car.
        smashed.GameObject.DestroyImmediate();

        for (var frame = 0; frame < MeshCache<RecordedBatch>.EvictAfterFrames; frame++)
        {
            _cache.EndFrame(Renderers);
        }

        Assert.Equal(1, _cache.Count);
        Assert.Single(_recorder.Batches, batch => batch.Disposed);
        // Getting Car adds no upload, which proves that the copy left in the cache is Car's and
        // the freed one Piece's.
        _cache.Get(Car);
        Assert.Equal(2, _cache.Uploads);
    }

    public void Dispose() => _cache.Dispose();

    private MeshRenderer Renderer(string name, Mesh mesh, bool isStatic = false)
    {
        var renderer = new GameObject(_engine, name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = isStatic;
        return renderer;
    }
}
