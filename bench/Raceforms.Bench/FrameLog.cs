using System.Globalization;
using Raceforms.Desktop.Hosting;
using Raceforms.Desktop.Rendering;

namespace Raceforms.Bench;

/// <summary>
/// One line a measured frame: its index, our time and the raw replay's, the tick, the draw calls,
/// the meshes uploaded and the collections and bytes the frame saw, so that a slow frame can be
/// put down to what happened in it. Lines are kept in memory and written after the run.
/// </summary>
internal sealed class FrameLog
{
    private readonly List<string> _lines = new() { "phase,frame,ours_ms,raw_ms,tick_ms,draw_calls,mesh_draws,uploads,gen0,gen1,gen2,alloc_bytes" };
    private long _uploads;
    private int _gen0;
    private int _gen1;
    private int _gen2;
    private long _allocated;
    private string _pending = "";
    private string _phase = "warm-up";
    private int _frame;

    /// <summary>The frames from here on are the measured ones.</summary>
    public void StartMeasuring()
    {
        _phase = "measured";
        _frame = 0;
    }

    public void BeforeFrame()
    {
        _uploads = GpuMesh.Uploads;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public void AfterFrame(DesktopHost host, double ms)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocated;
        _pending = string.Create(
            CultureInfo.InvariantCulture,
            $"{_phase},{_frame++},{ms:0.000},RAW,{host.LastTickTime.TotalMilliseconds:0.000},{host.Stats.LastFrameDrawCalls},{host.Stats.LastFrameMeshDraws},{GpuMesh.Uploads - _uploads},{GC.CollectionCount(0) - _gen0},{GC.CollectionCount(1) - _gen1},{GC.CollectionCount(2) - _gen2},{allocated}");
    }

    public void AfterRaw(double ms) => _lines.Add(_pending.Replace("RAW", ms.ToString("0.000", CultureInfo.InvariantCulture), StringComparison.Ordinal));

    public void Write(string path) => File.WriteAllLines(path, _lines);
}
