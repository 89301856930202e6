using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// GPU copies of the meshes that moving objects draw, uploaded again whenever a mesh's version
/// changes. <see cref="Prepare"/> uploads the meshes of every renderer a scene holds, hidden and
/// static ones too (a form not yet taken, a container piece that flies off when it is smashed),
/// so that the first sight of one mid-race costs no upload. Copies no renderer has used or held
/// for a while are freed, so meshes the game drops do not pile up on the GPU.
/// </summary>
public sealed class MeshCache<TPart> : IDisposable
    where TPart : class, IStaticBatch
{
    /// <summary>Frames a copy may go unused before it is freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private readonly PartSink _sink;
    private readonly MeshMerger _merger;
    private int _frame;

    public MeshCache(IMeshBatchFactory<TPart> factory)
    {
        _sink = new PartSink(factory);
        _merger = new MeshMerger(_sink);
    }

    public int Count => _entries.Count;

    /// <summary>Meshes uploaded so far (a fresh copy of a changed mesh counts again).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU parts of <paramref name="mesh"/> (one unless it has more vertices than 16-bit indices reach).</summary>
    public List<TPart> Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry.Parts;
        }

        if (entry is not null)
        {
            Free(entry);
        }

        entry ??= new Entry();
        entry.Version = mesh.Version;
        entry.LastUsed = _frame;
        _sink.Into = entry.Parts;
        _merger.Add(mesh, Matrix4x4.Identity, Color.White);
        _merger.Finish();
        _sink.Into = null;
        _entries[mesh] = entry;
        Uploads++;
        return entry.Parts;
    }

    /// <summary>Uploads the mesh of every renderer in <paramref name="renderers"/> that has none up to date; returns how many it uploaded.</summary>
    public int Prepare(IReadOnlyList<MeshRenderer> renderers)
    {
        var before = Uploads;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { TriangleCount: > 0 } mesh)
            {
                Get(mesh);
            }
        }

        return Uploads - before;
    }

    /// <summary>Call once a frame, after drawing; <paramref name="renderers"/> (all that exist) keep their meshes' copies.</summary>
    public void EndFrame(IReadOnlyList<MeshRenderer> renderers)
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } mesh && _entries.TryGetValue(mesh, out var held))
            {
                held.LastUsed = _frame;
            }
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed >= EvictAfterFrames)
            {
                _evict.Add(mesh);
            }
        }

        foreach (var mesh in _evict)
        {
            Free(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Free(entry);
        }

        _entries.Clear();
    }

    private static void Free(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            part.Dispose();
        }

        entry.Parts.Clear();
    }

    private sealed class Entry
    {
        public int Version { get; set; }

        public List<TPart> Parts { get; } = new(1);

        public int LastUsed { get; set; }
    }

    /// <summary>Hands the merger's batches, made by the factory, to the entry being uploaded.</summary>
    private sealed class PartSink(IMeshBatchFactory<TPart> factory) : IMeshBatchSink
    {
        public List<TPart>? Into { get; set; }

        public void Take(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colours, ReadOnlySpan<int> indices) =>
            Into!.Add(factory.Create(positions, normals, colours, indices));
    }
}
