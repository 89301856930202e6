using Raceforms.Platform.Devices;

namespace Raceforms.Testing.Devices;

/// <summary>An in-memory device for tests: reachability is set by the test, vibrations and links are recorded.</summary>
public sealed class FakeDevice : IDevice
{
    public bool IsNetworkReachable { get; set; } = true;

    public NetworkReachability Reachability =>
        IsNetworkReachable ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public bool MultiTouchEnabled { get; set; } = true;

    public ApplicationState ApplicationState { get; private set; } = ApplicationState.Foreground;

    /// <summary>Every vibration asked for, in milliseconds, in order.</summary>
    public List<int> Vibrations { get; } = new();

    /// <summary>Every link asked to be opened (also refused ones), in order.</summary>
    public List<string> OpenedLinks { get; } = new();

    /// <summary>The answer <see cref="OpenLink"/> gives for links the policy allows.</summary>
    public bool LinksOpen { get; set; } = true;

    public event Action<ApplicationState>? ApplicationStateChanged;

    public void Vibrate(int milliseconds) => Vibrations.Add(milliseconds);

    public bool OpenLink(string url)
    {
        OpenedLinks.Add(url);
        return LinksOpen && LinkPolicy.TryNormalise(url, out _, out _);
    }

    /// <summary>Sends the application to the background or brings it back, raising the event on a change.</summary>
    public void SetApplicationState(ApplicationState state)
    {
        if (state == ApplicationState)
        {
            return;
        }

        ApplicationState = state;
        ApplicationStateChanged?.Invoke(state);
    }
}
