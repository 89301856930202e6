using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The static renderers of the loaded scenes merged into batches, one group of batches for each
/// direct child of a root object (a level's segment with its decor) and one for each scene's
/// static root objects. A group merges its hidden members too and draws only the triangles of
/// the visible ones, so showing or hiding an object rewrites that group's index list and nothing
/// else, and so does a member that leaves (destroyed, or no longer static); a new, re-meshed or
/// re-tinted member re-merges its own group only.
/// </summary>
public sealed class StaticBatches<TBatch> : IDisposable
    where TBatch : class, IStaticBatch
{
    /// <summary>Stands for the static root objects that belong to no scene.</summary>
    private static readonly object NoScene = new();

    private readonly MeshMerger _merger;
    private readonly PartCollector _collector;
    private readonly Dictionary<object, Group> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Group> _groupOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _changes = new();
    private readonly List<Group> _dirty = new();
    private readonly List<object> _emptied = new();
    private readonly List<TBatch> _drawn = new();

    public StaticBatches(IMeshBatchFactory<TBatch> factory, int maxVertices = GpuMesh.MaxVertices)
    {
        _collector = new PartCollector(factory);
        _merger = new MeshMerger(_collector, maxVertices);
    }

    /// <summary>The batches with something to draw.</summary>
    public IReadOnlyList<TBatch> Batches => _drawn;

    /// <summary>Groups of batches now held.</summary>
    public int GroupCount => _groups.Count;

    /// <summary>Groups merged since the start (each merge rebuilds that group's vertices).</summary>
    public int Merges { get; private set; }

    /// <summary>Groups whose drawn triangles were rewritten without merging (objects shown or hidden).</summary>
    public int DrawnIndexUpdates { get; private set; }

    /// <summary>Main-thread time spent in <see cref="Refresh"/> so far (the bench reads it).</summary>
    public TimeSpan RefreshTime { get; private set; }

    /// <summary>Catches up with the static changes the registry reports since the last call.</summary>
    public void Refresh(RenderRegistry registry)
    {
        var start = Stopwatch.GetTimestamp();
        CatchUp(registry);
        RefreshTime += Stopwatch.GetElapsedTime(start);
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
        {
            group.FreeParts();
        }

        _groups.Clear();
        _groupOf.Clear();
        _drawn.Clear();
    }

    private void CatchUp(RenderRegistry registry)
    {
        _changes.Clear();
        if (registry.TakeStaticChanges(_changes))
        {
            ReadEverything(registry.MeshRenderers);
        }
        else
        {
            foreach (var renderer in _changes)
            {
                Reassign(renderer);
            }

            _changes.Clear();
        }

        if (_dirty.Count == 0)
        {
            return;
        }

        foreach (var group in _dirty)
        {
            Update(group);
        }

        _dirty.Clear();
        DropEmptyGroups();
        CollectDrawn();
    }

    /// <summary>
    /// The group a static renderer belongs to: its scene for a root object; else the topmost
    /// ancestor (or itself) that has siblings, so that a level kept under wrapper objects with one
    /// child each (a level parent, a folder of levels) still gets a group for each segment; the
    /// direct child of the root where no ancestor has siblings. Child counts may change later:
    /// a renderer keeps its group until its mesh or tint changes, which costs merges but never pictures.
    /// </summary>
    private static object GroupKey(MeshRenderer renderer)
    {
        var transform = renderer.Transform;
        if (transform.Parent is null)
        {
            return renderer.GameObject.Scene ?? NoScene;
        }

        Transform? withSiblings = null;
        while (transform.Parent!.Parent is not null)
        {
            if (transform.Parent.ChildCount > 1)
            {
                withSiblings = transform;
            }

            transform = transform.Parent;
        }

        if (transform.Parent.ChildCount > 1)
        {
            withSiblings = transform;
        }

        return withSiblings ?? transform;
    }

    private static bool BelongsToBatches(MeshRenderer renderer) => renderer.IsAlive && renderer.IsStatic;

    private void ReadEverything(IReadOnlyList<MeshRenderer> renderers)
    {
        Dispose();
        _dirty.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (BelongsToBatches(renderers[i]))
            {
                Reassign(renderers[i]);
            }
        }
    }

    private void Reassign(MeshRenderer renderer)
    {
        _groupOf.TryGetValue(renderer, out var current);
        var target = !BelongsToBatches(renderer) ? null
            // Only shown or hidden: it stays where it was merged even if the child counts its group
            // was chosen by have changed since (an object added under the level's root mid-race),
            // since moving it would merge two groups for a picture that does not change.
            : current is not null && current.MergedAsNow(renderer) ? current
            : GroupFor(GroupKey(renderer));
        if (current == target)
        {
            if (target is not null)
            {
                MarkDirty(target, needsMerge: !target.MergedAsNow(renderer));
            }

            return;
        }

        if (current is not null)
        {
            // The others' triangles stay where they were merged: leaving only rewrites which are
            // drawn, so a smashed container or a destroyed coin costs no merge (and no upload) mid-race.
            current.Remove(renderer);
            _groupOf.Remove(renderer);
            MarkDirty(current, needsMerge: false);
        }

        if (target is not null)
        {
            target.Add(renderer);
            _groupOf[renderer] = target;
            MarkDirty(target, needsMerge: true);
        }
    }

    private Group GroupFor(object key)
    {
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(key);
            _groups[key] = group;
        }

        return group;
    }

    private void MarkDirty(Group group, bool needsMerge)
    {
        group.NeedsMerge |= needsMerge;
        if (!group.Dirty)
        {
            group.Dirty = true;
            _dirty.Add(group);
        }
    }

    private void Update(Group group)
    {
        group.Dirty = false;
        if (group.NeedsMerge)
        {
            group.NeedsMerge = false;
            Merge(group);
            Merges++;
        }
        else
        {
            DrawnIndexUpdates++;
        }

        group.WriteDrawnIndices();
        if (group.Members.Count == 0)
        {
            _emptied.Add(group.Key);
        }
    }

    private void Merge(Group group)
    {
        group.FreeParts();
        _collector.Into = group;
        foreach (ref var member in group.MembersSpan)
        {
            member.Remember();
            var mesh = member.Renderer.Mesh;
            var startPart = group.Parts.Count;
            var startIndex = _merger.PendingIndices;
            if (mesh is not null)
            {
                _merger.Add(mesh, member.Renderer.Transform.LocalToWorld, member.Color);
            }

            member.FirstRange = group.Ranges.Count;
            group.AddRanges(startPart, startIndex, group.Parts.Count, _merger.PendingIndices);
            member.RangeCount = group.Ranges.Count - member.FirstRange;
        }

        _merger.Finish();
        _collector.Into = null;
    }

    private void DropEmptyGroups()
    {
        foreach (var key in _emptied)
        {
            if (_groups.TryGetValue(key, out var group) && group.Members.Count == 0)
            {
                group.FreeParts();
                _groups.Remove(key);
            }
        }

        _emptied.Clear();
    }

    private void CollectDrawn()
    {
        _drawn.Clear();
        foreach (var group in _groups.Values)
        {
            foreach (var part in group.Parts)
            {
                if (part.Batch.DrawnTriangles > 0)
                {
                    _drawn.Add(part.Batch);
                }
            }
        }
    }

    /// <summary>A merged batch with every index it was made with, to pick the drawn ones from.</summary>
    private sealed class Part(TBatch batch, int[] allIndices)
    {
        public TBatch Batch { get; } = batch;

        public int[] AllIndices { get; } = allIndices;

        /// <summary>The drawn indices being gathered (as long as all of them).</summary>
        public int[] Drawn { get; } = new int[allIndices.Length];

        public int DrawnCount { get; set; }
    }

    /// <summary>Where in the group's parts one member's triangles lie.</summary>
    private readonly record struct IndexRange(int Part, int Start, int End);

    /// <summary>A static renderer of a group as last merged.</summary>
    private struct Member(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public Mesh? Mesh { get; private set; }

        public int MeshVersion { get; private set; }

        public Color Color { get; private set; }

        public int FirstRange { get; set; }

        public int RangeCount { get; set; }

        public void Remember()
        {
            Mesh = Renderer.Mesh;
            MeshVersion = Mesh?.Version ?? 0;
            Color = Renderer.Color;
        }
    }

    private sealed class Group(object key)
    {
        private readonly List<Member> _members = new();

        public object Key { get; } = key;

        public List<Member> Members => _members;

        public Span<Member> MembersSpan => CollectionsMarshal.AsSpan(_members);

        public List<Part> Parts { get; } = new();

        public List<IndexRange> Ranges { get; } = new();

        public bool Dirty { get; set; }

        public bool NeedsMerge { get; set; }

        public void Add(MeshRenderer renderer) => _members.Add(new Member(renderer));

        public void Remove(MeshRenderer renderer)
        {
            for (var i = 0; i < _members.Count; i++)
            {
                if (_members[i].Renderer == renderer)
                {
                    _members.RemoveAt(i);
                    return;
                }
            }
        }

        /// <summary>Whether the renderer's mesh (and its data) and tint are still those merged, so only its visibility can have changed.</summary>
        public bool MergedAsNow(MeshRenderer renderer)
        {
            foreach (var member in _members)
            {
                if (member.Renderer == renderer)
                {
                    return member.Mesh == renderer.Mesh && member.MeshVersion == (renderer.Mesh?.Version ?? 0) && member.Color == renderer.Color;
                }
            }

            return false;
        }

        public void AddRanges(int startPart, int startIndex, int endPart, int endIndex)
        {
            for (var part = startPart; part <= endPart; part++)
            {
                var start = part == startPart ? startIndex : 0;
                var end = part == endPart ? endIndex : Parts[part].AllIndices.Length;
                if (end > start)
                {
                    Ranges.Add(new IndexRange(part, start, end));
                }
            }
        }

        public void WriteDrawnIndices()
        {
            foreach (var part in Parts)
            {
                part.DrawnCount = 0;
            }

            foreach (var member in _members)
            {
                if (!member.Renderer.IsVisible)
                {
                    continue;
                }

                for (var r = member.FirstRange; r < member.FirstRange + member.RangeCount; r++)
                {
                    var range = Ranges[r];
                    var part = Parts[range.Part];
                    var length = range.End - range.Start;
                    Array.Copy(part.AllIndices, range.Start, part.Drawn, part.DrawnCount, length);
                    part.DrawnCount += length;
                }
            }

            foreach (var part in Parts)
            {
                part.Batch.SetDrawnIndices(part.Drawn.AsSpan(0, part.DrawnCount));
            }
        }

        public void FreeParts()
        {
            foreach (var part in Parts)
            {
                part.Batch.Dispose();
            }

            Parts.Clear();
            Ranges.Clear();
        }
    }

    /// <summary>Turns the merger's batches into parts of the group being merged.</summary>
    private sealed class PartCollector(IMeshBatchFactory<TBatch> factory) : IMeshBatchSink
    {
        public Group? Into { get; set; }

        public void Take(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices)
        {
            var batch = factory.Create(positions, normals, colours, indices);
            Into!.Parts.Add(new Part(batch, indices.ToArray()));
        }
    }
}
