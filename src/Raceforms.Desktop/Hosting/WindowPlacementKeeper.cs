using System.Numerics;
using Raceforms.Platform.Core;
using Raylib_cs;

namespace Raceforms.Desktop.Hosting;

/// <summary>
/// Full screen on F11 or Alt+Enter (borderless, at the screen's own size), and the window's place,
/// size and full-screen state carried over to the next run through <see cref="WindowPlacement"/>.
/// </summary>
public sealed class WindowPlacementKeeper
{
    // How much of the title bar must lie on some screen for a stored position to be used.
    private static readonly Vector2 GrabArea = new(120, 40);

    private readonly Engine _engine;
    private readonly string? _file;
    private WindowPlacement? _windowed;

    /// <summary>Call once the window is open: moves it where it was and makes it full screen if it was.</summary>
    public WindowPlacementKeeper(Engine engine, DesktopHostOptions options)
    {
        _engine = engine;
        _file = options.PlacementFile;
        if (options.PlacementProblem is { } problem)
        {
            engine.Log.Error(problem);
        }

        if (options.Placement is not { } placement)
        {
            return;
        }

        if (OnSomeScreen(placement))
        {
            Raylib.SetWindowPosition(placement.X, placement.Y);
        }

        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11, or Enter with Alt held, switches between the window and full screen.</summary>
    public void Poll()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (!IsFullscreen)
        {
            _windowed = Current(fullscreen: false);
        }

        Raylib.ToggleBorderlessWindowed();
        _engine.Log.Info(IsFullscreen ? "full screen" : "windowed");
    }

    /// <summary>Stores the placement for the next run (call before the window closes); a failure is logged, never fatal.</summary>
    public void Save()
    {
        if (_file is null)
        {
            return;
        }

        var placement = IsFullscreen ? (_windowed ?? Current(fullscreen: false)) with { Fullscreen = true } : Current(fullscreen: false);
        try
        {
            placement.Write(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"window placement could not be saved to {_file} ({e.Message})");
        }
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement(
            (int)position.X,
            (int)position.Y,
            Math.Clamp(Raylib.GetScreenWidth(), CommandLine.MinWindowSide, CommandLine.MaxWindowSide),
            Math.Clamp(Raylib.GetScreenHeight(), CommandLine.MinWindowSide, CommandLine.MaxWindowSide),
            fullscreen);
    }

    private static bool OnSomeScreen(WindowPlacement placement)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            var size = new Vector2(Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (placement.X + GrabArea.X > corner.X && placement.X < corner.X + size.X
                && placement.Y + GrabArea.Y > corner.Y && placement.Y < corner.Y + size.Y)
            {
                return true;
            }
        }

        return false;
    }
}
