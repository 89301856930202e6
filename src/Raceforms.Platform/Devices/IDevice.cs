namespace Raceforms.Platform.Devices;

/// <summary>The device services the game uses. (First outline; the device layer fills it in.)</summary>
public interface IDevice
{
    /// <summary>Any network reachability (carrier data or local network).</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Vibrates for <paramref name="milliseconds"/> (a substitute on the desktop).</summary>
    void Vibrate(int milliseconds);

    /// <summary>Opens a link with the system's opener.</summary>
    void OpenLink(string url);
}
