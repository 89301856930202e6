/*
 * Runs a number of whole races one after another and reports the bytes each one allocates in its
 * frames, with a line for each allocating frame of the last race. RunRace does the measuring, from
 * the difference in the process's allocation total around each frame. AllocationSampler tallies
 * the runtime's allocation events by type name, and Run prints that tally with the largest count
 * first.
 */
using System.Diagnostics.Tracing;

namespace Raceforms.Bench;

/// <summary>
/// <c>race --allocations</c>: which frames of a warm race allocate, how much, and (from the
/// runtime's allocation samples, one about every 100 KB) of which types.
/// </summary>
internal static class RaceAllocations
{
    public static int Run(int races)
    {
        // The races before the last run the same code without frame lines, so one-time allocations
        // of first use mostly fall there.
        for (var i = 0; i < races; i++)
        {
            RunRace(print: i == races - 1);
        }

        using var listener = new AllocationSampler();

        foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value))
        {
            Console.WriteLine($"sampled {count}x {type}");
        }

        return 0;
    }

    private static void RunRace(bool print)
    {
        var race = RaceScene.Start();
        var frames = 0;
        long total = 0;
        // Stops after 10800 frames, three minutes at 60 a second, if some racer never finishes.
        while (frames < 180 * 60 && race.Finished < race.Racers.Length)
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            race.RunFrame();
            // Read before anything is printed, so the strings made for the line below count
            // towards no frame.
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            total += bytes;
            if (print && bytes > 0)
            {
                Console.WriteLine(FormattableString.Invariant($"frame {frames} ({frames / 60f:0.00} s): {bytes} bytes; player {race.Racers[0].CurrentVehicle} at z {race.Racers[0].CurrenPos.Z:0.0}"));
            }

            frames++;
        }

        Console.WriteLine($"race of {frames} frames: {total} bytes in its frames");
    }

    private sealed class AllocationSampler : EventListener
    {
        /// <summary>
        /// Initialised here because the EventListener constructor can already call the overrides
        /// below, and property initialisers run before it.
        /// </summary>
        public Dictionary<string, int> Samples { get; } = new();

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs eventData)
        {
            if (eventData.EventName != "GCAllocationTick_V4" || eventData.PayloadNames is null)
            {
                return;
            }

            var type = eventData.Payload![eventData.PayloadNames.IndexOf("TypeName")]?.ToString() ?? "?";
            // Events may arrive on several threads at once, and a Dictionary cannot take
            // concurrent writes.
            lock (Samples)
            {
                Samples[type] = Samples.GetValueOrDefault(type) + 1;
            }
        }
    }
}
