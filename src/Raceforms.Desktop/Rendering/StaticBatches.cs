using Raceforms.Platform.Rendering;

namespace Raceforms.Desktop.Rendering;

/// <summary>
/// The visible static renderers of the loaded scenes merged into a few big meshes, rebuilt only
/// when the registry says the static set changed (a level loaded, an environment piece hidden).
/// </summary>
public sealed class StaticBatches : IDisposable
{
    private readonly GpuMeshUploader _uploader = new();
    private readonly MeshMerger _merger;
    private List<GpuMesh> _batches = new();
    private int _version = int.MinValue;

    public StaticBatches() => _merger = new MeshMerger(_uploader);

    public IReadOnlyList<GpuMesh> Batches => _batches;

    /// <summary>Renderers merged into the current batches.</summary>
    public int MergedRenderers { get; private set; }

    /// <summary>Rebuilds the batches if the static geometry changed since the last call.</summary>
    public void Refresh(RenderRegistry registry)
    {
        if (registry.StaticVersion == _version)
        {
            return;
        }

        _version = registry.StaticVersion;
        Free();
        var renderers = registry.MeshRenderers;
        var merged = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsStatic && renderer.IsVisible)
            {
                _merger.Add(renderer.Mesh!, renderer.Transform.LocalToWorld, renderer.Color);
                merged++;
            }
        }

        MergedRenderers = merged;
        _merger.Finish();
        _batches = _uploader.TakeMeshes();
    }

    public void Dispose() => Free();

    private void Free()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        _batches.Clear();
    }
}
