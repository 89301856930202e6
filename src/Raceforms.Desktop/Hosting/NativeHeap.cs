using System.Runtime.InteropServices;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// The C heap the window library and the software renderer allocate from (glibc on Linux). It
/// keeps the blocks freed in its middle, such as the launch's pictures on their way to textures
/// and the renderer's shader compilation, resident until asked to give them back. Large blocks
/// are not given pages of their own instead: every picture and scratch buffer of the launch would
/// then fault in fresh pages, which costs the launch more time than the memory is worth.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Returns the heap's free pages to the system.</summary>
    public static void Trim()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = MallocTrim(0);
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
