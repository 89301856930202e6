using Raceforms.Platform.Devices;
using Raceforms.Testing.Devices;

namespace Raceforms.Platform.Tests.Devices;

public sealed class FakeDeviceTests
{
    [Fact]
    public void Records_vibrations_and_links_and_raises_state_changes_once()
    {
        var device = new FakeDevice { IsNetworkReachable = false };
        var states = new List<ApplicationState>();
        device.ApplicationStateChanged += states.Add;

        device.Vibrate(100);
        Assert.True(device.OpenLink("https://example.com/"));
        Assert.False(device.OpenLink("market://details?id=x"));
        device.SetApplicationState(ApplicationState.Background);
        device.SetApplicationState(ApplicationState.Background);

        Assert.Equal(new[] { 100 }, device.Vibrations);
        Assert.Equal(new[] { "https://example.com/", "market://details?id=x" }, device.OpenedLinks);
        Assert.Equal(new[] { ApplicationState.Background }, states);
        Assert.Equal(NetworkReachability.NotReachable, device.Reachability);
    }
}
