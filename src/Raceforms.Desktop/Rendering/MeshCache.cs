using System.Numerics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// GPU copies of the meshes that moving objects draw, uploaded on first use and again whenever a
/// mesh's version changes. Copies unused for a while are freed, so meshes the game drops do not
/// pile up on the GPU.
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Frames a copy may go unused before it is freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private readonly GpuMeshUploader _uploader = new();
    private readonly MeshMerger _merger;
    private int _frame;

    public MeshCache() => _merger = new MeshMerger(_uploader);

    public int Count => _entries.Count;

    /// <summary>The GPU parts of <paramref name="mesh"/> (one unless it has more vertices than 16-bit indices reach).</summary>
    public List<GpuMesh> Get(Mesh mesh)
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

        _merger.Add(mesh, Matrix4x4.Identity, Color.White);
        _merger.Finish();
        entry = new Entry(mesh.Version, _uploader.TakeMeshes()) { LastUsed = _frame };
        _entries[mesh] = entry;
        return entry.Parts;
    }

    /// <summary>Call once a frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0)
        {
            return;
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

    private sealed class Entry(int version, List<GpuMesh> parts)
    {
        public int Version { get; } = version;

        public List<GpuMesh> Parts { get; } = parts;

        public int LastUsed { get; set; }
    }
}
