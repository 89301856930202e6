namespace Raceforms.Platform.Devices;

/// <summary>How the device reaches a network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierDataNetwork,
    ViaLocalAreaNetwork,
}
