using System.Runtime.InteropServices;

namespace Raceforms.Bench;

/// <summary>Asks the current GL context how many samples a pixel of the window has.</summary>
internal static partial class GlProbe
{
    private const int GlSamples = 0x80A9;
    private const int GlSampleBuffers = 0x80A8;

    public static (int SampleBuffers, int Samples) Window()
    {
        GetIntegerv(GlSampleBuffers, out var buffers);
        GetIntegerv(GlSamples, out var samples);
        return (buffers, samples);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, out int value);
}
