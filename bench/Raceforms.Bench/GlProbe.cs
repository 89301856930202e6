using System.Runtime.InteropServices;

namespace Raceforms.Bench;

/// <summary>Asks the current GL context how many samples a pixel of the window has.</summary>
internal static partial class GlProbe
{
    private const int GlSamples = 0x80A9;
    private const int GlSampleBuffers = 0x80A8;

    /// <summary>-1, -1 where the system GL library cannot be asked.</summary>
    public static (int SampleBuffers, int Samples) Window()
    {
        try
        {
            GetIntegerv(GlSampleBuffers, out var buffers);
            GetIntegerv(GlSamples, out var samples);
            return (buffers, samples);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (-1, -1);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, out int value);
}
