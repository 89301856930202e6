namespace Raceforms.Platform.Rendering;

/// <summary>
/// The four colour channels a <see cref="PixelPainter"/> paints into, kept for the next picture:
/// one set for the whole program, as large as the largest picture so far (pictures may be painted
/// on more than one thread; a painter that finds the set taken paints on fresh channels). A
/// picture on fresh memory spends most of its time on the system handing out pages, and a shared
/// array pool keeps several sets of every size it has seen for good (tens of megabytes for a few
/// screen-sized pictures).
/// </summary>
public static class PainterChannels
{
    private static float[][]? _spare;

    /// <summary>Four channels of at least <paramref name="count"/> values, the first <paramref name="count"/> zero.</summary>
    internal static float[][] Take(int count)
    {
        var channels = Interlocked.Exchange(ref _spare, null);
        if (channels is null || channels[0].Length < count)
        {
            return [new float[count], new float[count], new float[count], new float[count]];
        }

        foreach (var channel in channels)
        {
            Array.Clear(channel, 0, count);
        }

        return channels;
    }

    /// <summary>Keeps a finished picture's channels for the next one, unless a larger set is kept already.</summary>
    internal static void Give(float[][] channels)
    {
        var kept = Volatile.Read(ref _spare);
        while (kept is null || kept[0].Length < channels[0].Length)
        {
            var seen = Interlocked.CompareExchange(ref _spare, channels, kept);
            if (ReferenceEquals(seen, kept))
            {
                return;
            }

            kept = seen;
        }
    }

    /// <summary>Lets go of the kept set once the pictures are painted (a later picture takes fresh channels).</summary>
    public static void Drop() => Volatile.Write(ref _spare, null);
}
