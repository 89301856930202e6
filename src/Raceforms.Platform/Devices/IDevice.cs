namespace Raceforms.Platform.Devices;

/// <summary>
/// The device services the game uses. The desktop program registers a <see cref="DesktopDevice"/>
/// in <c>engine.Services</c>; tests register a fake one.
/// </summary>
public interface IDevice
{
    /// <summary>Any network reachability (carrier data or local network).</summary>
    bool IsNetworkReachable { get; }

    /// <summary>How the network is reached, if at all.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>When false only one touch (the mouse) is reported.</summary>
    bool MultiTouchEnabled { get; set; }

    /// <summary>Whether the application is in front (has focus) or in the background.</summary>
    ApplicationState ApplicationState { get; }

    /// <summary>Raised with the new state each time the application goes to the background or comes back.</summary>
    event Action<ApplicationState>? ApplicationStateChanged;

    /// <summary>Vibrates for <paramref name="milliseconds"/> (a substitute on the desktop).</summary>
    void Vibrate(int milliseconds);

    /// <summary>
    /// Opens a web link (http or https only) with the system's opener. Returns false, with a log
    /// line, when the link is refused or no opener could be started.
    /// </summary>
    bool OpenLink(string url);
}
