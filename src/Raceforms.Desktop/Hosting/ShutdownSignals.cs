using System.Runtime.InteropServices;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Turns the first SIGINT (Ctrl+C) or SIGTERM into a quit request, so the frame in progress ends
/// and the program shuts down in order; a second one ends the process at once, as usual. A signal
/// that comes before the engine is there (during start-up) ends the process at once: there is no
/// frame to end and nothing unsaved yet.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    /// <summary>The exit code of a start-up ended by a signal: 128 plus its number, as shells report it.</summary>
    public const int SignalExitBase = 128;

    private readonly PosixSignalRegistration[] _registrations;
    private readonly Action<string>? _onStartUpSignal;
    private volatile Engine? _engine;
    private int _count;
    private volatile string? _received;

    private ShutdownSignals(Action<string>? onStartUpSignal)
    {
        _onStartUpSignal = onStartUpSignal;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>The first signal received ("SIGINT", "SIGTERM"), or null.</summary>
    public string? Received => _received;

    public static ShutdownSignals Listen(Engine engine) => new(null) { _engine = engine };

    /// <summary>Listens from start-up on; <paramref name="onStartUpSignal"/> says why the process ends, before <see cref="Attach"/>.</summary>
    public static ShutdownSignals ListenFromStartUp(Action<string> onStartUpSignal) => new(onStartUpSignal);

    /// <summary>From now on a first signal asks <paramref name="engine"/> to quit.</summary>
    public void Attach(Engine engine) => _engine = engine;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _count) > 1)
        {
            return; // Not cancelled: the default action ends the process.
        }

        context.Cancel = true;
        _received = context.Signal.ToString();
        if (_engine is { } engine)
        {
            engine.Quit();
            return;
        }

        _onStartUpSignal?.Invoke(_received);
        Environment.Exit(SignalExitBase + (context.Signal == PosixSignal.SIGINT ? 2 : 15));
    }
}
