using Raceforms.Platform.Devices;

namespace Raceforms.Bench;

/// <summary>
/// The machine's network probe, counting its calls and the bytes each allocates on the timer
/// thread it runs on, so that the window bench can tell the poll's allocation from the frames'.
/// </summary>
internal sealed class CountingNetworkProbe
{
    private long _count;
    private long _bytes;

    public CountingNetworkProbe() => Probe = Run;

    public Func<bool> Probe { get; }

    public (long Count, long Bytes) Snapshot() => (Interlocked.Read(ref _count), Interlocked.Read(ref _bytes));

    private bool Run()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var connected = NetworkProbe.MachineIsConnected();
        Interlocked.Add(ref _bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        Interlocked.Increment(ref _count);
        return connected;
    }
}
