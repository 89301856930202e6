using System.Diagnostics;
using System.Runtime;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Tools;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Gives back what the launch needed only once: the painter's channels, the launch's garbage
/// (the pictures' pixels now held as textures, the level pieces' scratch) and the native heap's
/// freed blocks. It runs once, on the home screen and never in a race, as one compacting
/// collection: a race frame then never pays for it.
/// </summary>
public static class LaunchMemory
{
    private static bool _done;

    /// <summary>Call on the main thread; does nothing unless the home screen is up (a race may have started).</summary>
    public static void GiveBack(Engine engine)
    {
        if (_done || !HomeScreenProbe.AcceptsTap(engine))
        {
            return;
        }

        _done = true;
        var watch = Stopwatch.StartNew();
        var residentBefore = Environment.WorkingSet;
        UiArt.ReleasePaintingMemory();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var residentAfterCollection = Environment.WorkingSet;
        NativeHeap.Trim();

        var after = GC.GetGCMemoryInfo();
        engine.Log.Info(FormattableString.Invariant(
            $"launch memory given back in {watch.Elapsed.TotalMilliseconds:0.0} ms: resident {Mb(residentBefore)} -> {Mb(residentAfterCollection)} MB after the collection -> {Mb(Environment.WorkingSet)} MB after the native heap's trim; managed heap {Mb(after.HeapSizeBytes)} MB, {Mb(after.TotalCommittedBytes)} MB committed"));
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
