/*
 * Tests how StaticBatches merges static renderers into batches and keeps them current as the scene
 * changes. The constructor builds a small level, each test changes renderers and calls Refresh,
 * and the result is checked in two ways: by the counters for merges and index rewrites, and by
 * AssertDrawsExactlyTheVisibleStatics, which compares drawn triangles with the ones the registry
 * says are visible. RecordedBatch stands in for a GPU batch and fails the test if it is updated
 * after being freed or freed twice. Changes count only from the next Refresh, so counters are read
 * after one.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Tests.Rendering;

public sealed class StaticBatchesTests : IDisposable
{
    /// <summary>
    /// Each segment forms a group with its decor and the loose rock forms one more, hence the
    /// Segments + 1 (4) expected throughout.
    /// </summary>
    private const int Segments = 3;

    /// <summary>
    /// Both meshes are static and shared by the tests, so none may edit them in place; the test
    /// that recolours mesh data builds its own mesh for that.
    /// </summary>
    private static readonly Mesh Slab = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4f, 0.2f, 4f), Color.White).Build("Slab");
    private static readonly Mesh Rock = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, Color.White, 8, 6).Build("Rock");

    private readonly Engine _engine = new();
    private readonly RenderRegistry _registry;
    /// <summary>
    /// Keeps the batches it handed out even after they are freed, so its count less the live
    /// batches must equal the number disposed.
    /// </summary>
    private readonly BatchRecorder _recorder = new();
    private readonly StaticBatches<RecordedBatch> _batches;
    private readonly List<MeshRenderer> _segments = new();
    private readonly List<MeshRenderer> _decor = new();
    private readonly MeshRenderer _looseRock;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts from this scene with
    /// nothing merged yet.
    /// </summary>
    public StaticBatchesTests()
    {
        _registry = _engine.Rendering;
        _batches = new StaticBatches<RecordedBatch>(_recorder);
        var level = new GameObject(_engine, "level");
        for (var s = 0; s < Segments; s++)
        {
            var segment = Static("segment", Slab, new Vector3(0f, 0f, s * 4f), level.Transform);
            _segments.Add(segment);
            for (var d = 0; d < 2; d++)
            {
                // Segment s owns _decor[2 * s] and _decor[2 * s + 1], so _decor[2] and _decor[3]
                // lie under segment 1 and _decor[5] under segment 2. The position is local: the
                // left rock of segment 2 ends up at (-1.5, 0.5, 8) in the world.
                _decor.Add(Static("rock", Rock, new Vector3(d == 0 ? -1.5f : 1.5f, 0.5f, 0f), segment.Transform));
            }
        }

        _looseRock = Static("loose", Rock, new Vector3(10f, 0f, 0f), parent: null);
        // The car shows the same mesh as the rocks but is not marked static here, so its triangles
        // in a batch would fail the comparison.
        var car = new GameObject(_engine, "car").AddComponent<MeshRenderer>();
        car.Mesh = Rock;
    }

    [Fact]
    public void Each_segment_and_the_loose_roots_get_their_own_batch_with_exactly_the_visible_triangles()
    {
        _batches.Refresh(_registry);

        Assert.Equal(Segments + 1, _batches.GroupCount);
        Assert.Equal(Segments + 1, _batches.Batches.Count);
        Assert.Equal(Segments + 1, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();
    }

    [Fact]
    public void A_level_under_wrappers_of_one_child_each_still_gets_a_batch_for_each_segment()
    {
        // The chain is level parent, levels, wrapped level, with one child at each step; only the
        // last one branches, into two segments. Grouping has to look past the single-child
        // wrappers, or both segments would fall into one group.
        var parent = new GameObject(_engine, "level parent");
        var folder = new GameObject(_engine, "levels");
        folder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var level = new GameObject(_engine, "wrapped level");
        level.Transform.SetParent(folder.Transform, worldPositionStays: false);
        var pieces = new List<MeshRenderer>();
        for (var s = 0; s < 2; s++)
        {
            var segment = Static("wrapped segment", Slab, new Vector3(20f, 0f, s * 4f), level.Transform);
            pieces.Add(Static("wrapped rock", Rock, Vector3.Zero, segment.Transform));
        }

        _batches.Refresh(_registry);
        // Counters are running totals, so they are noted after the first merge and later checks
        // are made against the difference.
        var merges = _batches.Merges;
        var rewrites = _batches.DrawnIndexUpdates;
        pieces[0].IsStatic = false;
        _batches.Refresh(_registry);

        // Leaving rewrites the drawn triangles of its own segment's group alone.
        Assert.Equal(Segments + 1 + 2, _batches.GroupCount);
        Assert.Equal(merges, _batches.Merges);
        Assert.Equal(rewrites + 1, _batches.DrawnIndexUpdates);
        AssertDrawsExactlyTheVisibleStatics();

        // A sibling for the folder changes which group the wrapped pieces would be given now;
        // hiding and showing one keeps it in its own and merges nothing.
        Static("late sibling", Rock, Vector3.Zero, parent.Transform).IsStatic = false;
        pieces[1].Enabled = false;
        _batches.Refresh(_registry);
        AssertDrawsExactlyTheVisibleStatics();
        pieces[1].Enabled = true;
        _batches.Refresh(_registry);
        Assert.Equal(merges, _batches.Merges);
        Assert.Equal(Segments + 1 + 2, _batches.GroupCount);
        AssertDrawsExactlyTheVisibleStatics();
    }

    [Fact]
    public void Showing_or_hiding_an_object_rewrites_only_its_own_batch_without_merging()
    {
        _batches.Refresh(_registry);
        var made = _recorder.Batches.Count;
        // Taken by position in the recorder's list, which works below because no batch is added in
        // between; the count check on made confirms that.
        var updates = _recorder.Batches.Select(b => b.DrawnUpdates).ToArray();

        // Both rocks belong to segment 1, and hiding them before a single Refresh must cost one
        // index rewrite, not two. What remains drawn in that batch is the slab alone.
        _decor[2].Enabled = false;
        _decor[3].Enabled = false;
        _batches.Refresh(_registry);

        Assert.Equal(made, _recorder.Batches.Count);
        Assert.Equal(Segments + 1, _batches.Merges);
        // An absolute count, not a difference: the first Refresh, which merges everything, must
        // not count as a rewrite.
        Assert.Equal(1, _batches.DrawnIndexUpdates);
        var changed = _recorder.Batches.Where((b, i) => b.DrawnUpdates != updates[i]).ToList();
        Assert.Single(changed);
        Assert.Equal(Slab.TriangleCount, changed[0].DrawnTriangles);
        AssertDrawsExactlyTheVisibleStatics();

        _decor[3].Enabled = true;
        _batches.Refresh(_registry);
        Assert.Equal(made, _recorder.Batches.Count);
        AssertDrawsExactlyTheVisibleStatics();
    }

    [Fact]
    public void Scenery_created_hidden_is_merged_at_the_load_and_revealed_without_a_merge()
    {
        _batches.Refresh(_registry);
        var merges = _batches.Merges;

        // A level copied from its template with its far scenery already hidden.
        var level = new GameObject(_engine, "hidden level");
        // The level is inactive while its segments are built, and each renderer is disabled before
        // the level is activated, so none of them is visible at any moment before the Refresh.
        level.SetActive(false);
        var pieces = new List<MeshRenderer>();
        for (var s = 0; s < 2; s++)
        {
            var segment = Static("far segment", Slab, new Vector3(-20f, 0f, s * 4f), level.Transform);
            segment.Enabled = false;
            pieces.Add(segment);
        }

        level.SetActive(true);
        _batches.Refresh(_registry);
        // One merge for each far segment although neither is visible: the cost is paid now, so
        // that enabling a piece later only has to change the drawn indices.
        Assert.Equal(merges + 2, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();

        pieces[0].Enabled = true;
        _batches.Refresh(_registry);
        Assert.Equal(merges + 2, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();
    }

    [Fact]
    public void A_level_hidden_at_load_and_revealed_piece_by_piece_is_drawn_right_at_every_step()
    {
        foreach (var renderer in _segments.Concat(_decor))
        {
            renderer.Enabled = false;
        }

        _batches.Refresh(_registry);
        // Only the loose rock is still visible, so a group with nothing to show must not appear in
        // Batches.
        Assert.Single(_batches.Batches);
        AssertDrawsExactlyTheVisibleStatics();

        // Reversed, the rocks come back before the slabs, so decor is drawn while its parent's
        // renderer is still disabled. Disabling a renderer hides that one alone, whereas SetActive
        // below hides the children too.
        foreach (var renderer in _segments.Concat(_decor).Reverse())
        {
            renderer.Enabled = true;
            _batches.Refresh(_registry);
            AssertDrawsExactlyTheVisibleStatics();
        }

        // Hiding a segment's object hides its decor with it.
        _segments[1].GameObject.SetActive(false);
        _batches.Refresh(_registry);
        AssertDrawsExactlyTheVisibleStatics();
        // The totals cover all nine reveals and the hiding: each group was merged once and no
        // batch was ever replaced.
        Assert.Equal(Segments + 1, _batches.Merges);
        Assert.Equal(Segments + 1, _recorder.Batches.Count);
    }

    [Fact]
    public void New_retinted_or_remeshed_members_remerge_only_their_group_and_leaving_ones_merge_nothing()
    {
        _batches.Refresh(_registry);
        var before = _batches.Merges;

        // The expected merges climb by one for each step: a new tint in segment 0 gives before +
        // 1, a new rock in segment 2 gives before + 2, and a new mesh in segment 0 gives before +
        // 3.
        _decor[0].Color = new Color(1f, 0f, 0f);
        _batches.Refresh(_registry);
        Assert.Equal(before + 1, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();

        Static("late rock", Rock, new Vector3(0f, 1f, 0f), _segments[2].Transform);
        _batches.Refresh(_registry);
        Assert.Equal(before + 2, _batches.Merges);
        _decor[1].Mesh = Slab;
        _batches.Refresh(_registry);
        Assert.Equal(before + 3, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();

        // The loose rock was the sole member of its group, so the group and its batch both go,
        // leaving one for each segment.
        _looseRock.GameObject.Destroy();
        _batches.Refresh(_registry);
        Assert.Equal(Segments, _batches.GroupCount);
        Assert.Equal(Segments, _batches.Batches.Count);
        AssertDrawsExactlyTheVisibleStatics();

        // A piece that starts to move (a smashed container's) leaves its batch without a merge,
        // and a later merge of that group for another reason leaves it out for good.
        _decor[4].IsStatic = false;
        _segments[1].GameObject.Destroy();
        _batches.Refresh(_registry);
        Assert.Equal(before + 3, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();
        // _decor[5] shares segment 2 with _decor[4], so its new tint forces the merge that must
        // leave the moving rock out.
        _decor[5].Color = new Color(0f, 1f, 0f);
        _batches.Refresh(_registry);
        Assert.Equal(before + 4, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();

        // Mesh data edited in place is picked up by the next change of a renderer that shows it.
        var own = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Own");
        _decor[5].Mesh = own;
        _batches.Refresh(_registry);
        var merges = _batches.Merges;
        own.SetColor(new Color(0f, 0f, 1f));
        // Off and on again before the Refresh leaves the visible state as it was; the change
        // itself must be enough to have the edited mesh read again, which shows as one more merge.
        _decor[5].Enabled = false;
        _decor[5].Enabled = true;
        _batches.Refresh(_registry);
        Assert.Equal(merges + 1, _batches.Merges);
        AssertDrawsExactlyTheVisibleStatics();

        // Everything freed is freed once, and nothing drawn is freed.
        Assert.All(_batches.Batches, batch => Assert.False(batch.Disposed));
        Assert.Equal(_recorder.Batches.Count - _batches.Batches.Count, _recorder.Batches.Count(b => b.Disposed));
    }

    [Fact]
    public void A_group_split_over_several_batches_still_shows_and_hides_each_member_whole()
    {
        // Shares the recorder with _batches, which this test never refreshes, so the batches
        // recorded come from this instance alone. With at most 60 vertices in a batch, a single
        // rock has to be split.
        var batches = new StaticBatches<RecordedBatch>(_recorder, maxVertices: 60);
        Assert.True(Rock.VertexCount > 60, "the fixture must need more than one batch per rock");
        batches.Refresh(_registry);
        AssertDrawsExactlyTheVisibleStatics(batches);

        _decor[0].Enabled = false;
        _segments[0].Enabled = false;
        batches.Refresh(_registry);
        AssertDrawsExactlyTheVisibleStatics(batches);
        // The lower bound of 3 is one triangle, so an empty batch fails as well as one above the
        // limit.
        Assert.All(_recorder.Batches, batch => Assert.InRange(batch.Positions.Length, 3, 60));

        _decor[0].Enabled = true;
        batches.Refresh(_registry);
        AssertDrawsExactlyTheVisibleStatics(batches);
    }

    [Fact]
    public void Marking_static_geometry_changed_rereads_a_moved_object()
    {
        _batches.Refresh(_registry);
        // The rocks under the segment move with it, so their world positions must be read again
        // too. The scene then reports the move itself through MarkStaticChanged, before the
        // Refresh.
        _segments[0].Transform.Position += new Vector3(0f, 5f, 0f);

        _registry.MarkStaticChanged();
        _batches.Refresh(_registry);

        AssertDrawsExactlyTheVisibleStatics();
        Assert.Equal(_recorder.Batches.Count - _batches.Batches.Count, _recorder.Batches.Count(b => b.Disposed));
    }

    /// <summary>
    /// Adds a static renderer under the parent, or as a root when parent is null. The position is
    /// set after parenting and is relative to the parent; IsStatic comes last, once mesh and place
    /// are final.
    /// </summary>
    private MeshRenderer Static(string name, Mesh mesh, Vector3 localPosition, Transform? parent)
    {
        var go = new GameObject(_engine, name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        return renderer;
    }

    /// <summary>
    /// Builds the expected triangles straight from the registry, independent of the batches, and
    /// compares them as sorted lists because merging may order them differently. Duplicates stay in
    /// the lists, so a triangle that is missing, extra or drawn twice fails.
    /// </summary>
    private void AssertDrawsExactlyTheVisibleStatics(StaticBatches<RecordedBatch>? batches = null)
    {
        batches ??= _batches;
        var expected = new List<string>();
        foreach (var renderer in _registry.MeshRenderers)
        {
            if (renderer.IsStatic && renderer.IsVisible)
            {
                expected.AddRange(Triangles(renderer));
            }
        }

        var drawn = batches.Batches.SelectMany(DrawnTriangles).ToList();
        expected.Sort(StringComparer.Ordinal);
        drawn.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, drawn);
    }

    /// <summary>
    /// Takes the colour of the first vertex for the whole mesh, so it holds only for meshes of one
    /// colour, as those used here are.
    /// </summary>
    private static IEnumerable<string> Triangles(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var world = renderer.Transform.LocalToWorld;
        var positions = mesh.Positions.ToArray();
        var indices = mesh.Indices.ToArray();
        var colour = PackedColor.Pack(MeshBuilder.Multiply(mesh.Colors[0], renderer.Color));
        for (var t = 0; t < indices.Length; t += 3)
        {
            yield return Key(
                Vector3.Transform(positions[indices[t]], world),
                Vector3.Transform(positions[indices[t + 1]], world),
                Vector3.Transform(positions[indices[t + 2]], world),
                colour);
        }
    }

    /// <summary>
    /// Reads Drawn rather than Indices, so hidden members that are still in the vertex data do not
    /// count. The colour is that of the first corner.
    /// </summary>
    private static IEnumerable<string> DrawnTriangles(RecordedBatch batch)
    {
        for (var t = 0; t < batch.Drawn.Length; t += 3)
        {
            var (a, b, c) = (batch.Drawn[t], batch.Drawn[t + 1], batch.Drawn[t + 2]);
            yield return Key(batch.Positions[a], batch.Positions[b], batch.Positions[c], batch.Colours[a]);
        }
    }

    /// <summary>
    /// The corners keep their order, so a triangle with flipped winding gets a different key and
    /// fails.
    /// </summary>
    private static string Key(Vector3 a, Vector3 b, Vector3 c, uint colour) => $"{Round(a)}|{Round(b)}|{Round(c)}|{colour:X8}";

    /// <summary>
    /// Three decimals hide small float differences between the two ways a world position is
    /// reached: 0.4999999 and 0.5 both print as 0.500.
    /// </summary>
    private static string Round(Vector3 v) => $"{v.X:0.000},{v.Y:0.000},{v.Z:0.000}";

    /// <summary>
    /// xUnit calls this after each test; a batch freed a second time here trips the check in
    /// RecordedBatch.Dispose.
    /// </summary>
    public void Dispose() => _batches.Dispose();
}
