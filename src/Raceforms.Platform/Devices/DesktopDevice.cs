using System.ComponentModel;
using System.Diagnostics;
using Raceforms.Platform.Core;

namespace Raceforms.Platform.Devices;

/// <summary>
/// The device services on a desktop machine. Reachability comes from the network interfaces,
/// polled on a timer thread so that the game's per-frame check is a plain read. Vibration is a
/// logged substitute plus <see cref="Vibrated"/>, which the program turns into a small shake of
/// the window content. Links go to the system's opener as one argument, never through a shell.
/// Background and foreground are raised by the program through <see cref="NotifyFocusChanged"/>,
/// which also pauses the application while it is in the background.
/// </summary>
public sealed class DesktopDevice : IDevice, IDisposable
{
    /// <summary>Longest vibration passed on; longer requests are cut to this.</summary>
    public const int MaxVibrationMilliseconds = 5000;

    public static readonly TimeSpan DefaultPollInterval = TimeSpan.FromSeconds(2);

    private readonly Engine _engine;
    private readonly Func<bool> _probe;
    private readonly Action<ProcessStartInfo> _startProcess;
    private readonly Timer? _pollTimer;
    private volatile bool _reachable;
    private bool _probeFailureLogged;

    /// <param name="engine">Gives the log and the application settings (multi-touch).</param>
    /// <param name="reachabilityProbe">Reports whether the network is reachable; defaults to the machine's interfaces.</param>
    /// <param name="startProcess">Starts the opener; defaults to <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    /// <param name="pollInterval">How often reachability is probed again; zero or less probes only once.</param>
    public DesktopDevice(
        Engine engine,
        Func<bool>? reachabilityProbe = null,
        Action<ProcessStartInfo>? startProcess = null,
        TimeSpan? pollInterval = null)
    {
        _engine = engine;
        _probe = reachabilityProbe ?? NetworkProbe.MachineIsConnected;
        _startProcess = startProcess ?? StartDetached;
        _reachable = ProbeOrKeep(previous: true);
        var interval = pollInterval ?? DefaultPollInterval;
        if (interval > TimeSpan.Zero)
        {
            _pollTimer = new Timer(_ => _reachable = ProbeOrKeep(_reachable), null, interval, interval);
        }
    }

    public bool IsNetworkReachable => _reachable;

    public NetworkReachability Reachability =>
        _reachable ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public bool MultiTouchEnabled
    {
        get => _engine.Application.MultiTouchEnabled;
        set => _engine.Application.MultiTouchEnabled = value;
    }

    public ApplicationState ApplicationState { get; private set; } = ApplicationState.Foreground;

    public event Action<ApplicationState>? ApplicationStateChanged;

    /// <summary>Raised with the duration of each vibration; the program shakes the view for that long.</summary>
    public event Action<int>? Vibrated;

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        var duration = Math.Min(milliseconds, MaxVibrationMilliseconds);
        _engine.Log.Info($"Vibrate {duration} ms");
        Vibrated?.Invoke(duration);
    }

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.TryNormalise(url, out var link, out var reason))
        {
            _engine.Log.Error($"Not opening link: {reason}.");
            return false;
        }

        var start = new ProcessStartInfo(OpenerForThisSystem())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(link);
        try
        {
            _startProcess(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _engine.Log.Error($"Cannot open link with {start.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The program calls this when the window loses or regains focus (or is minimised). In the
    /// background the application stands still, as a phone suspends a game it no longer shows;
    /// the state changes before the notification, so a handler sees the game as it now is.
    /// </summary>
    public void NotifyFocusChanged(bool hasFocus)
    {
        var state = hasFocus ? ApplicationState.Foreground : ApplicationState.Background;
        if (state == ApplicationState)
        {
            return;
        }

        ApplicationState = state;
        if (hasFocus)
        {
            _engine.Application.Resume(PauseReasons.Background);
        }
        else
        {
            _engine.Application.Pause(PauseReasons.Background);
        }

        try
        {
            ApplicationStateChanged?.Invoke(state);
        }
        catch (Exception e) when (_engine.ContainFailure(e, "Application state handler"))
        {
        }
    }

    public void Dispose() => _pollTimer?.Dispose();

    /// <summary>The program that opens a link in the user's browser on this system.</summary>
    public static string OpenerForThisSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static void StartDetached(ProcessStartInfo start)
    {
        // The opener hands the link to the browser and exits; the runtime reaps it.
        using var process = Process.Start(start);
    }

    private bool ProbeOrKeep(bool previous)
    {
        try
        {
            return _probe();
        }
        catch (Exception e)
        {
            // Keep what we knew: a probe that fails once must not lock the player out.
            if (!_probeFailureLogged)
            {
                _probeFailureLogged = true;
                _engine.Log.Error($"Cannot read the network interfaces ({e.Message}); keeping the last reachability.");
            }

            return previous;
        }
    }
}
