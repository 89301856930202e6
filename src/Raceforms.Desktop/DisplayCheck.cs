namespace Raceforms.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux the windowing library crashes the whole process
/// (no exception) when there is no display, so the program asks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run under a desktop session or xvfb-run, or pass --headless";

    public static bool HasDisplay() => HasDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);

    /// <param name="isLinux">Only Linux needs a display server named in the environment.</param>
    /// <param name="getVariable">Reads an environment variable (null when unset).</param>
    public static bool HasDisplay(bool isLinux, Func<string, string?> getVariable) =>
        !isLinux
        || !string.IsNullOrEmpty(getVariable("DISPLAY"))
        || !string.IsNullOrEmpty(getVariable("WAYLAND_DISPLAY"));
}
