namespace Raceforms.Game.Ui;

/// <summary>
/// The four colour channels a <see cref="PixelPainter"/> paints into, kept for the next picture
/// painted on the same thread: one set, as large as the largest picture so far. A picture on fresh
/// memory spends most of its time on the system handing out pages, and a shared array pool keeps
/// several sets of every size it has seen for good (tens of megabytes for the interface's panels).
/// </summary>
internal static class PainterChannels
{
    [ThreadStatic]
    private static float[][]? _spare;

    /// <summary>Four channels of at least <paramref name="count"/> values, the first <paramref name="count"/> zero.</summary>
    public static float[][] Take(int count)
    {
        var channels = _spare;
        _spare = null;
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
    public static void Give(float[][] channels)
    {
        if (_spare is null || _spare[0].Length < channels[0].Length)
        {
            _spare = channels;
        }
    }
}
