namespace Raceforms.Desktop.Hosting;

/// <summary>How many samples a pixel the window asks for.</summary>
public enum WindowMultisampling
{
    /// <summary>4 on a graphics card, where it costs next to nothing; none on a renderer that runs on the CPU, where it doubles the frame.</summary>
    Auto,

    /// <summary>4 samples a pixel (the only count the window library asks for).</summary>
    Four,

    Off,
}
