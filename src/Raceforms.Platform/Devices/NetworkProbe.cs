using System.Net.NetworkInformation;

namespace Raceforms.Platform.Devices;

/// <summary>Network reachability read from the machine's interfaces.</summary>
public static class NetworkProbe
{
    /// <summary>True when any interface other than loopback is up.</summary>
    public static bool AnyInterfaceUp(IReadOnlyList<NetworkInterface> interfaces)
    {
        foreach (var nic in interfaces)
        {
            if (nic.OperationalStatus == OperationalStatus.Up
                && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Probes this machine now.</summary>
    public static bool MachineIsConnected() => AnyInterfaceUp(NetworkInterface.GetAllNetworkInterfaces());
}
