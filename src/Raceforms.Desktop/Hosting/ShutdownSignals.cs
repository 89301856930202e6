using System.Runtime.InteropServices;
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Turns the first SIGINT (Ctrl+C) or SIGTERM into a quit request, so the frame in progress ends
/// and the program shuts down in order; a second one ends the process at once, as usual.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly Engine _engine;
    private readonly PosixSignalRegistration[] _registrations;
    private int _count;
    private volatile string? _received;

    private ShutdownSignals(Engine engine)
    {
        _engine = engine;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>The first signal received ("SIGINT", "SIGTERM"), or null.</summary>
    public string? Received => _received;

    public static ShutdownSignals Listen(Engine engine) => new(engine);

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
        _engine.Quit();
    }
}
