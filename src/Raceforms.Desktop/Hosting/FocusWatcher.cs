using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raylib_cs;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Turns the window losing focus or being minimised into the application going to the background
/// (the device then pauses the game), and getting it back into the return to the foreground.
/// </summary>
public sealed class FocusWatcher
{
    private readonly Engine _engine;
    private bool _inFront = true;

    public FocusWatcher(Engine engine) => _engine = engine;

    public void Poll() => Report(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());

    /// <summary>Passes a change of whether the window is in front on to the device.</summary>
    public void Report(bool inFront)
    {
        if (inFront == _inFront)
        {
            return;
        }

        _inFront = inFront;
        _engine.Log.Info(inFront ? "window focus regained: foreground" : "window focus lost: background");
        _engine.Services.Find<DesktopDevice>()?.NotifyFocusChanged(inFront);
    }
}
