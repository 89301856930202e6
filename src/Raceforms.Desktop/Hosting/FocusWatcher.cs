/*
 * Poll, called once per DesktopHost.RunFrame, compares the window's focus with the last state seen
 * and passes on only the changes.
 */
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raylib_cs;

namespace Raceforms.Desktop.Hosting;

/// <summary>Turns window focus changes into the application's background / foreground notification.</summary>
public sealed class FocusWatcher
{
    private readonly Engine _engine;
    /// <summary>
    /// Starts as true, so a window that opens unfocused is reported as a loss on the first poll.
    /// </summary>
    private bool _focused = true;

    public FocusWatcher(Engine engine) => _engine = engine;

    public void Poll()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused)
        {
            return;
        }

        _focused = focused;
        _engine.Log.Info(focused ? "window focus regained: foreground" : "window focus lost: background");
        _engine.Services.Find<DesktopDevice>()?.NotifyFocusChanged(focused);
    }
}
