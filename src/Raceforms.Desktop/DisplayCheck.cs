namespace Raceforms.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux the windowing library crashes the whole process
/// (no exception) when there is no display, so the program asks first. The library is built for X
/// here: a Wayland session serves it only through XWayland, which names itself in DISPLAY.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run under a desktop session or xvfb-run, or pass --headless";

    public const string WaylandOnlyMessage =
        "no display to open a window on (WAYLAND_DISPLAY is set but DISPLAY is not, and the window library draws through X); run under XWayland or xvfb-run, or pass --headless";

    public static string? Problem() => Problem(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);

    /// <param name="isLinux">Only Linux needs a display server named in the environment.</param>
    /// <param name="getVariable">Reads an environment variable (null when unset).</param>
    /// <returns>Null when an X display is named; else the line to show.</returns>
    public static string? Problem(bool isLinux, Func<string, string?> getVariable)
    {
        if (!isLinux || !string.IsNullOrEmpty(getVariable("DISPLAY")))
        {
            return null;
        }

        return string.IsNullOrEmpty(getVariable("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage;
    }
}
