using System.Runtime.InteropServices;

namespace Raceforms.Desktop.Rendering;

/// <summary>What draws the window: the OpenGL renderer's own name, and whether it is the CPU.</summary>
public static partial class GlRenderer
{
    private const int RendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>The current context's renderer name, or null where it cannot be asked (no context, no system GL library).</summary>
    public static string? Name()
    {
        try
        {
            var text = GetString(RendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A renderer that runs on the CPU (Mesa's llvmpipe under Xvfb, say); an unknown one counts as hardware.</summary>
    public static bool IsSoftware(string? name)
    {
        if (name is null)
        {
            return false;
        }

        foreach (var software in SoftwareNames)
        {
            if (name.Contains(software, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Hands the commands issued so far to the renderer without waiting for them; false where the system GL library cannot be reached.</summary>
    public static bool Flush()
    {
        try
        {
            GlFlush();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);
}
