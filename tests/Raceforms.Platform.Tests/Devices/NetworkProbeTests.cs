using System.Net.NetworkInformation;
using Raceforms.Platform.Devices;

namespace Raceforms.Platform.Tests.Devices;

public sealed class NetworkProbeTests
{
    [Theory]
    [InlineData(OperationalStatus.Up, null, false)]
    [InlineData(OperationalStatus.Up, OperationalStatus.Down, false)]
    [InlineData(OperationalStatus.Up, OperationalStatus.Dormant, false)]
    [InlineData(OperationalStatus.Up, OperationalStatus.Up, true)]
    [InlineData(OperationalStatus.Down, OperationalStatus.Up, true)]
    public void Only_an_interface_up_other_than_loopback_counts(OperationalStatus loopback, OperationalStatus? ethernet, bool expected)
    {
        var interfaces = new List<NetworkInterface> { new Nic(NetworkInterfaceType.Loopback, loopback) };
        if (ethernet is { } status)
        {
            interfaces.Add(new Nic(NetworkInterfaceType.Ethernet, status));
        }

        Assert.Equal(expected, NetworkProbe.AnyInterfaceUp(interfaces));
    }

    [Fact]
    public void No_interfaces_means_offline() => Assert.False(NetworkProbe.AnyInterfaceUp([]));

    private sealed class Nic(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;

        public override OperationalStatus OperationalStatus => status;
    }
}
