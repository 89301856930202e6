namespace Raceforms.Platform.UI;

/// <summary>What a pointer position fed to the <see cref="UiEventSystem"/> is measured in.</summary>
public enum PointerSpace
{
    /// <summary>Window pixels, origin top-left, y down (as the window reports the mouse).</summary>
    Window,

    /// <summary>Canvas units, origin bottom-left, y up.</summary>
    Canvas,
}
